using Gatecrawler.Backend.Raylib.Input;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Input;

/// <summary>Alt+Enter toggles the window's fullscreen; the Enter of that chord must not confirm a menu button.</summary>
public class FullscreenChordTests
{
    /// <summary>
    /// Each step is one displayed frame: keys pressed ("+Key") or released ("-Key") before it, then whether the
    /// menu's confirm control (Enter is bound to it) is down in that frame's tick.
    /// </summary>
    [Theory]
    [InlineData("+Enter:y -Enter:n")]                                    // Enter alone confirms
    [InlineData("+LeftAlt:n +Enter:n -Enter:n -LeftAlt:n")]               // Alt+Enter does not
    [InlineData("+RightAlt:n +Enter:n -RightAlt:n")]                      // nor after Alt is let go while Enter is held
    [InlineData("+LeftAlt:n +Enter:n -LeftAlt:n -Enter:n +Enter:y")]      // the next Enter on its own does
    [InlineData("+LeftAlt,+Enter,-Enter:n -LeftAlt:n")]                   // a chord tapped within one frame
    [InlineData("+RightAlt,+Enter,-Enter,-RightAlt:n +Enter:y")]
    [InlineData("+Enter:y +LeftAlt:y -LeftAlt:y")]                        // Enter held before Alt is no chord
    [InlineData("+LeftAlt:n +Space:y")]                                   // other confirm keys pass with Alt
    [InlineData("+LeftAlt:n +KpEnter:y")]
    public void TheEnterOfAltEnterDoesNotReachTheBindings(string frames)
    {
        var world = new TestWorld();
        var devices = new FakeDevices();
        var filter = new FullscreenChordFilter(devices);
        var source = new DeviceInputSource(filter, BindingSet.BuiltIn);
        world.Runtime.Input.AddSource(source);
        foreach (var frame in frames.Split(' '))
        {
            var (changes, expected) = (frame.Split(':')[0], frame.Split(':')[1] == "y");
            foreach (var change in changes.Split(','))
                if (change[0] == '+') devices.Press(change[1..]);
                else devices.Release(change[1..]);
            filter.Update();
            devices.NextFrame(source);
            world.Step();
            Assert.True(expected == world.Runtime.Input.IsDown(Control.Space), $"confirm should be {(expected ? "down" : "up")} after {frame} in {frames}");
        }
    }
}
