using System.Globalization;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.State.Speedrun;

/// <summary>Run times to the hundredth of a second, from ticks of game time: "1:23.45", "1:02:03.04", and signed gaps "-0:01.20".</summary>
public static class RunClockText
{
    public static string Format(long ticks)
    {
        var hundredths = Math.Max(0, ticks) * 100 / Clock.TicksPerSecond;
        var (h, m, s, c) = (hundredths / 360000, hundredths / 6000 % 60, hundredths / 100 % 60, hundredths % 100);
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{s:00}.{c:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{s:00}.{c:00}");
    }

    /// <summary>A gap to a best time: "-" ahead of it, "+" behind (or level with) it.</summary>
    public static string Gap(long ticks) => (ticks < 0 ? "-" : "+") + Format(Math.Abs(ticks));
}
