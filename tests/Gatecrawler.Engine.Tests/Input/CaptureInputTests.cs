/*
 * Follows a raw key or pad press from the devices to pressedInput, and checks that bindings
 * replaced on the input service reach a source that was already added.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Input;

public class CaptureInputTests
{
    [Fact]
    public void AnyPressedKeyIsReportedForOneTickAndNewBindingsReachTheDevicesAtOnce()
    {
        var w = new TestWorld();
        var d = new FakeDevices();
        var s = new DeviceInputSource(d, BindingSet.BuiltIn);
        w.Runtime.Input.AddSource(s);

        d.Press("F7"); // bound to nothing
        d.NextFrame(s);
        w.Step();
        Assert.Equal(DeviceBinding.Key("F7"), w.Runtime.Input.pressedInput);
        w.Step();
        Assert.Null(w.Runtime.Input.pressedInput);

        // F7 was never released, so the held key alone must bring Jump down under the new set,
        // without a fresh press.
        w.Runtime.Input.bindings = BindingSet.Parse("jump key:F7", "test");
        d.NextFrame(s);
        w.Step();
        Assert.True(w.Runtime.Input.IsDown(Control.Jump));

        d.Release("F7");
        d.PadConnected = true;
        d.buttons.Add(PadButton.East);
        d.NextFrame(s);
        w.Step();
        Assert.Equal(DeviceBinding.Pad(PadButton.East), w.Runtime.Input.pressedInput);
        Assert.False(w.Runtime.Input.IsDown(Control.Jump));
    }
}
