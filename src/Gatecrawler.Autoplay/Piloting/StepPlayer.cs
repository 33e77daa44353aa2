using Gatecrawler.Checking;
using Gatecrawler.Engine.Input;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Plays one planned manoeuvre as the simulator ran it: the horizontal key of each tick, the jump pressed at the
/// first tick, held as the manoeuvre holds it, and let go for one tick before each later press in the air.
/// </summary>
public static class StepPlayer
{
    /// <summary>The controls of tick <paramref name="t"/> of the manoeuvre (t = 0 is the tick its first press is seen).</summary>
    public static void Play(Manoeuvre m, int t, ControlPad pad)
    {
        pad.Steer(m.KeyAt(t));
        if (JumpHeld(m, t)) pad.Hold(Control.Jump);
    }

    /// <summary>The simulator's hold rule, with the button let go in the tick before each later press so it is seen going down.</summary>
    public static bool JumpHeld(Manoeuvre m, int t)
    {
        if (IsPress(m, t + 1)) return false;
        if (t == 0 && m.JumpAtStart || IsPress(m, t)) return true;
        var heldFrom = int.MaxValue;
        if (m.PressA > 0 && m.PressA <= t) heldFrom = m.PressA;
        if (m.PressB > 0 && m.PressB <= t) heldFrom = Math.Min(heldFrom, m.PressB);
        return t < m.JumpHoldTicks || t >= heldFrom;
    }

    private static bool IsPress(Manoeuvre m, int t) => t > 0 && (t == m.PressA || t == m.PressB);
}
