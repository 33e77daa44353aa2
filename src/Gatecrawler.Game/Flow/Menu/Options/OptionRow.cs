using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Flow.Menu.Options;

/// <summary>
/// A row of the options screen: while its button has the focus, left and right change the entry; a click (confirm,
/// mouse, touch) steps it on. It works on the pause plate too. The value text is made anew only when it changed.
/// </summary>
[RunsWhilePaused]
public sealed class OptionRow : Behaviour
{
    public OptionEntry? entry;
    public Button? button;
    public TextWidget? value;

    protected override void OnEnable() => Show();

    protected override void OnFrame()
    {
        if (entry is null || button is null || runtime.GetSystem<UISystem>()?.focused != button) return;
        // Left and right find no neighbour in the one column, so the focus stays on this row.
        if (Input.WentDown(Control.Left)) Change(-1);
        else if (Input.WentDown(Control.Right)) Change(1);
    }

    /// <summary>The button's operation.</summary>
    public void Next() => Change(0);

    private void Change(int direction)
    {
        entry?.Change(runtime, direction);
        Show();
    }

    private void Show()
    {
        if (entry is null || value is null) return;
        var text = entry.Shown(runtime);
        if (value.text != text) value.text = text;
    }
}
