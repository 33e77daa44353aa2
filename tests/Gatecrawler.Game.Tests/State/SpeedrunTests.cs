/*
 * Tests the speedrun clock: splits taken at level exits, best times kept in a folder, and their
 * display on the statistics screen. StartRun and ExitLevel drive a world from
 * StatsScreenTests.Launch through the level scenes and return tick numbers, from which expected
 * splits are worked out. The best-times tests need no world and call RunSplits.Tick directly.
 * Times are whole ticks, 60 to the second, and a split holds the total since the run began, not
 * the length of one level.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Speedrun;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.State;

public sealed class SpeedrunTests : IDisposable
{
    /// <summary>
    /// A random name keeps tests apart. The folder is not created here, so Dispose checks that it
    /// exists before deleting it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"gatecrawler-best-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static HeroVariables RunOf(TestWorld w) => w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;

    /// <summary>Begins a run at level 0 as the menu does, and returns the tick its timer started in.</summary>
    private static long StartRun(TestWorld w)
    {
        RunOf(w).StartNewGame();
        w.Runtime.LoadSceneNow(LevelScenes.LevelManager);
        // Waits at most 120 steps, so a timer that never starts fails the assertion below instead
        // of hanging the test.
        for (var i = 0; i < 120 && !RunOf(w).activeTimer; i++) w.Step();
        Assert.True(RunOf(w).activeTimer);
        return w.Runtime.Ticks;
    }

    /// <summary>Leaves the level as its exit gate does, and returns the tick the next level was drawn in.</summary>
    private static long ExitLevel(TestWorld w)
    {
        var level = RunOf(w).currentLevel;
        // The change of level shows up only in a later step, hence the loop; the number is read
        // beforehand to detect it.
        w.Runtime.LoadScene(LevelScenes.LevelManagerDouble);
        for (var i = 0; i < 120 && RunOf(w).currentLevel == level; i++) w.Step();
        Assert.Equal(level + 1, RunOf(w).currentLevel);
        return w.Runtime.Ticks;
    }

    [Fact]
    public void EachLevelExitTakesASplitAtTheTicksPlayedSoFarAndPausedTicksAreNotCounted()
    {
        var w = StatsScreenTests.Launch();
        var start = StartRun(w);
        w.Step(300);
        var exit1 = ExitLevel(w);
        w.Step(200);
        w.Runtime.Paused = true;
        w.Step(90);
        w.Runtime.Paused = false;
        w.Step(10);
        var exit2 = ExitLevel(w);

        var splits = RunOf(w).splits.splits;
        Assert.Equal(2, splits.Count);
        // The ticks after the one that starts the timer, up to the one before the exit's step draws the next level.
        Assert.Equal(exit1 - start - 1, splits[0].ticks);
        // Measured from the same start as the first split. The world's tick number goes on during
        // the pause, so the 90 paused steps are subtracted.
        Assert.Equal(exit2 - start - 1 - 90, splits[1].ticks);
        // Without a stored best there is nothing to compare, so the gap is null and not zero.
        Assert.Null(splits[0].gap);
    }

    [Fact]
    public void BestTimesAreKeptOnFileAndTheNextRunIsComparedWithThem()
    {
        var log = new Log(new MemoryLogSink());
        var first = new RunSplits();
        var bests = BestTimes.Load(folder, log);
        Directory.CreateDirectory(folder);
        for (var i = 0; i < 600; i++) first.Tick();
        first.Take(bests, record: true);
        for (var i = 0; i < 600; i++) first.Tick();
        first.Finish(bests, record: true);

        var again = BestTimes.Load(folder, log);
        Assert.Equal((600L, 1200L), (again.SplitAt(1), again.run));
        var second = new RunSplits();
        for (var i = 0; i < 540; i++) second.Tick();
        // A gap is own time minus best, so 540 against 600 gives -60, meaning faster; the finish
        // at 1240 against 1200 gives 40.
        Assert.Equal(-60, second.Take(again, record: false).gap);
        for (var i = 0; i < 700; i++) second.Tick();
        second.Finish(again, record: false);
        Assert.Equal(40, second.runGap);
        // An assisted run is compared but sets no best.
        Assert.Equal((600L, 1200L), (BestTimes.Load(folder, log).SplitAt(1), BestTimes.Load(folder, log).run));
    }

    [Fact]
    public void ABrokenLineOfTheBestTimesIsNamedAndTheOthersAreKept()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, BestTimes.FileName), ["split 1 600", "split two 9", "run -5", "run 1200"]);
        var sink = new MemoryLogSink();
        var bests = BestTimes.Load(folder, new Log(sink));
        Assert.Equal((600L, 1200L), (bests.SplitAt(1), bests.run));
        Assert.True(sink.Contains($"{BestTimes.FileName}:2"));
        Assert.True(sink.Contains($"{BestTimes.FileName}:3"));
        Assert.Null(BestTimes.Load(Path.Combine(folder, "missing"), new Log(sink)).run);
    }

    /// <summary>
    /// Hundredths are cut off, not rounded: one tick is 0.0166 s and shows as .01, and 59 ticks are
    /// 0.983 s and show as .98. Hours appear only once they are reached.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(1, "0:00.01")]
    [InlineData(59, "0:00.98")]
    [InlineData(60 * 75 + 30, "1:15.50")]
    [InlineData(60 * 3725, "1:02:05.00")]
    public void RunTimesAreShownToTheHundredth(long ticks, string text) => Assert.Equal(text, RunClockText.Format(ticks));

    [Fact]
    public void TheStatisticsScreenEndsTheClockAndShowsTheSplits()
    {
        var w = StatsScreenTests.Launch();
        StartRun(w);
        w.Step(120);
        ExitLevel(w);
        w.Runtime.LoadSceneNow(SceneKinds.Stats);
        w.Step();
        var ticks = RunOf(w).splits.ticks;
        w.Step(60);
        Assert.Equal(ticks, RunOf(w).splits.ticks);
        // The exit adds some ticks to the 120 stepped, so only the whole seconds are compared.
        Assert.StartsWith("1 0:02.", w.Get("Split 1").GetComponent<TextWidget>()!.text);
        Assert.Equal("RUN " + RunClockText.Format(ticks), w.Get("RunLine").GetComponent<TextWidget>()!.text);
    }

    [Fact]
    public void AWholeRunsSplitsAllShowOnTheStatisticsScreen()
    {
        var w = StatsScreenTests.Launch();
        StartRun(w);
        // Five exits give splits 1 to 5, and the two direct split calls below add 6 and 7.
        for (var level = 0; level < 5; level++) ExitLevel(w);
        // The devil-cat's and the skull's deaths; the monk's ends the run.
        RunOf(w).split();
        w.Step(30);
        RunOf(w).split();
        w.Runtime.LoadSceneNow(SceneKinds.Stats);
        w.Step();
        var shown = Enumerable.Range(1, 7).Select(n => w.Get($"Split {n}").GetComponent<TextWidget>()!.text.Split(' ')[0]);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], shown);
    }
}
