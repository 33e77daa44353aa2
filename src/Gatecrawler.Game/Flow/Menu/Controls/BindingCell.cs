using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Prompts;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>
/// One cell of the controls screen: a control's first key or pad button; choosing it starts a capture. A key shows
/// its name; a pad button its picture (the pressed one lit) beside its short name, or the name alone when it has none.
/// </summary>
[RunsWhilePaused]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The button calls Capture by name and capture is a scene field; recordings' dumps show both.")]
public sealed class BindingCell : Behaviour
{
    public Control control;
    public BindingKind kind;
    public Button? button;
    public TextWidget? text;
    /// <summary>The pad button's picture, at the cell's left.</summary>
    public ImageWidget? picture;
    public BindingCapture? capture;

    /// <summary>The button's operation.</summary>
    public void Capture() => capture?.Begin(this);

    public void Show(BindingSet bindings)
    {
        if (text is null || button is null) return;
        var bound = Rebinding.FirstOf(bindings, control, kind);
        var pictureName = bound is { kind: BindingKind.Pad } pad ? PromptArt.PadSprite(pad.button) : null;
        var shown = bound switch
        {
            null => "-",
            { kind: BindingKind.Pad } b => PromptArt.PadText(b.button),
            { } b => Rebinding.Shown(b),
        };
        if (text.text != shown) text.text = shown;
        var textLeft = pictureName is null ? 0 : Layout.TextLeft;
        text.rect = text.rect with { x = textLeft, width = button.rect.width - textLeft };
        if (picture is null) return;
        picture.gameObject.SetActive(pictureName is not null);
        if (pictureName is not null) picture.sprite = Art.Sprite(pictureName);
    }

    private static class Layout
    {
        /// <summary>Where the name starts when the picture stands at the cell's left.</summary>
        public const int TextLeft = 11;
    }

    /// <summary>The picture's place in its cell; a pixel taller than the cell, it hangs into the gap below.</summary>
    public static readonly PixelRect PictureRect = new(2, 0, 9, 9);
}
