using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Engine.Tests.Input;

/// <summary>Keyboard, pad and pointer as a test sets them; "pressed" holds until the next frame is sampled.</summary>
internal sealed class FakeDevices : IDeviceState
{
    public readonly HashSet<string> keys = new();
    public readonly HashSet<string> keysPressed = new();
    public readonly HashSet<PadButton> buttons = new();
    public readonly List<TouchEvent> touches = new();
    public bool PadConnected { get; set; }
    public float StickX { get; set; }
    public float StickY { get; set; }
    public bool WindowFocused { get; set; } = true;

    public void Press(string key) { keys.Add(key); keysPressed.Add(key); }
    public void Release(string key) => keys.Remove(key);

    public bool KeyDown(string key) => keys.Contains(key);
    public bool KeyPressed(string key) => keysPressed.Contains(key);
    public bool PadDown(PadButton button) => buttons.Contains(button);
    public bool PadPressed(PadButton button) => buttons.Contains(button);

    public IReadOnlyList<TouchEvent> TakeTouches()
    {
        var taken = touches.ToList();
        touches.Clear();
        return taken;
    }

    /// <summary>The end of a displayed frame: what was pressed is now history.</summary>
    public void NextFrame(DeviceInputSource source)
    {
        source.BeginFrame();
        keysPressed.Clear();
    }
}
