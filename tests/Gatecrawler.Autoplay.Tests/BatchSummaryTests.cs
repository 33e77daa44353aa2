/*
 * Builds two run journals by hand, with no game running, and checks the exact text
 * BatchSummary.Lines makes of them together. Each expected figure can be worked out from the calls
 * above it, so changing one input means recomputing the lines it feeds.
 */
using System.Numerics;
using Gatecrawler.Autoplay.Reporting;

namespace Gatecrawler.Autoplay.Tests;

public class BatchSummaryTests
{
    /// <summary>
    /// Journal times are in ticks, 60 to the second, while the summary prints seconds.
    /// </summary>
    private const int Second = 60;

    [Fact]
    public void TheFiguresOfATinyBatchCountEachLifeEachSourceAndEachCause()
    {
        // Seed 1: a life dies unarmed in level 1, the next finishes; seed 2: one life, out of time in level 0.
        var one = new RunJournal(1, _ => { });
        one.EnterRoom(0, 0, "scene_chamber", 0, new Purse(2, 0, 28));
        // A second room of level 0 in the same life adds no arrival, and its purse stays out of
        // that level's averages.
        one.EnterRoom(0, 1, "scene_corridor_2", 10 * Second, new Purse(2, 5, 20));
        one.Ledger.Gained(RunLedger.Chest, 2, 12);
        one.EnterRoom(1, 0, "scene_chamber_lvl_2", 100 * Second, new Purse(4, 30, 10));
        one.Ledger.Gained(RunLedger.Merchant, 1, 0);
        one.Ledger.Fired(10);
        one.Hurt(new Mishap(1, "scene_chamber_lvl_2", Vector2.Zero, "Walker", true, 150 * Second));
        one.Ledger.Died(0);
        // Back in the first room after the death, a new life's clock starts: level 1 comes 40 s
        // in, averaging 70 with the first life's 100, and the finish at 400 s makes this life 240
        // s.
        one.EnterRoom(0, 0, "scene_chamber", 160 * Second, new Purse(2, 0, 28));
        one.EnterRoom(1, 0, "scene_chamber_lvl_2", 200 * Second, new Purse(6, 40, 30));
        one.End(RunOutcome.Finished, "", 400 * Second);

        var two = new RunJournal(2, _ => { });
        two.EnterRoom(0, 0, "scene_chamber", 0, new Purse(2, 0, 28));
        two.Ledger.Gained(RunLedger.Drop, 1, 16);
        // This hurt is not fatal, so Flyer is absent from the deaths by cause.
        two.Hurt(new Mishap(0, "scene_chamber", Vector2.Zero, "Flyer", false, 5 * Second));
        two.Ledger.HurtOnDetour();
        two.End(RunOutcome.OutOfTime, "budget", 500 * Second);

        Assert.Equal(new[] { 2, 2 }, one.Ledger.ArrivalsByLevel());
        Assert.Equal(
        [
            "deepest level: 0 for 1 seeds, 1 for 1 seeds",
            "level 0: 3 lives arrived (1.5 per seed, in 2 seeds), with 2.0 half hearts, 0.0 gems, 28.0 shots, 0 s into the life",
            "level 1: 2 lives arrived (1.0 per seed, in 1 seeds), with 5.0 half hearts, 35.0 gems, 20.0 shots, 70 s into the life",
            "per seed: half hearts from chest 1.0, drop 0.5, merchant 0.5; shots from chest 6.0, drop 8.0, merchant 0.0; 5.0 shots fired, 0.5 deaths, 0.5 of them unarmed, 0.5 hurts on detours",
            "finished runs took 400 s of game time on average (longest 400 s), their last life 240 s",
            "deaths by cause: Walker 1",
        ], BatchSummary.Lines([one, two]));
    }
}
