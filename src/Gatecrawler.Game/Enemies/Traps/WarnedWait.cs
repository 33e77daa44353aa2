using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>
/// A wait of a trap's cycle whose last seconds show a warning. The warning is part of the wait, so the cycle keeps
/// its timing; a sequence yields these steps in turn.
/// </summary>
public static class WarnedWait
{
    public static IEnumerable<Wait> Of(double seconds, double warning, Action warn)
    {
        // Whole ticks, so that the two parts add up to the very tick the whole wait would end on.
        var last = Math.Round(Math.Clamp(warning, 0, seconds) / Clock.TickSeconds) * Clock.TickSeconds;
        var lead = seconds - last;
        // A wait of nothing would still hold the sequence for a frame.
        if (lead > 0) yield return Wait.Seconds(lead);
        if (last > 0)
        {
            warn();
            yield return Wait.Seconds(last);
        }
    }
}
