using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Flow.Menu.Controls;

/// <summary>
/// The controls screen's capture: once a cell is chosen, the next key (for a key cell) or pad button (for a pad
/// cell) becomes the control's by <see cref="Rebinding"/>, and the bindings file in the data folder is written.
/// Escape or the pad's east button cancel. While it waits, the screen's buttons and every control are held, so the
/// press it takes moves nothing, pauses nothing and quits nothing.
/// </summary>
[RunsWhilePaused]
public sealed class BindingCapture : Behaviour
{
    public const string ResetMessage = "CONTROLS RESET TO DEFAULTS";

    public List<BindingCell> cells = new();
    /// <summary>Every button of the screen, held during a capture.</summary>
    public List<Button> buttons = new();
    public TextWidget? message;

    private BindingCell? waiting;
    private long startedTick;
    private BindingSet? shown;

    public bool capturing => waiting is not null;

    protected override void OnEnable()
    {
        shown = null;
        Say("");
    }

    protected override void OnDisable()
    {
        if (waiting is not null) End(null);
    }

    public void Begin(BindingCell cell)
    {
        if (waiting is not null) return;
        waiting = cell;
        startedTick = runtime.Ticks;
        foreach (var b in buttons) b.interactable = false;
        Say(cell.kind == BindingKind.Key
            ? $"PRESS A KEY FOR {Rebinding.NameOf(cell.control)} - ESC CANCELS"
            : $"PRESS A PAD BUTTON FOR {Rebinding.NameOf(cell.control)} - EAST CANCELS");
        HoldControls();
    }

    public void Open() => gameObject.SetActive(true);

    public void Close() => gameObject.SetActive(false);

    /// <summary>"Reset to defaults": the game's shipped bindings again, and the player's file removed.</summary>
    public void ResetToDefaults()
    {
        Input.bindings = Input.shippedBindings;
        BindingsFile.Delete(DataFolder(), Log);
        Say(ResetMessage);
    }

    protected override void OnFrame()
    {
        if (waiting is { } cell) Wait(cell);
        if (shown == Input.bindings) return;
        shown = Input.bindings;
        foreach (var c in cells) c.Show(shown);
    }

    private void Wait(BindingCell cell)
    {
        HoldControls();
        // The press that chose the cell is not the answer.
        if (runtime.Ticks <= startedTick || Input.pressedInput is not { } pressed) return;
        if (Rebinding.Cancels(pressed))
        {
            End("NOT CHANGED");
            return;
        }
        if (pressed.kind != cell.kind) return;
        var outcome = Rebinding.Apply(Input.bindings, cell.control, pressed);
        if (outcome.changed)
        {
            Input.bindings = outcome.bindings;
            BindingsFile.Save(DataFolder(), outcome.bindings, Log);
        }
        End(outcome.message.ToUpperInvariant());
    }

    private void End(string? said)
    {
        var cell = waiting;
        waiting = null;
        foreach (var b in buttons)
            if (b.Exists()) b.interactable = true;
        if (said is not null) Say(said);
        if (cell?.button is { } button) runtime.GetSystem<UISystem>()?.Focus(button);
    }

    /// <summary>Through the next tick too: the components that ran before this one in the tick of the press read it after.</summary>
    private void HoldControls() => Input.HoldControls(runtime.Ticks + 1);

    private void Say(string text)
    {
        if (message is not null && message.text != text) message.text = text;
    }

    private string? DataFolder() => Path.GetDirectoryName(Settings.FilePath);
}
