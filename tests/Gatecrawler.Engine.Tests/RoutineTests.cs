/*
 * Checks the timing and lifetime of routines and delayed calls by stepping a TestWorld tick by
 * tick, 60 ticks to the second. Small behaviours note the exact time at which their code runs, and
 * the tests compare those notes with the ticks they stepped. Two tests also read the runtime's
 * routine count, which must be zero once nothing waits.
 */
using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Gets one entry when the body starts and a second when its wait ends, so the count tells
        /// how far each run came.
        /// </summary>
        public readonly List<double> resumedAt = new();
        public double seconds = 1;

        public void Begin() => StartRoutine(Body());

        private IEnumerator Body()
        {
            resumedAt.Add(Time.timeExact);
            yield return Wait.Seconds(seconds);
            resumedAt.Add(Time.timeExact);
        }
    }

    /// <summary>
    /// The 59th tick is one short of the second and the 60th completes it.
    /// </summary>
    [Fact]
    public void AOneSecondWaitResumesOnTheFirstTickAtOrAfterOneSecond()
    {
        var w = new TestWorld();
        var c = w.Create("a").AddComponent<Waiter>();
        w.Step(10);
        c.Begin();
        w.Step(59);
        Assert.Single(c.resumedAt);
        w.Step();
        Assert.Equal(2, c.resumedAt.Count);
        Assert.Equal(1.0, c.resumedAt[1] - c.resumedAt[0], 9);
    }

    /// <summary>
    /// Each run adds two entries, so two independent runs give four; had the second start been
    /// ignored there would be two, had it replaced the first, three.
    /// </summary>
    [Fact]
    public void StartingTheSameRoutineTwiceRunsTwo()
    {
        var w = new TestWorld();
        var c = w.Create("a").AddComponent<Waiter>();
        w.Step();
        c.Begin();
        c.Begin();
        w.Step(60);
        Assert.Equal(4, c.resumedAt.Count);
    }

    /// <summary>
    /// No tick passes between Begin and the ending, so the single entry shows that a start runs the
    /// body at once up to its first yield. Activating the object again must not revive the wait,
    /// though 120 ticks are twice its length.
    /// </summary>
    [Fact]
    public void ARoutineEndsWithItsObjectsDeactivationAndDestruction()
    {
        var w = new TestWorld();
        var a = w.Create("a").AddComponent<Waiter>();
        var b = w.Create("b").AddComponent<Waiter>();
        w.Step();
        a.Begin();
        b.Begin();
        a.gameObject.SetActive(false);
        w.Runtime.Destroy(b.gameObject);
        w.Step(120);
        a.gameObject.SetActive(true);
        w.Step(120);
        Assert.Single(a.resumedAt);
        Assert.Single(b.resumedAt);
        Assert.Equal(0, w.Runtime.Routines.Count);
    }

    private sealed class Repeater : Behaviour
    {
        public readonly List<double> at = new();
        protected override void OnStart() => InvokeRepeating(() => at.Add(Time.timeExact), 0.5f, 2f);
    }

    [Fact]
    public void InvokeRepeatingCallsAfterTheDelayAndThenEveryPeriod()
    {
        var w = new TestWorld();
        var r = w.Create("a").AddComponent<Repeater>();
        w.Step(1);
        // OnStart ran in the step just made, so this is the time the delay counts from. Five
        // seconds hold calls at 0.5, 2.5 and 4.5; the next would come at 6.5.
        var t0 = w.Runtime.Clock.timeExact;
        w.StepSeconds(5);
        Assert.Equal(new[] { 0.5, 2.5, 4.5 }, r.at.Select(t => Math.Round(t - t0, 6)));
    }

    /// <summary>Starts delayed calls and wait-then-log sequences side by side, and notes what ran when.</summary>
    private sealed class Caller : Behaviour
    {
        public static readonly Wait OneSecond = Wait.Seconds(1);
        /// <summary>
        /// Sized up front so that the list does not grow, and so allocate, while the allocation
        /// test counts bytes; that test makes 23 calls.
        /// </summary>
        public readonly List<(string what, double at)> log = new(64);
        private Action? note;

        public void Sequence(string name) => StartRoutine(WaitThenLog(name));
        /// <summary>
        /// The delegate is made on the first call and kept, because a lambda that captures the
        /// instance would otherwise be allocated at each call.
        /// </summary>
        public void Call() => InvokeAfter(OneSecond, note ??= () => log.Add(("call", Time.timeExact)));

        private IEnumerator WaitThenLog(string name)
        {
            yield return OneSecond;
            log.Add((name, Time.timeExact));
        }
    }

    [Fact]
    public void ADelayedCallRunsWhereASequenceThatWaitsAndCallsWouldRun()
    {
        var w = new TestWorld();
        var c = w.Create("a").AddComponent<Caller>();
        w.Step(3);
        c.Sequence("before");
        c.Call();
        c.Sequence("after");
        w.Step(59);
        Assert.Empty(c.log);
        w.Step();
        Assert.Equal(["before", "call", "after"], c.log.Select(static e => e.what));
        Assert.Single(c.log.Select(static e => e.at).Distinct());
        Assert.Equal(0, w.Runtime.Routines.Count);
    }

    /// <summary>
    /// The first call is dropped halfway through its wait. Had it lived on, the log would hold a
    /// second entry besides the one at 1.0 after the new call.
    /// </summary>
    [Fact]
    public void ADelayedCallEndsWithItsObjectsDeactivationAndItsReusedRecordRunsOnlyTheNextCall()
    {
        var w = new TestWorld();
        var c = w.Create("a").AddComponent<Caller>();
        w.Step();
        c.Call();
        w.Step(30);
        c.gameObject.SetActive(false);
        w.Step(60);
        c.gameObject.SetActive(true);
        c.Call();
        var t0 = w.Runtime.Clock.timeExact;
        w.Step(120);
        Assert.Equal([1.0], c.log.Select(e => Math.Round(e.at - t0, 6)));
    }

    [Fact]
    public void DelayedCallsMadeAgainAndAgainAllocateNothingOnceWarm()
    {
        const int WarmUpRounds = 3;
        const int Rounds = 20;
        var w = new TestWorld();
        var c = w.Create("a").AddComponent<Caller>();
        w.Step();
        void Round()
        {
            // Overlapping: a call starts while the last is still waiting.
            c.Call();
            w.Step(40);
        }
        for (var i = 0; i < WarmUpRounds; i++) Round();

        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Rounds; i++) Round();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(0, allocated);
        // Calls start 40 ticks apart and wait 60, so the last of the 23 is still waiting at the
        // end and 22 have run; the bound of 21 leaves one to spare.
        Assert.True(c.log.Count >= WarmUpRounds + Rounds - 2, $"{c.log.Count} calls ran");
    }
}
