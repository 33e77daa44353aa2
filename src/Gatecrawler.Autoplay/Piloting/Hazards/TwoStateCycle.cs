using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// A trap that switches between harmful and harmless on a fixed cycle, timed from the switches the bot has seen:
/// after the first one every later state is known. Before it the state ahead is unknown, and counts as harmful.
/// </summary>
public sealed class TwoStateCycle
{
    private readonly int harmfulTicks;
    private readonly int harmlessTicks;
    private readonly int guardTicks;
    private bool harmful;
    private long lastSwitch = -1;
    private bool seen;

    /// <param name="guardTicks">Ticks either side of a switch that count as harmful: the trap's own travel and the timing's slack.</param>
    public TwoStateCycle(double harmfulSeconds, double harmlessSeconds, int guardTicks)
    {
        harmfulTicks = (int)Math.Round(harmfulSeconds * Clock.TicksPerSecond);
        harmlessTicks = (int)Math.Round(harmlessSeconds * Clock.TicksPerSecond);
        this.guardTicks = guardTicks;
    }

    public void Observe(bool harmfulNow, long tick)
    {
        // The first reading is no switch: that state may have begun long before.
        if (!seen) { seen = true; harmful = harmfulNow; return; }
        if (harmfulNow == harmful) return;
        harmful = harmfulNow;
        lastSwitch = tick;
    }

    /// <summary>Whether the trap may harm at <paramref name="tick"/> (at or after the last reading).</summary>
    public bool HarmfulAt(long tick)
    {
        if (lastSwitch < 0) return true;
        var period = harmfulTicks + harmlessTicks;
        var intoCycle = (tick - lastSwitch) % period;
        // Counted from the start of the state last switched to.
        var (first, firstHarmful) = harmful ? (harmfulTicks, true) : (harmlessTicks, false);
        var inFirst = intoCycle < first;
        var isHarmful = inFirst == firstHarmful;
        if (isHarmful) return true;
        var start = inFirst ? 0 : first;
        var end = inFirst ? first : period;
        return intoCycle < start + guardTicks || intoCycle >= end - guardTicks;
    }
}
