namespace Gatecrawler.Engine.Input;

/// <summary>What the input sources report for one tick: changes of control levels and touch events.</summary>
public sealed class InputFrame
{
    internal readonly bool[] down = new bool[Enum.GetValues<Control>().Length];
    internal readonly List<TouchEvent> touches = new();

    public bool IsDown(Control c) => down[(int)c];
    public void Set(Control c, bool isDown) => down[(int)c] = isDown;
    public void AddTouch(TouchEvent e) => touches.Add(e);
    public IReadOnlyList<TouchEvent> Touches => touches;
}

/// <summary>A device or script that feeds the input service; polled once per tick, in order of registration.</summary>
public interface IInputSource
{
    /// <summary>Writes this tick's state into <paramref name="frame"/>, which holds the previous tick's levels.</summary>
    void Poll(long tick, InputFrame frame);
}
