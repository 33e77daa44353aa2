/*
 * Checks how the flyer wakes, steers, turns, alternates flight with hovering and dies, on a bare
 * combat fixture whose hero stands at the origin. The tests place the flyer through Meet, step the
 * fixture's world and then read the behavior's fields and the object's position. Time is counted
 * in ticks of 1/60 s, so a two-second phase is 120 ticks.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Flyer;

namespace Gatecrawler.Game.Tests.Enemies;

public class FlyerTests
{
    private static ActorLook Look => CombatFixture.Look("flyer", "hit");

    /// <summary>The hero at the origin and a flyer placed so that he is at <paramref name="heroFromFlyer"/> from it.</summary>
    private static (CombatFixture f, flyingEnemyBehavior flyer) Meet(Vector2 heroFromFlyer, bool follow = false)
    {
        var f = new CombatFixture();
        f.Hero();
        var o = f.Runtime.Adopt(FlyerPrefab.Build(Look));
        // The hero stays at the origin, so the offset is negated: for (-150, 0.5) the flyer goes
        // to (150, -0.5) and has the hero 150 to its left.
        o.position = new Vector3(-heroFromFlyer, 0);
        var flyer = o.GetComponent<flyingEnemyBehavior>()!;
        flyer.follow = follow;
        return (f, flyer);
    }

    [Theory]
    [InlineData(-159.9f, 100f, false, true, "just within reach, to the left and above: wakes")]
    [InlineData(159.9f, -160f, false, true, "just within reach, to the right and at the lowest")]
    [InlineData(-160f, 100f, false, false, "160 across is out of reach")]
    [InlineData(0f, 50f, true, false, "straight above is not within reach across: follow is cleared")]
    [InlineData(-50f, 200f, true, true, "within reach across but 200 above: follow keeps its value")]
    [InlineData(-50f, 200f, false, false, "… and does not wake")]
    public void ReachDecidesWakingAndSleeping(float across, float up, bool following, bool followsAfter, string why)
    {
        var (f, flyer) = Meet(new Vector2(across, up), following);
        var start = flyer.gameObject.position;
        f.World.Step();

        Assert.True(followsAfter == flyer.follow, why);
        if (!following)
        {
            // Woken, it flies that frame toward the hero's x and his gun's height above his y; asleep, it hovers.
            Assert.Equal(followsAfter, !flyer.cantMove);
            var moved = flyer.gameObject.position - start;
            if (followsAfter)
            {
                Assert.Equal(flyingEnemyBehavior.DefaultSpeed / 60f, moved.Length(), 3);
                // Both directions are cut to unit length before subtracting, so only the angle
                // between them counts, not the distance flown. In the first case the wanted
                // direction is (-159.9, 100 + aimAbove).
                var heading = Vector2.Normalize(new Vector2(moved.X, moved.Y)) - Vector2.Normalize(new Vector2(across, up + flyer.aimAbove));
                Assert.True(heading.Length() < 1e-4f, $"flew along {moved}");
            }
            else Assert.Equal(Vector3.Zero, moved);
        }
    }

    [Fact]
    public void ItFacesTheHeroEveryFrameAndIsDrawnFacingLeft()
    {
        // At 300 across the hero is beyond the reach of 160, so the flyer turns to him even while
        // asleep.
        var (f, flyer) = Meet(new Vector2(-300, 0));
        f.World.Step();
        Assert.Equal(1, flyer.gameObject.localScale.X);
        flyer.gameObject.position = new Vector3(-300, 0, 0);
        f.World.Step();
        Assert.Equal(-1, flyer.gameObject.localScale.X);
    }

    [Fact]
    public void ItFliesTwoSecondsHoversTwoAndAfterTheHeroLeavesItFinishesThePhaseAndHovers()
    {
        var (f, flyer) = Meet(new Vector2(-150, 0.5f));
        flyer.initSpeed = 1; // it stays within reach while it flies
        var timeline = new List<bool>();
        for (var tick = 0; tick < 300; tick++)
        {
            f.World.Step();
            timeline.Add(flyer.cantMove);
        }
        // Flying in ticks 0–119, hovering 120–239, flying again from 240.
        Assert.Equal((false, true, true, false), (timeline[119], timeline[120], timeline[239], timeline[240]));

        // The hero leaves horizontal reach 0.5 s into that flight: it flies on until the phase ends, then hovers for good.
        f.World.Step(30);
        flyer.gameObject.position = new Vector3(400, flyer.gameObject.position.Y, 0);
        f.World.Step();
        // Losing the hero clears follow in the same tick, but cantMove stays false because the
        // running phase is not cut short.
        Assert.False(flyer.follow);
        Assert.False(flyer.cantMove);
        // The second flight runs from tick 240 to 360. The loop's 300 ticks, the 31 since then and
        // these 87 lead to 418, well past its end.
        f.World.StepSeconds(1.45);
        Assert.True(flyer.cantMove);
        var hovering = flyer.gameObject.position;
        // Five seconds outlast a two-second hover, so a flyer that began another flight would have
        // moved by then.
        f.World.StepSeconds(5);
        Assert.Equal(hovering, flyer.gameObject.position);
    }

    [Fact]
    public void ThreeShotsKillItBloodTwiceThenTheExplosionAndNoDrop()
    {
        var (f, flyer) = Meet(new Vector2(-300, 0));
        var animator = flyer.GetComponent<Animator>()!;
        var bullet = f.Harm(Tags.Weapon, "Bullet");
        // Taken once the flyer and the bullet both exist, so the later comparison may differ by
        // the flyer alone.
        var roots = RootNames(f);
        for (var shot = 1; shot <= 3; shot++)
        {
            bullet.position = flyer.gameObject.position;
            f.World.Step();
            if (shot < 3)
            {
                Assert.Equal(3 - shot, flyer.lifes);
                Assert.Equal((int)FlyerAnimState.Hurt, animator.GetInteger(AnimatorController.StateParameter));
                Assert.Empty(f.Pieces("Explosion"));
            }
            // Taking the bullet away for a tick ends the contact, so the next placement is a new
            // hit.
            bullet.position = CombatFixture.Away;
            f.World.Step();
        }

        Assert.True(flyer.dead);
        Assert.True(flyer.gameObject.IsDestroyed);
        Assert.Single(f.Pieces("Explosion"));
        Assert.InRange(f.Pieces("Blood").Count, 6, 10);
        // Nothing new outside the pool: no drop.
        Assert.Equal(roots.Where(n => n != FlyerPrefab.ObjectName), RootNames(f));
    }

    /// <summary>
    /// Sorted, so the order of the runtime's objects does not matter, and with duplicates kept, so
    /// a second object of a known name still shows. Pooled pieces have a parent and are left out.
    /// </summary>
    private static List<string> RootNames(CombatFixture f) =>
        f.Runtime.Objects.Where(o => !o.IsDestroyed && o.Parent is null).Select(o => o.name).Order().ToList();
}
