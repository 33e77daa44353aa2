using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Backend.Raylib.Input;

/// <summary>
/// Alt+Enter is the window's fullscreen toggle, so that Enter must not also reach the bindings (Enter confirms in
/// menus). An Enter pressed while an Alt key is held, or in the same frame as an Alt key (a chord tapped within one
/// frame), stays hidden until it is let go, even if Alt is released first. Every other key and device passes through.
/// </summary>
public sealed class FullscreenChordFilter : IDeviceState
{
    public const string ChordKey = "Enter";
    private readonly IDeviceState devices;
    private bool hidden;

    public FullscreenChordFilter(IDeviceState devices) => this.devices = devices;

    /// <summary>Once per displayed frame, after the devices were sampled and before the bindings look.</summary>
    public void Update()
    {
        var alt = Alt(devices.KeyDown) || Alt(devices.KeyPressed);
        if (devices.KeyPressed(ChordKey)) hidden = alt;
        else if (!devices.KeyDown(ChordKey)) hidden = false;
    }

    public bool KeyDown(string key) => !Hides(key) && devices.KeyDown(key);
    public bool KeyPressed(string key) => !Hides(key) && devices.KeyPressed(key);

    public bool PadConnected => devices.PadConnected;
    public bool PadDown(PadButton button) => devices.PadDown(button);
    public bool PadPressed(PadButton button) => devices.PadPressed(button);
    public float StickX => devices.StickX;
    public float StickY => devices.StickY;
    public IReadOnlyList<TouchEvent> TakeTouches() => devices.TakeTouches();
    public bool WindowFocused => devices.WindowFocused;

    private static bool Alt(Func<string, bool> state) => state("LeftAlt") || state("RightAlt");

    private bool Hides(string key) => hidden && key == ChordKey;
}
