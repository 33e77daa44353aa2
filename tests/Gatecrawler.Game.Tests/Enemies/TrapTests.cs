/*
 * Checks the timing and reach of four hazards: the knife trap, the laser, the pendulum and the
 * glider. Each test builds one hazard, steps the world tick by tick and records the frames at
 * which a flag, a position or an angle changes, then compares the record with a computed schedule.
 * Knife and laser draw their first delay at random, so their tests search or sweep seeds to cover
 * the possible delays. Frame arithmetic assumes 60 ticks a second, and a test whose hazard started
 * in an earlier step counts from that step.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Enemies;

public class KnifeTrapTests
{
    /// <summary>A knife trap at the origin whose blade travels 48 px: out at the target (0, 36), in at the idle point (0, −12).</summary>
    private static knifeObstacleBehavior Knife(CombatFixture f)
    {
        var o = KnifePrefab.Build(KnifeLook.Load(CombatFixture.Art, CombatFixture.Sounds));
        // The target is moved before the adoption, so the behavior finds it in its final place
        // when it starts.
        o.FindChild("Target")!.localPosition = new Vector3(0, 36, 0);
        f.Runtime.Adopt(o);
        return o.GetComponent<knifeObstacleBehavior>()!;
    }

    /// <summary>A fixture whose knife draws the wanted first delay.</summary>
    private static (CombatFixture f, knifeObstacleBehavior knife) WithDelay(int delay, bool sounds = true)
    {
        // Tries seeds 1, 2, 3 and so on until the knife's draw matches; the same seeds are tried
        // in each run, so the same fixture comes back. The delay must be one the knife can draw,
        // because nothing else ends the loop.
        for (ulong seed = 1; ; seed++)
        {
            var f = new CombatFixture(seed);
            f.Run.fxActive = sounds;
            var knife = Knife(f);
            // The draw happens in this first step, so the fixture is handed over with frame 0
            // already spent.
            f.World.Step();
            if (knife.timeStart == delay) return (f, knife);
        }
    }

    private static int Played(CombatFixture f) => ((SilentAudioDevice)f.Runtime.Audio.Device).CountOf("knife_blade");

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void OutAtLoadInAtDelayPlus2OutWithBloodAtTheTrapAtPlus4InAtPlus6(int delay, bool sounds)
    {
        var (f, knife) = WithDelay(delay, sounds);
        var blade = knife.knife!;
        float idle = -12, target = 36;
        var (low, high) = (float.MaxValue, float.MinValue);
        var switches = new List<(int frame, bool reveal)>();
        var arrivals = new List<int>();
        var bloodAt = new List<(int frame, Vector3 at)>();
        var seenBlood = new HashSet<GameObject>();
        var reveal = knife.reveal;
        // True at first, so the blade resting at its end on the first frame is not taken for an
        // arrival.
        var wasAtEnd = true;
        // One second past the last expected switch, at delay + 6 s: time for the blade to arrive,
        // but too short for another switch.
        for (var frame = 1; frame <= (delay + 7) * 60; frame++)
        {
            f.World.Step();
            var y = blade.position.Y;
            (low, high) = (MathF.Min(low, y), MathF.Max(high, y));
            // The assignment inside the tuple also updates the tracker, so the end looked for on
            // the next line is already the new one.
            if (knife.reveal != reveal) switches.Add((frame, reveal = knife.reveal));
            // Exact equality is meant: the blade has to land on its end point, not merely near it.
            var atEnd = y == (reveal ? target : idle);
            if (atEnd && !wasAtEnd) arrivals.Add(frame);
            wasAtEnd = atEnd;
            foreach (var piece in f.Pieces("Blood").Where(seenBlood.Add)) bloodAt.Add((frame, piece.position));
        }

        // Started on frame 0; each wait ends on the frame whose time reaches it.
        var d = delay * 60;
        // For a delay of 1, d is 60 and the switches fall on frames 180 (in), 300 (out) and 420
        // (in).
        Assert.Equal(new[] { (d + 120, false), (d + 240, true), (d + 360, false) }, switches);
        // 48 px at 240 px/s: 0.2 s (12 frames from the one after the switch, a 13th for float rounding), arriving
        // exactly and never past either end.
        Assert.All(switches.Zip(arrivals), p => Assert.InRange(p.Second - p.First.frame, 12, 13));
        Assert.Equal((idle, target), (low, high));
        Assert.InRange(bloodAt.Count, 3, 5);
        // All pieces appear in the frame of the outward switch and at the trap's own origin, not
        // at the blade's end 36 px above it.
        Assert.All(bloodAt, b => Assert.Equal((d + 240, Vector3.Zero), b));
        // One sound for each of the three switches, inward ones included, and none with effects
        // turned off.
        Assert.Equal(sounds ? 3 : 0, Played(f));
    }

    [Fact]
    public void TheSlotRattlesForItsWarningJustBeforeEachSpring()
    {
        var (f, knife) = WithDelay(1);
        var slot = knife.animator!;
        int State() => slot.GetInteger(AnimatorController.StateParameter);
        // Started on the frame before: in at 3 s, the rattle 0.4 s before 5 s.
        f.World.Step(300 - 24 - 2);
        Assert.Equal((int)KnifeAnimState.Rest, State());
        f.World.Step(2);
        Assert.Equal((int)KnifeAnimState.Warning, State());
        Assert.False(knife.reveal);
        f.World.Step(24);
        Assert.Equal((int)KnifeAnimState.Rest, State());
        Assert.True(knife.reveal);
    }

    [Fact]
    public void WithoutItsBladeItStaysInert()
    {
        var f = new CombatFixture();
        var o = KnifePrefab.Build(KnifeLook.Load(CombatFixture.Art, CombatFixture.Sounds));
        var knife = o.GetComponent<knifeObstacleBehavior>()!;
        knife.knife = null;
        f.Runtime.Adopt(o);
        // With its blade, a knife of delay 1 or 2 would have drawn in by 4 s and sprayed blood by
        // 6 s, so eight seconds are enough to show that nothing runs.
        f.World.StepSeconds(8);
        Assert.True(knife.reveal);
        Assert.Empty(f.Pieces("Blood"));
    }
}

public class LaserTrapTests
{
    private static laserBeamBehavior Laser(CombatFixture f, float speed = 0)
    {
        var o = f.Runtime.Adopt(LaserPrefab.Build(LaserLook.Load(CombatFixture.Art, CombatFixture.Sounds), speed: speed, length: 4));
        return o.GetComponent<laserBeamBehavior>()!;
    }

    private static int Played(CombatFixture f) => ((SilentAudioDevice)f.Runtime.Audio.Device).CountOf("laser_beam");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ItFirstFiresAfter2Or3SecondsNever4ThenIsOn3AndOff3WithItsSoundAtEachFiring(bool sounds)
    {
        var firsts = new HashSet<int>();
        // The delay depends on the seed; sixteen of them are enough for both possible values to
        // turn up.
        for (ulong seed = 1; seed <= 16; seed++)
        {
            var f = new CombatFixture(seed);
            f.Run.fxActive = sounds;
            var laser = Laser(f);
            // Plain stand-ins: only this component could switch them off.
            laser.effectFirst = f.World.Create("EffectA", o => o.SetActive(false));
            laser.effectSecond = f.World.Create("EffectB", o => o.SetActive(false));
            var changes = new List<(int frame, bool on)>();
            var on = false;
            for (var frame = 0; frame < 20 * 60; frame++)
            {
                f.World.Step();
                if (laser.beam!.ActiveSelf != on) changes.Add((frame, on = laser.beam.ActiveSelf));
            }
            var first = changes[0].frame;
            firsts.Add(first);
            // Changes must come exactly 180 frames apart, with even entries switching on. A first
            // firing at 120 gives 120, 300, 480 and so on up to 1020, six changes in the 1200
            // frames.
            Assert.Equal(Enumerable.Range(0, changes.Count).Select(i => (first + 180 * i, i % 2 == 0)), changes);
            // Only switching on plays the sound. The list begins with an "on", so the count is
            // halved and rounded up: six changes give three sounds.
            Assert.Equal(sounds ? (changes.Count + 1) / 2 : 0, Played(f));
            // Both were created inactive, so the laser itself switched them on. The last change in
            // the run turns the beam off, and they are still active after it.
            Assert.True(laser.effectFirst.ActiveSelf && laser.effectSecond.ActiveSelf, "the effects stay as they are");
        }
        // Started on its first tick (frame 0): the first firing is on the frame 2 s or 3 s later.
        Assert.Equal(new HashSet<int> { 120, 180 }, firsts);
    }

    [Fact]
    public void ItWalksUnderALedgeAndTurnsWhereTheLedgeEnds()
    {
        var f = new CombatFixture();
        // A ledge from x −40 to 40 whose underside is at y 4, the top of the emitter's cell.
        f.World.Create("Ledge", o =>
        {
            o.layer = Layers.Platforms;
            o.position = new Vector3(0, 8, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(80, 8);
        });
        var laser = Laser(f, speed: 30);
        var (left, right, turns, facing) = (float.MaxValue, float.MinValue, 0, 1f);
        for (var tick = 0; tick < 600; tick++)
        {
            f.World.Step();
            var x = laser.gameObject.position.X;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            if (laser.gameObject.localScale.X != facing) (turns, facing) = (turns + 1, laser.gameObject.localScale.X);
        }
        // At 30 px a second the 600 ticks cover about 300 px. The first turn comes after some 36.7
        // px and the others 73.4 apart, at 110, 183 and 257, which makes four.
        Assert.True(turns >= 4, $"turned {turns} times");
        // Its probe rises 6 px over 5 ahead and meets the underside 3.3 px ahead: it turns that far short of either end.
        Assert.InRange(right, 36.2f, 37.2f);
        Assert.InRange(left, -37.2f, -36.2f);
    }
}

public class PendulumTests
{
    [Theory]
    [InlineData(60, 59f, -63f)]
    [InlineData(50, 49f, -53f)]
    public void ItTurnsPlusMinusMinusPlusAndTheSwingsWidthFollowsThePhysicsRate(int stepsPerSecond, float top, float bottom)
    {
        var w = new TestWorld(physicsStepsPerSecond: stepsPerSecond);
        w.Runtime.Physics.gravity = Vector2.Zero;
        var arm = w.Create("Arm", o => o.AddComponent<pendulumBehavior>());
        var pendulum = arm.GetComponent<pendulumBehavior>()!;
        var turns = new List<(int phase, float turn)>();
        var angle = 0f;
        var (high, low) = (float.MinValue, float.MaxValue);
        var secondRound = false;
        // Ticks in which the angle did not change add nothing to the list, so the loop counts
        // turning ticks, nine seconds' worth at the physics rate.
        while (turns.Count < stepsPerSecond * 9)
        {
            w.Step();
            // Several physics steps may fall in one tick: read the angle each tick and split it by phase below.
            var now = arm.localRotation;
            if (now != angle) turns.Add((pendulum.phase, now - angle));
            angle = now;
            // The extremes are taken only after the first second and a little more, so the swing
            // from rest does not count toward the width.
            if (turns.Count > stepsPerSecond + 2) secondRound = true;
            if (secondRound) (high, low) = (MathF.Max(high, angle), MathF.Min(low, angle));
        }

        var s = pendulumBehavior.DefaultSpeed;
        // The first turn is already one step's share below the default speed: 59/60 of it at 60
        // steps a second, 49/50 at 50.
        Assert.Equal(s * (1 - 1f / stepsPerSecond), turns[0].turn, 3);
        var byPhase = turns.GroupBy(t => t.phase).ToDictionary(g => g.Key, g => g.Select(t => t.turn).ToList());
        // Indexing by phase throws if a phase never occurred, so these four lines also require
        // that all of phases 0 to 3 were passed through.
        Assert.All(byPhase[0].Where(t => t != 0), t => Assert.True(t > 0));
        Assert.All(byPhase[1].Where(t => t != 0), t => Assert.True(t < 0));
        Assert.All(byPhase[2].Where(t => t != 0), t => Assert.True(t < 0));
        Assert.All(byPhase[3].Where(t => t != 0), t => Assert.True(t > 0));
        // The limits depend on the step rate: 59 and -63 span 122 at 60 steps a second, 49 and -53
        // only 102 at 50.
        Assert.Equal(top, high, 1);
        Assert.Equal(bottom, low, 1);
    }
}

public class GliderTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ItGlidesToItsPointAndStaysOrTheShortLivedOneFreezesAt03AndIsGoneAt09(bool shortPeriod)
    {
        var f = new CombatFixture();
        var point = f.World.Create("Point", o => o.position = new Vector3(60, 0, 0));
        var glider = f.Runtime.Adopt(Game.Enemies.Glider.GliderPrefab.Build(CombatFixture.Look("glider"), point, speed: 60, shortPeriod: shortPeriod));
        f.World.Step(); // started; moved its first frame
        f.World.StepSeconds(0.3);
        if (shortPeriod)
        {
            var frozen = glider.position;
            Assert.InRange(frozen.X, 17f, 20f); // 0.3 s at 60 px/s
            // One tick, 18 and these 33 make 52 ticks, about 0.87 s and just before the end at 0.9
            // s; the six that follow lead to 0.97 s.
            f.World.StepSeconds(0.55);
            Assert.Equal(frozen, glider.position);
            Assert.False(glider.IsDestroyed);
            f.World.StepSeconds(0.1);
            Assert.True(glider.IsDestroyed);
        }
        else
        {
            // The 60 px take one second at this speed and about 1.3 s have passed, so the glider
            // must be exactly on its point.
            f.World.StepSeconds(1);
            Assert.Equal(point.position, glider.position);
            // Two more seconds show that it neither overshoots nor vanishes, long after the
            // short-lived kind would be gone.
            f.World.StepSeconds(2);
            Assert.Equal(point.position, glider.position);
            Assert.False(glider.IsDestroyed);
        }
    }
}
