/*
 * Tests changing the controls, first as plain data and then through the controls panel.
 * Rebinding.Apply takes a binding set, a control and a pressed input and returns an outcome with
 * the resulting set, a flag and a message; the early tests check those alone. The later ones open
 * the panel with OpenControls, click a cell to begin a capture and queue presses in a Presses
 * source. A step then polls the source, and the message, the cells and the saved file show the
 * result.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Menu.Controls;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Menu;

public sealed class RebindingTests : IDisposable
{
    /// <summary>
    /// The null stands where a player's own bindings file would go, so these are the shipped
    /// bindings alone. The set is shared by the tests, and several compare against this very
    /// instance, so nothing may alter it in place.
    /// </summary>
    private static readonly BindingSet Shipped = BindingSet.Load(
        Path.Combine(Gatecrawler.Game.Content.GameContent.FindRoot(), "config", BindingSet.FileName), null, new Log(new MemoryLogSink()));

    /// <summary>
    /// The folder holds the settings and the player's bindings file, so each test starts without
    /// saved keys.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"gatecrawler-keys-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static DeviceBinding Key(string k) => DeviceBinding.Key(k);
    private static DeviceBinding Pad(PadButton b) => DeviceBinding.Pad(b);

    /// <summary>
    /// Each row gives the reason, the control, the input pressed, whether anything changes, and the
    /// lines expected afterwards for that control and for another one. In a swap the first input of
    /// the same kind is traded: jump has Z and Space, fire has X and J, so X pressed for jump
    /// leaves jump with X and Space and fire with Z and J. Pad buttons trade with pad buttons, and
    /// controls of different groups may share an input.
    /// </summary>
    public static TheoryData<string, Control, DeviceBinding, bool, string, string> Cases => new()
    {
        { "a free key replaces the first key", Control.Jump, Key("K"), true, "jump key:K key:Space pad:south", "fire key:X key:J pad:west" },
        { "a key of another play control is swapped", Control.Jump, Key("X"), true, "jump key:X key:Space pad:south", "fire key:Z key:J pad:west" },
        { "a pad button is swapped among pad buttons", Control.Fire, Pad(PadButton.South), true, "fire key:X key:J pad:south", "jump key:Z key:Space pad:west" },
        { "confirm and jump may share Space: other groups", Control.Space, Key("Z"), true, "space key:Z key:Enter key:KpEnter", "jump key:Z key:Space pad:south" },
        { "confirm takes the pause's button: the menus are another group", Control.Space, Pad(PadButton.Start), true, "space pad:start key:Space key:Enter key:KpEnter", "pause key:P pad:start" },
        { "Escape cancels and is never bound", Control.Jump, Key("Escape"), false, "jump key:Z key:Space pad:south", "escape key:Escape" },
        { "the key it already has changes nothing", Control.Fire, Key("X"), false, "fire key:X key:J pad:west", "jump key:Z key:Space pad:south" },
        { "back takes a free key and keeps Escape", Control.Escape, Key("Q"), true, "escape key:Q key:Escape", "space key:Space key:Enter key:KpEnter" },
        { "back acts in the rooms: a key of play is refused, Escape is not given away", Control.Escape, Key("X"), false, "escape key:Escape", "fire key:X key:J pad:west" },
        { "back acts in the menus: confirm's Enter is refused", Control.Escape, Key("Enter"), false, "escape key:Escape", "space key:Space key:Enter key:KpEnter" },
        { "back takes a free pad button", Control.Escape, Pad(PadButton.Select), true, "escape pad:select key:Escape", "pause key:P pad:start" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACaptureSwapsOrRefusesAKeyUsedElsewhereAndNeverDoublesOne(string why, Control control, DeviceBinding pressed, bool changed, string controlAfter, string otherAfter)
    {
        var outcome = Rebinding.Apply(Shipped, control, pressed);
        Assert.True(changed == outcome.changed, why);
        // Format writes one line for each control with its inputs in order, so matching whole
        // lines also checks that the other inputs kept their places.
        var lines = outcome.bindings.Format().Split('\n');
        Assert.Contains(controlAfter, lines);
        Assert.Contains(otherAfter, lines);
        Assert.NotEmpty(outcome.message);
        // Within the play controls no input drives two of them unless the shipped file made it so (up and open share Up, W).
        var play = new[] { Control.Left, Control.Right, Control.Down, Control.Jump, Control.Fire, Control.Pause, Control.Escape };
        // All inputs of these controls go into one list; an input used twice would make the
        // distinct count smaller.
        var used = play.SelectMany(c => outcome.bindings.For(c)).ToList();
        Assert.Equal(used.Count, used.Distinct().Count());
    }

    [Fact]
    public void AButtonOfAnotherControlIsRefusedWhenThereIsNoneToGiveBack()
    {
        // Without a pad button on jump, taking West from fire would leave fire with nothing in
        // exchange.
        var keysOnly = Shipped.With(Control.Jump, [Key("Z"), Key("Space")]);
        var outcome = Rebinding.Apply(keysOnly, Control.Jump, Pad(PadButton.West));
        Assert.False(outcome.changed);
        // A refusal hands back the very set it was given, not an equal copy.
        Assert.Same(keysOnly, outcome.bindings);
        Assert.Equal("PAD WEST is used by FIRE; not changed", outcome.message);
    }

    [Fact]
    public void AKeyBackWasGivenIsSwappedWithAPlayControlWhileEscapeStaysBack()
    {
        var given = Rebinding.Apply(Shipped, Control.Escape, Key("Q"));
        Assert.Equal("BACK is now Q; ESCAPE stays", given.message);
        // Back holds Q and Escape at this point. Jump takes Q and its former Z moves into Q's
        // place, while Escape stays where it was.
        var outcome = Rebinding.Apply(given.bindings, Control.Jump, Key("Q"));
        Assert.Equal("JUMP is now Q; BACK takes Z", outcome.message);
        var lines = outcome.bindings.Format().Split('\n');
        Assert.Contains("escape key:Z key:Escape", lines);
        Assert.Contains("jump key:Q key:Space pad:south", lines);
    }

    /// <summary>Reports chosen presses as a device source does, one a tick.</summary>
    private sealed class Presses : IInputSource
    {
        /// <summary>
        /// A queued null stands for a tick without a press, just as an empty queue does.
        /// </summary>
        public readonly Queue<DeviceBinding?> next = new();
        public void Poll(long tick, InputFrame frame) => frame.pressed = next.Count > 0 ? next.Dequeue() : null;
    }

    private (MenuFixture f, Presses presses, BindingCapture capture) OpenControls()
    {
        var f = new MenuFixture(settings: new SettingsStore(Path.Combine(folder, SettingsStore.FileName), new Log(new MemoryLogSink())));
        // Both properties get the same instance, so a reset can be checked by identity. This has
        // to come before the panel opens, since the cells show the bindings in use.
        f.World.Runtime.Input.bindings = f.World.Runtime.Input.shippedBindings = Shipped;
        var presses = new Presses();
        f.World.Runtime.Input.AddSource(presses);
        f.Menu.ShowOptions();
        f.World.Step();
        var capture = f.World.Get(ControlsPanel.ObjectName).GetComponent<BindingCapture>()!;
        capture.Open();
        // The panel gets two ticks to settle before a test clicks a cell.
        f.World.Step(2);
        return (f, presses, capture);
    }

    private static string TextOf(MenuFixture f, string name) => f.World.Get(name).GetComponentInChildren<TextWidget>()!.text;

    [Fact]
    public void ACapturedKeyIsWrittenToTheDataFolderAndResetRestoresTheShippedBindings()
    {
        var (f, presses, capture) = OpenControls();
        f.World.Get("JUMP Key").GetComponent<Button>()!.Click();
        Assert.True(capture.capturing);
        // The capture must still be waiting after this one, so that the X behind it in the queue
        // is the press that counts.
        presses.next.Enqueue(Pad(PadButton.North)); // a pad button does not answer a key cell
        presses.next.Enqueue(Key("X"));
        f.World.Step(3);
        Assert.False(capture.capturing);
        Assert.Equal("JUMP IS NOW X; FIRE TAKES Z", capture.message!.text);
        // Both cells are read, because a swap has to refresh the row that gave up its key as well
        // as the one clicked.
        Assert.Equal(("X", "Z"), (TextOf(f, "JUMP Key"), TextOf(f, "FIRE Key")));

        var file = Path.Combine(folder, BindingSet.FileName);
        // Loading the shipped file with the player's file on top checks that what was written can
        // be read back.
        var reread = BindingSet.Load(Path.Combine(f.Content.Root, "config", BindingSet.FileName), file, new Log(new MemoryLogSink()));
        Assert.Equal(Key("X"), reread.For(Control.Jump)[0]);
        Assert.Equal(Key("Z"), reread.For(Control.Fire)[0]);

        f.World.Get("ResetControls").GetComponent<Button>()!.Click();
        f.World.Step();
        // Reset removes the player's file instead of writing the shipped keys into it, and goes
        // back to the shipped instance.
        Assert.False(File.Exists(file));
        Assert.Same(Shipped, f.World.Runtime.Input.bindings);
        Assert.Equal("Z", TextOf(f, "JUMP Key"));
    }

    [Fact]
    public void PadCellsShowTheButtonsPictureAndAReadableName()
    {
        var (f, presses, capture) = OpenControls();
        // A cell's picture is an object of its own, named after the cell, and it counts when it is
        // active along with its parents.
        bool Pictured(string cell) => f.World.Get(cell + " picture").ActiveInHierarchy;
        Assert.Equal(("LEFT", true), (TextOf(f, "LEFT Pad"), Pictured("LEFT Pad")));
        // Start has a name but no picture, and back has no pad button as shipped, so its cell
        // shows a dash.
        Assert.Equal(("START", false), (TextOf(f, "PAUSE Pad"), Pictured("PAUSE Pad")));
        Assert.Equal(("-", false), (TextOf(f, "BACK Pad"), Pictured("BACK Pad")));

        f.World.Get("JUMP Pad").GetComponent<Button>()!.Click();
        presses.next.Enqueue(Pad(PadButton.DpadLeft));
        f.World.Step(2);
        // D-pad left belonged to the left control, so that control receives jump's South in
        // return.
        Assert.Equal("JUMP IS NOW D-PAD LEFT; LEFT TAKES PAD SOUTH", capture.message!.text);
        Assert.Equal(("SOUTH", true), (TextOf(f, "LEFT Pad"), Pictured("LEFT Pad")));
    }

    [Fact]
    public void EscapeCancelsACaptureAndDoesNotQuitTheGame()
    {
        var (f, presses, capture) = OpenControls();
        f.World.Get("FIRE Pad").GetComponent<Button>()!.Click();
        f.World.Step();
        presses.next.Enqueue(Key("Escape"));
        // One Escape key reaches the game twice, as a raw press for the capture and as the Escape
        // control, so both are fed in together. The capture has to use up the press before the
        // control can act as back or quit.
        f.World.Press(Control.Escape);
        f.World.Step(2);
        f.World.Release(Control.Escape);
        f.World.Step();
        Assert.False(capture.capturing);
        Assert.Equal("NOT CHANGED", capture.message!.text);
        // The control has been down and up again by now, so neither edge may have asked the game
        // to quit.
        Assert.False(f.World.Runtime.QuitRequested);
        Assert.Same(Shipped, f.World.Runtime.Input.bindings);
        // A cancelled capture writes nothing, so no player's file appears.
        Assert.False(File.Exists(Path.Combine(folder, BindingSet.FileName)));
    }
}
