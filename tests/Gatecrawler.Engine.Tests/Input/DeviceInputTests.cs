/*
 * Checks how DeviceInputSource turns keyboard, pad, touch and window state into the controls, axes
 * and buttons that game code reads. A test changes the FakeDevices, NextFrame lets the source
 * sample them and then forgets the new presses, and Step runs the ticks in which the input service
 * shows the result. Frames and ticks are separate steps, so a test can run several ticks on one
 * sample or several samples before a tick.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Input;

public class DeviceInputTests
{
    private static (TestWorld w, FakeDevices d, DeviceInputSource s) World()
    {
        var w = new TestWorld();
        var d = new FakeDevices();
        var s = new DeviceInputSource(d, BindingSet.BuiltIn);
        w.Runtime.Input.AddSource(s);
        return (w, d, s);
    }

    /// <summary>
    /// Runs one displayed frame and then its ticks. The sample has to come before the step, or the
    /// tick would still see the previous state of the devices.
    /// </summary>
    private static void Frame(TestWorld w, FakeDevices d, DeviceInputSource s, int ticks = 1)
    {
        d.NextFrame(s);
        w.Step(ticks);
    }

    [Theory]
    [InlineData("Left", -1f)]
    [InlineData("A", -1f)]
    [InlineData("Right", 1f)]
    [InlineData("D", 1f)]
    public void ArrowsAndLettersMove(string key, float axis)
    {
        var (w, d, s) = World();
        d.Press(key);
        Frame(w, d, s);
        Assert.Equal(axis, w.Runtime.Input.GetAxisRaw("Horizontal"));
    }

    /// <summary>
    /// alsoKey names a control that the same key must press besides the button; null skips that
    /// check. W and Up, for example, both give "Fire2" and Control.Up.
    /// </summary>
    [Theory]
    [InlineData("Z", "Jump", Control.Z)]
    [InlineData("Space", "Jump", Control.Space)]
    [InlineData("X", "Fire3", null)]
    [InlineData("J", "Fire3", null)]
    [InlineData("C", "Fire2", null)]
    [InlineData("W", "Fire2", Control.Up)]
    [InlineData("Up", "Fire2", Control.Up)]
    public void DefaultKeysPressTheGameButtons(string key, string button, Control? alsoKey)
    {
        var (w, d, s) = World();
        d.Press(key);
        Frame(w, d, s);
        var input = w.Runtime.Input;
        Assert.True(input.GetButtonDown(button));
        if (alsoKey is { } k) Assert.True(input.GetKeyDown(k));
        // The key is still in the fake's held set, but the previous NextFrame cleared its fresh
        // press, so this frame sees a hold only.
        Frame(w, d, s);
        Assert.False(input.GetButtonDown(button)); // held: down only once
        Assert.True(input.GetButton(button));
        d.Release(key);
        Frame(w, d, s);
        Assert.True(input.GetButtonUp(button));
    }

    [Fact]
    public void TheDeviceInUseIsTheOneLastPressedAndAHeldKeyDoesNotTakeItBack()
    {
        var (w, d, s) = World();
        // Before any input the device in use reads as the keyboard, so the later switch to the pad
        // is a real change.
        Assert.Equal(InputDevice.Keyboard, w.Runtime.Input.lastDevice);
        d.Press("C");
        Frame(w, d, s);
        d.PadConnected = true;
        d.buttons.Add(PadButton.North);
        Frame(w, d, s);
        Assert.Equal(InputDevice.Pad, w.Runtime.Input.lastDevice);
        d.buttons.Clear();
        Frame(w, d, s, ticks: 3); // C still held from before, not pressed anew
        Assert.Equal(InputDevice.Pad, w.Runtime.Input.lastDevice);
        d.Press("X");
        Frame(w, d, s);
        Assert.Equal(InputDevice.Keyboard, w.Runtime.Input.lastDevice);
    }

    [Fact]
    public void ATapBetweenTwoFramesIsStillSeenForOneTick()
    {
        var (w, d, s) = World();
        d.Press("X");
        // Release takes X out of the held keys only; the fresh press stays until the next sample,
        // and that is what the source has to pick up.
        d.Release("X"); // down and up again before the window sampled
        d.NextFrame(s);
        w.Step();
        Assert.True(w.Runtime.Input.GetButtonDown("Fire3"));
        w.Step();
        Assert.True(w.Runtime.Input.GetButtonUp("Fire3"));
    }

    [Fact]
    public void AFrameWithoutTicksKeepsItsTapAndTouchesForTheNextTick()
    {
        var (w, d, s) = World();
        d.Press("Z");
        d.Release("Z");
        d.touches.Add(new TouchEvent(0, TouchPhase.Down, new(10, 120)));
        d.NextFrame(s); // no tick in this frame
        // By this second sample the fake has cleared its press and handed out its touch, so the
        // tick can only see them if the source kept them from the first sample.
        d.NextFrame(s);
        w.Step();
        Assert.True(w.Runtime.Input.GetButtonDown("Jump"));
        Assert.Single(w.Runtime.Input.touches);
        w.Step();
        Assert.Empty(w.Runtime.Input.touches);
    }

    /// <summary>
    /// Past the dead zone the axis reads as a full step, not as the stick's own value: 0.3 gives 1
    /// and -0.9 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]   // inside the dead zone of 0.25
    [InlineData(0.3f, 1f)]
    [InlineData(-0.9f, -1f)]
    public void TheStickCountsOutsideItsDeadZone(float x, float axis)
    {
        var (w, d, s) = World();
        d.PadConnected = true;
        d.StickX = x;
        Frame(w, d, s);
        Assert.Equal(axis, w.Runtime.Input.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void APadPluggedInLaterWorksAndUnpluggedReleases()
    {
        var (w, d, s) = World();
        // The fake answers PadDown from its button set even while PadConnected is false, so the
        // source itself must check the connection.
        d.buttons.Add(PadButton.South); // a stale reading with no pad reports nothing
        Frame(w, d, s);
        Assert.False(w.Runtime.Input.GetButton("Jump"));
        d.PadConnected = true;
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.GetButtonDown("Jump"));
        d.buttons.Add(PadButton.West);
        d.buttons.Add(PadButton.North);
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.GetButtonDown("Fire3"));
        Assert.True(w.Runtime.Input.GetButtonDown("Fire2"));
        // The buttons stay in the fake's set; the lost connection alone has to release Jump.
        d.PadConnected = false;
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void ALostWindowFocusHoldsTheUnfocusedControlUntilTheFocusComesBack()
    {
        var (w, d, s) = World();
        Frame(w, d, s);
        Assert.False(w.Runtime.Input.IsDown(Control.Unfocused));
        d.WindowFocused = false;
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.WentDown(Control.Unfocused));
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.IsDown(Control.Unfocused));
        d.WindowFocused = true;
        Frame(w, d, s);
        Assert.True(w.Runtime.Input.WentUp(Control.Unfocused));
    }
}
