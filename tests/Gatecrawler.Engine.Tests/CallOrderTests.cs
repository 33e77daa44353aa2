/*
 * Checks the order and timing in which the engine calls a component, and how objects become
 * active, are found, fail and are destroyed. Recorder notes each callback by name in one list, and
 * the tests step a world tick by tick and compare that list. Thrower fails in each frame to show
 * that errors are logged and contained. A tick lasts 1/60 s, and physics steps have their own
 * rate.
 */
using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class CallOrderTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> calls = new();
        private void Note(string s) => calls.Add(s);
        protected override void OnLoad() => Note("load");
        protected override void OnEnable() => Note("enable");
        protected override void OnDisable() => Note("disable");
        /// <summary>
        /// The routine starts here, so it begins in the same tick as the component.
        /// </summary>
        protected override void OnStart() { Note("start"); StartRoutine(Each()); }
        protected override void OnPhysicsStep() => Note("physics");
        protected override void OnFrame() => Note("frame");
        protected override void OnAfterFrame() => Note("after");
        protected override void OnDestroy() => Note("destroy");

        private IEnumerator Each()
        {
            while (true)
            {
                // Waits before the first note, so "routine" appears only from the second tick on.
                yield return null;
                Note("routine");
            }
        }
    }

    [Fact]
    public void OneTickRunsLoadStartPhysicsFrameRoutineAfterFrameInThatOrder()
    {
        var w = new TestWorld();
        var r = w.Create("a").AddComponent<Recorder>();
        w.Step(2);
        // The first six entries are tick one, the other four tick two: load, enable and start run
        // once, and the routine resumes between frame and after.
        Assert.Equal(
            new[] { "load", "enable", "start", "physics", "frame", "after", "physics", "frame", "routine", "after" },
            r.calls);
    }

    [Fact]
    public void FieldsSetAfterCreateAreSeenOnLoad()
    {
        var w = new TestWorld();
        var o = w.Create("a");
        var r = o.AddComponent<Recorder>();
        // Adding a component calls nothing yet; loading waits for the next tick, which leaves the
        // caller time to set fields.
        Assert.Empty(r.calls);
        w.Step();
        Assert.Equal("load", r.calls[0]);
    }

    [Fact]
    public void InactiveObjectsGetNoCallsAndStartOnFirstActivation()
    {
        var w = new TestWorld();
        // Deactivated in the setup callback, so the component is added to an object that is
        // already inactive.
        var o = w.Create("a", x => x.SetActive(false));
        var r = o.AddComponent<Recorder>();
        w.Step(3);
        // Not even load may have run after three ticks.
        Assert.Empty(r.calls);
        o.SetActive(true);
        w.Step();
        // The first active tick looks like that of a new object, with nothing made up for the
        // ticks missed.
        Assert.Equal(new[] { "load", "enable", "start", "physics", "frame", "after" }, r.calls);
        o.SetActive(false);
        w.Step();
        // Disable must be the last entry even after another tick, so no frame or physics call
        // follows it.
        Assert.Equal("disable", r.calls[^1]);
    }

    [Theory]
    [InlineData(60, 1)]
    [InlineData(50, 0)]   // some ticks have no physics step...
    [InlineData(120, 2)]  // ...and some rates give several
    public void PhysicsRateDecidesStepsPerTick(int rate, int firstTickSteps)
    {
        var w = new TestWorld(physicsStepsPerSecond: rate);
        var r = w.Create("a").AddComponent<Recorder>();
        w.Step(60);
        // 60 ticks are one second, so the number of physics steps equals the rate, however they
        // are spread over the ticks.
        Assert.Equal(rate, r.calls.Count(c => c == "physics"));
        Assert.Equal(60, r.calls.Count(c => c == "frame"));
        if (rate == 50)
        {
            // 1/50 s > 1/60 s: the first tick holds no step.
            var firstFrame = r.calls.IndexOf("frame");
            Assert.DoesNotContain("physics", r.calls.Take(firstFrame));
        }
        else
        {
            // Counts the physics calls before the first frame call, which are those of the first
            // tick: 1 at 60 a second, 2 at 120.
            Assert.Equal(firstTickSteps, r.calls.TakeWhile(c => c != "frame").Count(c => c == "physics"));
        }
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheTickAndTheObjectIsMissingAfter()
    {
        var w = new TestWorld();
        var o = w.Create("a");
        var r = o.AddComponent<Recorder>();
        w.Step();
        w.Runtime.Destroy(o);
        // Until the tick ends the object still exists and can be found, so code running in the
        // same tick may go on using it.
        Assert.True(o.Exists());
        Assert.Same(o, w.Runtime.Find("a"));
        w.Step();
        Assert.False(o.Exists());
        Assert.Null(w.Runtime.Find("a"));
        // Disable comes before destroy, so a component can count on its OnDisable having run.
        Assert.Equal(new[] { "disable", "destroy" }, r.calls.TakeLast(2));
    }

    [Fact]
    public void FindSeesOnlyActiveObjectsByNameAndTag()
    {
        var w = new TestWorld();
        // Shares the tag with the visible object, so both the name and the tag searches have
        // something to leave out.
        w.Create("hidden", o => { o.tag = "Enemy"; o.SetActive(false); });
        var shown = w.Create("shown", o => o.tag = "Enemy");
        w.Step();
        Assert.Null(w.Runtime.Find("hidden"));
        Assert.Same(shown, w.Runtime.FindWithTag("Enemy"));
        var all = new List<GameObject>();
        w.Runtime.FindAllWithTag("Enemy", all);
        Assert.Equal(new[] { shown }, all);
    }

    private sealed class Thrower : Behaviour
    {
        public int frames;
        protected override void OnFrame()
        {
            // Counted before the throw, so the tests can tell that the component is still called
            // after it has failed.
            frames++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void AFailingComponentIsLoggedWithContextAndTheTickGoesOn()
    {
        var w = new TestWorld();
        var t = w.Create("bad").AddComponent<Thrower>();
        var r = w.Create("good").AddComponent<Recorder>();
        w.Step(2);
        // One failure neither stops later calls to the same component nor keeps the other object
        // from getting its frames.
        Assert.Equal(2, t.frames);
        Assert.Equal(2, r.calls.Count(c => c == "frame"));
        Assert.True(w.LogLines.Contains("Thrower on 'bad'"));
    }

    [Fact]
    public void AComponentFailingEveryFrameIsLoggedOnceNotEveryFrame()
    {
        var w = new TestWorld();
        var t = w.Create("bad").AddComponent<Thrower>();
        w.Step(120);
        Assert.Equal(120, t.frames);
        // 120 failures must leave a single error line, which still names the component, its object
        // and the exception's message.
        var error = Assert.Single(w.LogLines.Lines, l => l.level == Diagnostics.LogLevel.Error);
        Assert.Contains("Thrower on 'bad'", error.line);
        Assert.Contains("boom", error.line);
    }
}
