using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class RoutineTests
{
    private sealed class Waiter : Behaviour
    {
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
        var t0 = w.Runtime.Clock.timeExact;
        w.StepSeconds(5);
        Assert.Equal(new[] { 0.5, 2.5, 4.5 }, r.at.Select(t => Math.Round(t - t0, 6)));
    }
}
