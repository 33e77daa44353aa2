/*
 * Checks the input service when it is fed by text scripts, and the recorder that writes such
 * scripts. InputScript turns lines such as "3 +jump" into entries, ScriptedInputSource plays them
 * at their tick, and the service answers the same questions as it does for real devices. A control
 * stays down from its "+" line to its "-" line, whereas a "press" line gives a raw key or pad
 * press for one tick. InputRecorder closes the circle: what it writes must play back to the same
 * input.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class InputTests
{
    [Fact]
    public void AScriptDrivesTheAxisAndButtonsTickByTick()
    {
        var w = new TestWorld();
        w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse("""
            # walk right, jump once
            2 +right
            3 +jump
            4 -jump
            5 +left
            """, "test")));
        var input = w.Runtime.Input;
        // The first step is tick 1, for which the script has no line, so the axis is still 0.
        w.Step();
        Assert.Equal(0, input.GetAxisRaw("Horizontal"));
        w.Step();
        Assert.Equal(1, input.GetAxisRaw("Horizontal"));
        w.Step();
        Assert.True(input.GetButtonDown("Jump"));
        Assert.True(input.GetButton("Jump"));
        w.Step();
        Assert.False(input.GetButtonDown("Jump"));
        Assert.True(input.GetButtonUp("Jump"));
        w.Step();
        Assert.Equal(0, input.GetAxisRaw("Horizontal")); // both held
    }

    /// <summary>
    /// Messages are compared by their start. Most carry the source name and line number, but text
    /// with control characters is refused as a whole, so that message has no line.
    /// </summary>
    [Theory]
    [InlineData("x +jump", "test:1: \"x\" is not a tick number")]
    [InlineData("5 +jump\n3 -jump", "test:2: tick 3 comes after tick 5")]
    [InlineData("1 +kick", "test:1: unknown control \"kick\"")]
    [InlineData("1 touch 0 press 1 2", "test:1: touch phase \"press\"")]
    [InlineData("1 jump", "test:1: expected")]
    [InlineData("1 touch 0 down NaN 2", "test:1: touch position \"NaN 2\" is not two numbers")]
    [InlineData("1 touch 0 down 1 -Infinity", "test:1: touch position \"1 -Infinity\" is not two numbers")]
    [InlineData("seed 7\nseed 8", "test:2: the seed is given twice")]
    [InlineData("seed -7", "test:1: expected \"seed N\"")]
    [InlineData("1 +jump\n\u0001\u0002ELF", "test is not a text file")]
    [InlineData("1 +jump mouse", "test:1: device \"mouse\" is not key or pad")]
    [InlineData("1 +jump touch", "test:1: a touch is a line of its own")]
    [InlineData("1 -jump pad", "test:1: \"pad\": only a press names its device")]
    [InlineData("1 +jump pad pad", "test:1: expected")]
    [InlineData("1 press key:Kp9", "test:1: unknown key \"Kp9\"")]
    [InlineData("1 press pad:dleft", "test:1: unknown pad button \"dleft\"")]
    [InlineData("1 press stick:left", "test:1: a stick is not pressed")]
    [InlineData("1 press", "test:1: expected")]
    public void ABrokenScriptNamesTheLineAndTheProblem(string script, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(script, "test"));
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData("# a recording\nseed 7\n3 +right\n", 7ul)]
    [InlineData("3 +right\n", null)] // recordings from before the seed was written still play
    public void AScriptMayNameTheSeedItWasRecordedWith(string script, ulong? seed)
    {
        // Read returns the seed beside the entries, and null when the script names none. The seed
        // line is not an entry, so exactly one remains.
        var (entries, read) = InputScript.Read(script, "test");
        Assert.Equal(seed, read);
        Assert.Equal(3, Assert.Single(entries).frame);
    }

    [Fact]
    public void APressNamingItsDeviceMakesItTheDeviceInUseAndARawPressLastsOneTick()
    {
        var w = new TestWorld();
        w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse("""
            2 +jump pad
            3 -jump
            4 +right        # no device: the pad stays the one in use
            5 press key:F7
            6 +fire key
            """, "test")));
        var input = w.Runtime.Input;
        var seen = new List<(InputDevice, DeviceBinding?)>();
        for (var i = 0; i < 6; i++)
        {
            w.Step();
            seen.Add((input.lastDevice, input.pressedInput));
        }
        // One pair for each tick from 1 to 6. F7 at tick 5 is a keyboard key, yet the pad stays in
        // use: a raw press in a script does not change the device, while "+fire key" at tick 6
        // does.
        Assert.Equal([
            (InputDevice.Keyboard, null), (InputDevice.Pad, null), (InputDevice.Pad, null), (InputDevice.Pad, null),
            (InputDevice.Pad, DeviceBinding.Key("F7")), (InputDevice.Keyboard, null),
        ], seen);
    }

    [Fact]
    public void HeldControlsReadAsUpAndTheirPressIsNotSeenWhenTheHoldEnds()
    {
        var w = new TestWorld();
        w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse("2 +pause\n2 press key:P", "test")));
        var input = w.Runtime.Input;
        w.Step();
        // The hold covers just the next tick, the one in which the script presses Pause. One tick
        // later the control reads as down, but its press has passed and WentDown stays false.
        input.HoldControls(w.Runtime.Ticks + 1);
        w.Step();
        Assert.False(input.WentDown(Control.Pause) || input.IsDown(Control.Pause));
        Assert.Equal(DeviceBinding.Key("P"), input.pressedInput); // what a capture takes
        w.Step();
        Assert.True(input.IsDown(Control.Pause));
        Assert.False(input.WentDown(Control.Pause));
    }

    [Fact]
    public void ARecordingReplaysToTheSameInput()
    {
        var script = "3 +right\n3 +fire pad\n4 -fire\n5 press pad:select\n6 touch 1 down 20.5 130\n7 touch 1 up 20.5 130\n8 +jump key\n9 -right\n";
        // Plays a script for 12 ticks, past its last line at tick 9, with a recorder attached.
        // Returns the recorded text, and through seen one line per tick of what game code could
        // read.
        string Record(string s, out List<string> seen)
        {
            var w = new TestWorld();
            w.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse(s, "s")));
            var text = new StringWriter();
            var observed = new List<string>();
            // The recorder is disposed at the end of this block, so the recording is finished
            // before its text is read.
            using (new InputRecorder(w.Runtime.Input, text, w.Runtime.Random.Seed))
            {
                for (var i = 0; i < 12; i++)
                {
                    w.Step();
                    var input = w.Runtime.Input;
                    observed.Add($"{input.GetAxisRaw("Horizontal")} {input.GetButtonDown("Fire3")} {input.touches.Count} {input.lastDevice} {input.pressedInput}");
                }
            }
            seen = observed;
            return text.ToString();
        }
        var recorded = Record(script, out var first);
        // The second run plays the recording instead of the script, so equal observations show
        // that nothing readable was lost in writing it.
        Record(recorded, out var replayed);
        Assert.Equal(first, replayed);
        // The device goes with the first press of its tick, and only when it changes.
        Assert.Contains("3 +right pad\n3 +fire\n", recorded);
        // The pad was in use since tick 3, so this press changes the device and the recorder has
        // to name it.
        Assert.Contains("8 +jump key", recorded);
        Assert.Contains("5 press pad:select", recorded);
    }

    [Fact]
    public void AnUnknownButtonReadsAsNotPressedAndWarnsOnce()
    {
        var sink = new MemoryLogSink();
        var input = new InputService(new Log(sink));
        Assert.False(input.GetButtonDown("Fire1"));
        // A different method asks for the same unknown name, and the single logged line shows that
        // the warning is shared between them.
        Assert.False(input.GetButton("Fire1"));
        Assert.Single(sink.Lines);
    }
}
