namespace Gatecrawler.Engine.Input.Devices;

/// <summary>
/// Turns the devices into control levels through the bindings. The window samples the devices once per
/// displayed frame (<see cref="BeginFrame"/>) while the game may run zero to a few ticks per frame, so a key
/// tapped and released between two frames is still delivered as down for one tick.
/// </summary>
public sealed class DeviceInputSource : IInputSource
{
    private static readonly Control[] Controls = Enum.GetValues<Control>();
    private readonly IDeviceState devices;
    private readonly bool[] tapped = new bool[Controls.Length];
    private readonly List<TouchEvent> touches = new();
    private InputDevice? pressedWith;

    public DeviceInputSource(IDeviceState devices, BindingSet bindings)
    {
        this.devices = devices;
        Bindings = bindings;
    }

    /// <summary>Replaced when the player rebinds a control; the input service hands its new set on.</summary>
    public BindingSet Bindings { get; set; }

    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private DeviceBinding? firstPress;

    /// <summary>Call after the window polled its events, once per displayed frame.</summary>
    public void BeginFrame()
    {
        // Index loops: the bindings are read through an interface, whose enumerator would allocate every frame.
        foreach (var c in Controls)
        {
            var bound = Bindings.For(c);
            for (var i = 0; i < bound.Count; i++)
                if (Pressed(bound[i]))
                {
                    tapped[(int)c] = true;
                    pressedWith = bound[i].kind == BindingKind.Key ? InputDevice.Keyboard : InputDevice.Pad;
                }
        }
        touches.AddRange(devices.TakeTouches());
        firstPress ??= FirstPressed();
    }

    /// <summary>Any key or pad button pressed in this frame, bound or not (a rebinding capture waits for it).</summary>
    private DeviceBinding? FirstPressed()
    {
        foreach (var key in DeviceNames.Keys)
            if (devices.KeyPressed(key)) return DeviceBinding.Key(key);
        if (!devices.PadConnected) return null;
        foreach (var b in PadButtons)
            if (devices.PadPressed(b)) return DeviceBinding.Pad(b);
        return null;
    }

    public void Poll(long tick, InputFrame frame)
    {
        foreach (var c in Controls)
        {
            var down = tapped[(int)c];
            var bound = Bindings.For(c);
            for (var i = 0; i < bound.Count; i++) down |= Down(bound[i]);
            if (c == Control.Unfocused) down |= !devices.WindowFocused;
            frame.Set(c, down);
            tapped[(int)c] = false;
        }
        foreach (var t in touches) frame.AddTouch(t);
        touches.Clear();
        if (pressedWith is { } d) frame.device = d;
        pressedWith = null;
        frame.pressed = firstPress;
        firstPress = null;
    }

    private bool Down(DeviceBinding b) => b.kind switch
    {
        BindingKind.Key => devices.KeyDown(b.keyName),
        BindingKind.Pad => devices.PadConnected && devices.PadDown(b.button),
        _ => devices.PadConnected && StickBeyondDeadZone(b.stickDirection),
    };

    // A stick is a level, not an event: it is not latched.
    private bool Pressed(DeviceBinding b) => b.kind switch
    {
        BindingKind.Key => devices.KeyPressed(b.keyName),
        BindingKind.Pad => devices.PadConnected && devices.PadPressed(b.button),
        _ => false,
    };

    private bool StickBeyondDeadZone(StickDirection d) => d switch
    {
        StickDirection.Left => devices.StickX < -Bindings.deadzone,
        StickDirection.Right => devices.StickX > Bindings.deadzone,
        StickDirection.Up => devices.StickY < -Bindings.deadzone,
        _ => devices.StickY > Bindings.deadzone,
    };
}
