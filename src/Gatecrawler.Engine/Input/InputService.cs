using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Engine.Input;

/// <summary>
/// The only way the game reads input. Names as the game uses them: the axis "Horizontal" (raw −1, 0, 1),
/// the buttons "Jump", "Fire2" (open, buy) and "Fire3" (fire), the keys Escape, Space, Z and R, and touches.
/// Every query answers for the current tick, so a press is seen as "went down" in exactly one tick.
/// </summary>
public sealed class InputService
{
    private static readonly int ControlCount = Enum.GetValues<Control>().Length;
    private readonly List<IInputSource> sources = new();
    private readonly InputFrame frame = new();
    private readonly bool[] previous = new bool[ControlCount];
    private readonly List<TouchPoint> touchPoints = new();
    private readonly Log log;

    public InputService(Log log) => this.log = log;

    public void AddSource(IInputSource source) => sources.Add(source);

    /// <summary>When the on-screen controls show; set from the bindings file.</summary>
    public OnScreenMode onScreenMode { get; set; } = OnScreenMode.Auto;

    /// <summary>What drives each control; the window sets it from the bindings file, prompts read it to name the button.</summary>
    public BindingSet bindings
    {
        get => current;
        set
        {
            current = value;
            foreach (var s in sources)
                if (s is DeviceInputSource d) d.Bindings = value;
        }
    }

    private BindingSet current = BindingSet.BuiltIn;

    /// <summary>The game's own bindings, before the player's file: what "reset to defaults" restores.</summary>
    public BindingSet shippedBindings { get; set; } = BindingSet.BuiltIn;

    /// <summary>A key or pad button pressed in this tick, bound or not (rebinding captures it); null when none.</summary>
    public DeviceBinding? pressedInput { get; private set; }

    /// <summary>The device of the latest press a source reported; the keyboard until the pad is used.</summary>
    public InputDevice lastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Touch changes of this tick, in order.</summary>
    public IReadOnlyList<TouchPoint> touches => touchPoints;

    /// <summary>Observers see each tick's final state (recording).</summary>
    public event Action<long, InputService>? TickPolled;

    /// <summary>
    /// Through <paramref name="throughTick"/> every control reads as up and unchanged: a rebinding capture owns the
    /// keys and buttons then, so the press it takes acts nowhere else (not as pause, nor as quit). Touches and
    /// <see cref="pressedInput"/> still come through.
    /// </summary>
    public void HoldControls(long throughTick) => heldThrough = Math.Max(heldThrough, throughTick);

    private long tick;
    private long heldThrough = -1;
    private bool Held => tick <= heldThrough;

    internal void Poll(long tick)
    {
        this.tick = tick;
        Array.Copy(frame.down, previous, ControlCount);
        frame.touchList.Clear();
        frame.device = null;
        frame.pressed = null;
        foreach (var s in sources) s.Poll(tick, frame);
        pressedInput = frame.pressed;
        if (frame.device is { } used) lastDevice = used;
        touchPoints.Clear();
        foreach (var t in frame.touchList) touchPoints.Add(new TouchPoint(t.id, t.phase, t.position));
        TickPolled?.Invoke(tick, this);
    }

    public bool IsDown(Control c) => !Held && frame.down[(int)c];
    public bool WentDown(Control c) => !Held && frame.down[(int)c] && !previous[(int)c];
    public bool WentUp(Control c) => !Held && !frame.down[(int)c] && previous[(int)c];

    /// <summary>The level the sources reported, held or not (a recording keeps what was pressed).</summary>
    internal bool IsDownUnheld(Control c) => frame.down[(int)c];

    public bool GetKey(Control key) => IsDown(key);
    public bool GetKeyDown(Control key) => WentDown(key);

    public float GetAxisRaw(string axis)
    {
        if (axis != "Horizontal")
        {
            log.WarnOnce("axis:" + axis, $"unknown input axis \"{axis}\" reads as 0");
            return 0;
        }
        return (IsDown(Control.Right) ? 1 : 0) - (IsDown(Control.Left) ? 1 : 0);
    }

    public bool GetButton(string button) => ButtonControl(button) is { } c && IsDown(c);
    public bool GetButtonDown(string button) => ButtonControl(button) is { } c && WentDown(c);
    public bool GetButtonUp(string button) => ButtonControl(button) is { } c && WentUp(c);

    private Control? ButtonControl(string button)
    {
        switch (button)
        {
            case "Jump": return Control.Jump;
            case "Fire2": return Control.Open;
            case "Fire3": return Control.Fire;
            default:
                log.WarnOnce("button:" + button, $"unknown input button \"{button}\" reads as not pressed");
                return null;
        }
    }
}
