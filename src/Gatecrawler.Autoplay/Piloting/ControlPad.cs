using Gatecrawler.Engine.Input;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// The controls the bot holds in one tick. Each tick starts with every control up; the pilots hold what they
/// want, and the levels go to the input service as a player's device would send them.
/// </summary>
public sealed class ControlPad
{
    private static readonly Control[] Controls = Enum.GetValues<Control>();
    private readonly bool[] now = new bool[Controls.Length];
    private readonly bool[] before = new bool[Controls.Length];

    public void BeginTick()
    {
        Array.Copy(now, before, now.Length);
        Array.Clear(now);
    }

    public void Hold(Control c) => now[(int)c] = true;

    /// <summary>Holds a control only if it was up last tick, so every call makes a fresh press.</summary>
    public void Press(Control c) => now[(int)c] = !before[(int)c];

    /// <summary>Left for a negative direction, right for a positive one, nothing for 0.</summary>
    public void Steer(int direction)
    {
        if (direction < 0) Hold(Control.Left);
        else if (direction > 0) Hold(Control.Right);
    }

    /// <summary>Lets go of everything held so far this tick.</summary>
    public void ReleaseAll() => Array.Clear(now);

    public bool WasDown(Control c) => before[(int)c];

    /// <summary>Whether a control is held so far this tick.</summary>
    public bool IsHeld(Control c) => now[(int)c];

    public void WriteTo(InputFrame frame)
    {
        foreach (var c in Controls) frame.Set(c, now[(int)c]);
    }
}
