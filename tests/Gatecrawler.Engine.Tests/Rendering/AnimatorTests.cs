/*
 * Tests how an Animator steps through clips tick by tick: which sprite shows, when events fire,
 * and how the AnimState code picks the clip. Actor builds an object with a renderer, an event log
 * and the "dot" controller, and the tests step the world and compare against exact ticks. Two
 * tests build their own object instead, one whose event methods throw and one without them, to
 * check what is logged. Ticks count from 1 and 60 make a second, so the number of steps taken
 * before a check is part of the test.
 */
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Rendering;

public class AnimatorTests
{
    /// <summary>Records the animation events it receives with the tick they came in.</summary>
    private sealed class EventLog : Behaviour
    {
        /// <summary>
        /// Entries look like "two@13", so one comparison covers which events fired, on which tick,
        /// in what order and how often.
        /// </summary>
        public readonly List<string> calls = new();
        public void atStart() => calls.Add($"start@{Time.frameCount}");
        public void atTwo() => calls.Add($"two@{Time.frameCount}");
        public void atEnd() => calls.Add($"end@{Time.frameCount}");
    }

    /// <summary>Its first event fails on every loop; its frame-2 event switches its object off and then fails.</summary>
    private sealed class Saboteur : Behaviour
    {
        public int starts;
        public void atStart()
        {
            // Counted before the throw, so failed calls count as well.
            starts++;
            throw new InvalidOperationException("jammed");
        }
        public void atTwo()
        {
            // Switching off comes first, so the failure is raised by an object that is already
            // inactive; it must still reach the log.
            gameObject.SetActive(false);
            throw new InvalidOperationException("gone");
        }
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "An animation event calls it by name on the component.")]
        public void atEnd() { }
    }

    [Fact]
    public void A_failing_event_is_logged_once_however_often_it_fails_and_one_that_switched_its_object_off_first_is_logged_too()
    {
        var world = new TestWorld();
        var art = ArtFixtures.Library();
        var o = world.Create("saboteur", o =>
        {
            o.AddComponent<SpriteRenderer>();
            o.AddComponent<Saboteur>();
            o.AddComponent<Animator>().controller = art.Controller("dot");
        });
        world.Step(12);                     // tick 1 fires atStart; frame 2 comes at tick 13
        world.Step();
        Assert.False(o.ActiveSelf);
        o.SetActive(true);
        // 60 ticks would hold more than two loops of 24, but atTwo switches the object off again
        // at frame 2. So atStart has run twice in total, once per activation, and its failure may
        // still be logged just once.
        world.Step(60);                     // the clip starts over, failing in atStart again
        Assert.Equal(2, o.GetComponent<Saboteur>()!.starts);
        Assert.Single(world.LogLines.Lines, l => l.line.Contains("atStart") && l.line.Contains("jammed"));
        Assert.Contains(world.LogLines.Lines, l => l.line.Contains("atTwo") && l.line.Contains("gone"));
    }

    /// <summary>
    /// The locals are filled in by the callback while Create runs, so they are set by the time they
    /// are returned. No tick has passed yet: the caller's first Step is tick 1.
    /// </summary>
    private static (TestWorld world, Animator animator, SpriteRenderer renderer, EventLog events) Actor()
    {
        var world = new TestWorld();
        var art = ArtFixtures.Library();
        Animator animator = null!;
        SpriteRenderer renderer = null!;
        EventLog events = null!;
        world.Create("dot", o =>
        {
            renderer = o.AddComponent<SpriteRenderer>();
            events = o.AddComponent<EventLog>();
            animator = o.AddComponent<Animator>();
            animator.controller = art.Controller("dot");
        });
        return (world, animator, renderer, events);
    }

    [Fact]
    public void Looping_clip_shows_each_frame_for_its_frame_time_and_fires_events_on_reaching_their_frame()
    {
        var (world, animator, renderer, events) = Actor();
        world.Step(); // tick 1: the default state starts at frame 0
        Assert.Equal("dot_0", renderer.sprite?.name);
        var shown = new List<string>();
        // Tick 1 has already run, so shown[i] is the sprite after tick i + 2, and shown[5] belongs
        // to tick 7.
        for (var i = 0; i < 24; i++) { world.Step(); shown.Add(renderer.sprite!.name); }

        // 0.1 s a frame = 6 ticks: frame 1 from tick 7, frame 2 from tick 13, frame 3 from 19, frame 0 again at 25.
        Assert.Equal("dot_0", shown[4]);   // tick 6
        Assert.Equal("dot_1", shown[5]);   // tick 7
        Assert.Equal("dot_2", shown[11]);  // tick 13
        Assert.Equal("dot_3", shown[17]);  // tick 19
        Assert.Equal("dot_0", shown[23]);  // tick 25, looped
        // The exact list also proves that an event fires once on reaching its frame, not on each
        // of the six ticks that the frame is shown.
        Assert.Equal(new[] { "start@1", "two@13", "start@25" }, events.calls);
        Assert.Equal(0, animator.currentState);
    }

    [Fact]
    public void A_new_code_switches_clip_at_the_next_step_and_the_same_code_again_does_not_restart()
    {
        var (world, animator, renderer, events) = Actor();
        world.Step(10);
        animator.SetInteger("AnimState", 2);
        world.Step();
        // The code was set after tick 10 and takes effect in tick 11, with the new clip at its
        // first frame. Ticks 12 to 14 then make up the three ticks that lead to frame 1.
        Assert.Equal(2, animator.currentState);
        Assert.Equal("dot_3", renderer.sprite?.name);
        world.Step(2);
        animator.SetInteger("AnimState", 2); // same code: keeps running
        world.Step();                        // 3 ticks = 0.05 s in: frame 1
        Assert.Equal("dot_2", renderer.sprite?.name);
        // Had the repeated code restarted the clip, this would be frame 0 with dot_3.
        Assert.Equal(1, animator.frame);
        world.Step(30);                      // a play-once clip without a next code holds its last frame
        Assert.Equal("dot_2", renderer.sprite?.name);
        Assert.Equal(2, animator.GetInteger("AnimState"));
        // The last frame was held for some 30 ticks, yet its event came once.
        Assert.Single(events.calls, c => c.StartsWith("end@"));
    }

    [Fact]
    public void Play_once_state_goes_to_its_next_code_after_the_last_frame_has_shown_its_time()
    {
        // In ticks: code 1 starts at 2, frame 1 comes at 5, and after two frames of three ticks
        // the clip is over at 8. The check at tick 7 makes sure that the last frame gets its full
        // time.
        var (world, animator, renderer, events) = Actor();
        world.Step();
        animator.SetInteger("AnimState", 1);
        world.Step();                       // tick 2: dot_once frame 0
        Assert.Equal(1, animator.currentState);
        world.Step(3);                      // tick 5: frame 1 (0.05 s = 3 ticks)
        Assert.Equal("dot_2", renderer.sprite?.name);
        Assert.Contains("end@5", events.calls);
        world.Step(2);
        Assert.Equal(1, animator.currentState);
        world.Step();                       // tick 8: 0.1 s played, back to code 0 at its frame 0
        Assert.Equal(0, animator.currentState);
        // The parameter itself goes back to 0 along with the clip, so code that reads it sees the
        // state that is playing.
        Assert.Equal(0, animator.GetInteger("AnimState"));
        Assert.Equal("dot_0", renderer.sprite?.name);
        // Coming back to a clip counts as reaching frame 0, so its event fires in the same tick as
        // the change.
        Assert.Contains("start@8", events.calls);
    }

    [Fact]
    public void Unknown_code_and_missing_operation_are_reported_once_and_the_clip_keeps_playing()
    {
        var world = new TestWorld();
        var art = ArtFixtures.Library();
        // The object has neither a sprite renderer nor a component with the event methods, so the
        // animator must run without both.
        var animator = world.Create("bare", o => o.AddComponent<Animator>().controller = art.Controller("dot")).GetComponent<Animator>()!;
        world.Step(20);
        animator.SetInteger("AnimState", 9);
        // In 40 ticks the clip reaches atStart at ticks 1 and 25 and atTwo at 13 and 37, and code
        // 9 stays set for 20 of them. Each problem thus comes up repeatedly, which gives the
        // single log lines below their meaning.
        world.Step(20);
        Assert.Equal(0, animator.currentState);
        Assert.Single(world.LogLines.Lines, l => l.line.Contains("no clip for AnimState 9"));
        Assert.Single(world.LogLines.Lines, l => l.line.Contains("atStart()"));
        Assert.Single(world.LogLines.Lines, l => l.line.Contains("atTwo()"));
    }

    [Fact]
    public void Deactivating_resets_so_a_pooled_object_plays_from_its_start_again()
    {
        var (world, animator, renderer, _) = Actor();
        world.Step();
        animator.SetInteger("AnimState", 2);
        world.Step(5);
        // Switched off in the middle of code 2. The code has to be reset as well as the clip: a 2
        // left in the parameter would select that clip again at the next step.
        animator.gameObject.SetActive(false);
        world.Step(3);
        animator.gameObject.SetActive(true);
        world.Step();
        Assert.Equal(0, animator.currentState);
        Assert.Equal("dot_0", renderer.sprite?.name);
    }
}
