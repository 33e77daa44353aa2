namespace Gatecrawler.Engine.Input;

/// <summary>What the input sources report for one tick: changes of control levels and touch events.</summary>
public sealed class InputFrame
{
    internal readonly bool[] down = new bool[Enum.GetValues<Control>().Length];
    internal readonly List<TouchEvent> touchList = new();

    public bool IsDown(Control c) => down[(int)c];
    public void Set(Control c, bool isDown) => down[(int)c] = isDown;
    public void AddTouch(TouchEvent e) => touchList.Add(e);
    public IReadOnlyList<TouchEvent> Touches => touchList;

    /// <summary>The device a press of this tick came from, when a source knows it (prompts show that device's buttons).</summary>
    public InputDevice? device { get; set; }

    /// <summary>A key or pad button pressed in this tick, whatever it is bound to, when a device source knows it.</summary>
    public Devices.DeviceBinding? pressed { get; set; }
}

/// <summary>The kinds of device whose buttons a prompt can show.</summary>
public enum InputDevice { Keyboard, Pad }

/// <summary>A device or script that feeds the input service; polled once per tick, in order of registration.</summary>
public interface IInputSource
{
    /// <summary>Writes this tick's state into <paramref name="frame"/>, which holds the previous tick's levels.</summary>
    void Poll(long tick, InputFrame frame);
}
