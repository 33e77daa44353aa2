/*
 * Checks the shipped configuration and sound content against the menu. The first test feeds a fake
 * keyboard through DeviceInputSource and the real bindings file, so a key name travels the same
 * path as a device's key before the menu sees a control. The second loads the audio library from
 * the content folders and looks at the menu track.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Menu;

namespace Gatecrawler.Game.Tests.Menu;

public class MenuInputTests
{
    /// <summary>A keyboard with some keys held, and nothing else.</summary>
    private sealed class Keyboard : IDeviceState
    {
        /// <summary>
        /// Tests change this set between steps, and the next poll sees the keys as held or
        /// released.
        /// </summary>
        public readonly HashSet<string> held = new();
        public bool KeyDown(string key) => held.Contains(key);
        public bool KeyPressed(string key) => false;
        public bool PadConnected => false;
        public bool PadDown(PadButton button) => false;
        public bool PadPressed(PadButton button) => false;
        public float StickX => 0;
        public float StickY => 0;
        public IReadOnlyList<TouchEvent> TakeTouches() => Array.Empty<TouchEvent>();
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("KpEnter")]
    public void EnterConfirmsInTheMenuThroughTheShippedBindingsButIsNotJump(string key)
    {
        var f = new MenuFixture();
        var bindings = BindingSet.Load(Path.Combine(f.Content.Root, "config", BindingSet.FileName), null, new Log(new MemoryLogSink()));
        var keyboard = new Keyboard();
        f.World.Runtime.Input.AddSource(new DeviceInputSource(keyboard, bindings));

        // Pressed in the menu's first frames, while it is still fading in.
        keyboard.held.Add(key);
        f.World.Step();
        // Confirm and jump share Space in the shipped bindings, so this shows that the Enter keys
        // drive confirm without jump.
        Assert.False(f.World.Runtime.Input.IsDown(Control.Jump));
        keyboard.held.Clear();
        f.StepUntilScene(StartGame.FirstStoryScene);
        Assert.Equal(StartGame.FirstStoryScene, f.Scene);
    }

    [Fact]
    public void TheMenuMusicRunsAtLeastThirtySecondsBeforeItLoops()
    {
        var root = GameContent.FindRoot();
        var sink = new MemoryLogSink();
        var library = AudioLibrary.Load(Path.Combine(root, "sound"), Path.Combine(root, "music"), new Log(sink));
        // The bounds are seconds and inclusive.
        Assert.InRange(library.Get("bgMain")!.length, 30, 120);
        Assert.DoesNotContain(sink.Lines, l => l.line.Contains("bgMain"));
    }
}
