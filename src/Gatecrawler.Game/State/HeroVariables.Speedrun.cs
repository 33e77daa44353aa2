using Gatecrawler.Game.State.Speedrun;

namespace Gatecrawler.Game.State;

public sealed partial class HeroVariables
{
    /// <summary>This run's speedrun clock and splits; a new one with every run reset.</summary>
    public RunSplits splits = new();

    private BestTimes? bests;

    /// <summary>The best times, read from the data folder the first time they are needed.</summary>
    public BestTimes Bests => bests ??= BestTimes.Load(Path.GetDirectoryName(Settings.FilePath), Log);

    /// <summary>A split of the running run: each level's exit, and each boss's death calls it.</summary>
    public void split()
    {
        if (activeTimer && !splits.finished) splits.Take(Bests, record: !assisted);
    }

    /// <summary>The run reached its end (the statistics screen): the clock stops and the whole run is compared.</summary>
    public void finishRun()
    {
        if (activeTimer) splits.Finish(Bests, record: !assisted);
    }
}
