namespace Gatecrawler.Game.State.Speedrun;

/// <summary>A split as the run took it: its time, and its gap to the best time of that split before it (null without one).</summary>
public readonly record struct SplitTime(int number, long ticks, long? gap);

/// <summary>
/// The speedrun clock of one run: ticks of game time while the run's timer runs (paused ticks run no frame step,
/// so they are not counted), the splits taken, and the run's end.
/// </summary>
public sealed class RunSplits
{
    private readonly List<SplitTime> taken = new();

    public long ticks { get; private set; }
    public IReadOnlyList<SplitTime> splits => taken;
    /// <summary>The whole run's gap to the best run before it, once it ended.</summary>
    public long? runGap { get; private set; }
    public bool finished { get; private set; }

    public void Tick()
    {
        if (!finished) ticks++;
    }

    /// <param name="record">False for an assisted run: it is compared, but sets no best time.</param>
    public SplitTime Take(BestTimes bests, bool record)
    {
        var number = taken.Count + 1;
        var split = new SplitTime(number, ticks, ticks - bests.SplitAt(number));
        taken.Add(split);
        if (record) bests.OfferSplit(number, ticks);
        return split;
    }

    public void Finish(BestTimes bests, bool record)
    {
        if (finished) return;
        finished = true;
        runGap = ticks - bests.run;
        if (record) bests.OfferRun(ticks);
    }
}
