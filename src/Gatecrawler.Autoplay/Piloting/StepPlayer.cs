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

    /// <summary>
    /// How many ticks to play a manoeuvre the simulator ended after <paramref name="simulatedTicks"/>: one more, as
    /// the controls of a tick move the hero in the next tick's physics step, and the simulator's last tick moved him too.
    /// </summary>
    public static int TicksToPlay(int simulatedTicks) => simulatedTicks + 1;

    /// <summary>The manoeuvre's hold rule, the button let go in the tick before each later press so it is seen going down.</summary>
    public static bool JumpHeld(Manoeuvre m, int t) => m.JumpHeld(t);
}
