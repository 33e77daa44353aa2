using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>One cell of the controls screen: a control's first key or pad button; choosing it starts a capture.</summary>
[RunsWhilePaused]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The button calls Capture by name and capture is a scene field; recordings' dumps show both.")]
public sealed class BindingCell : Behaviour
{
    public Control control;
    public BindingKind kind;
    public Button? button;
    public TextWidget? text;
    public BindingCapture? capture;

    /// <summary>The button's operation.</summary>
    public void Capture() => capture?.Begin(this);

    public void Show(BindingSet bindings)
    {
        if (text is null) return;
        var shown = Rebinding.FirstOf(bindings, control, kind) is { } b ? Rebinding.Shown(b).Replace("PAD ", "") : "-";
        if (text.text != shown) text.text = shown;
    }
}
