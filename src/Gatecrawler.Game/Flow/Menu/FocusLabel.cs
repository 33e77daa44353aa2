using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>Lights a button's label while the button has the focus, beside the focus frame the button draws.</summary>
[RunsWhilePaused]
public sealed class FocusLabel : Behaviour
{
    public Button? button;
    public TextWidget? label;
    public Color normal = Color.White;
    public Color focused = Color.Yellow;

    /// <summary>Puts one on <paramref name="o"/>, lighting <paramref name="label"/> while <paramref name="button"/> has the focus.</summary>
    public static FocusLabel Add(GameObject o, Button button, TextWidget label, Color normal, Color focused)
    {
        var focus = o.AddComponent<FocusLabel>();
        focus.button = button;
        focus.label = label;
        focus.normal = normal;
        focus.focused = focused;
        return focus;
    }

    protected override void OnFrame()
    {
        if (label is null) return;
        var hasFocus = button is not null && runtime.GetSystem<UISystem>()?.focused == button;
        label.color = hasFocus ? focused : normal;
    }
}
