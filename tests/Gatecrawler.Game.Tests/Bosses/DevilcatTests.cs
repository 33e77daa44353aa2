/*
 * Checks the devil-cat in its arena: the hover before the fight, the order of its attacks, which
 * hits cost a life, and the timing of its death. Each test builds its own ArenaFixture and moves
 * time only by stepping its world, 60 ticks to the second. The hit and death tests never enter the
 * trigger; they write the boss's own fields to reach the wanted phase at once.
 */
using Gatecrawler.Game.Bosses;

namespace Gatecrawler.Game.Tests.Bosses;

public class DevilcatTests
{
    [Fact]
    public void BeforeItsTriggerItHoversAboutItsStartAndShotsPassThroughIt()
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat);
        var cat = f.Boss<BossDevilcatBehavior>();
        var x = f.BossObject.position.X;
        var shot = f.Shot(f.BossObject.position);
        for (var i = 0; i < 120; i++)
        {
            f.World.Step();
            var t = f.Runtime.Clock.time;
            var p = f.BossObject.position;
            // The time is read after the step, so it is the clock the cat has just moved by.
            // Dividing the cosine by 0.2 gives a swing of 5 units to either side of startY.
            Assert.Equal(cat.startY + MathF.Cos(t * 1.6f * 3) / 0.2f, p.Y, 3);
            Assert.Equal(x, p.X);
            Assert.Equal(0, p.Z);
        }
        Assert.False(shot.IsDestroyed);
    }

    [Fact]
    public void TheHeroIsFreed3Point7SecondsAfterTheStartAndTheFirstAttacksAreSpheresFireAndDash()
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat);
        var cat = f.Boss<BossDevilcatBehavior>();
        f.Enter();
        f.World.StepSeconds(1); // the trigger's wait: the boss starts now
        Assert.True(f.Movement.onhold);
        var held = f.StepUntil(() => !f.Movement.onhold, 4, "the release");
        // 3.7 seconds at 60 ticks make 222; one tick less is accepted.
        Assert.InRange(held, 221, 222);
        Assert.True(cat.active);

        // The attacks as the player sees them: the spheres come out, the cat shows its cast at the fire spot, then dashes.
        f.Hero.position = new System.Numerics.Vector3(-340, 60, 0); // out of the way, over the left wall's foot
        var spheres = f.World.Get("SphereContainer").GetComponent<SphereAttackBehavior>()!;
        var seen = new List<string>();
        var last = "";
        f.StepUntil(() =>
        {
            // The casting pose can also show while the spheres are out, so the fire needs pattern
            // 2 as well. The empty name between attacks resets last, so an attack repeated after a
            // pause would be listed again.
            var now = spheres.rotate ? "spheres" : cat.candash ? "dash" : cat.pattern == 2 && f.State(f.BossObject) == (int)DevilcatAnimState.Casting ? "fire" : "";
            if (now != "" && now != last) seen.Add(now);
            last = now;
            return seen.Count == 3;
        }, 60, "three attacks");
        Assert.Equal(new[] { "spheres", "fire", "dash" }, seen);
    }

    [Fact]
    public void OnlyHitsInTheOpenWindowCountAndTheHitAfterTheLastLifeKills()
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat);
        var cat = f.Boss<BossDevilcatBehavior>();
        Assert.Equal(3, cat.lifes);
        var outside = f.Shot(f.BossObject.position);
        f.World.Step(2);
        Assert.False(outside.IsDestroyed, "a shot outside the window is left alone");
        // Left in place, this shot would land as an extra hit once the window opens.
        f.Runtime.Destroy(outside);
        f.World.Step();

        f.Run.activeTimer = true;
        cat.vulnerable = true;
        // Three lives take four hits: the first three bring the count to 2, 1 and 0 with the cat
        // alive, and the fourth finds none left.
        for (var hit = 1; hit <= 4; hit++)
        {
            var shot = f.Shot(f.BossObject.position);
            f.World.Step();
            Assert.True(shot.IsDestroyed);
            Assert.Equal(hit == 4, cat.death);
            f.World.Step();
        }
        Assert.Equal(0, cat.lifes);
        Assert.Single(f.Run.splits.splits); // the killing hit is a speedrun split
    }

    [Fact]
    public void ItBurstsSixteenTimesALittleOverHalfASecondApartAndHandsOverOnTheNextFrame()
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat);
        var cat = f.Boss<BossDevilcatBehavior>();
        cat.death = true;
        var bursts = new List<long>();
        long? handOver = null;
        // Sixteen bursts 31 frames apart span 15 × 31 = 465 frames, so the limit of 542 leaves
        // room for the wait before the first.
        for (var i = 0; i < 16 * 32 + 30 && handOver is null; i++)
        {
            var before = cat.amount;
            var panelBefore = FadePanelShown(f);
            f.World.Step();
            if (cat.amount < before) bursts.Add(f.Runtime.Clock.frameCount);
            if (!panelBefore && FadePanelShown(f)) handOver = f.Runtime.Clock.frameCount;
            Assert.True(f.Movement.onhold, "the hero is held while it bursts");
        }
        Assert.Equal(16, bursts.Count);
        Assert.All(bursts.Zip(bursts.Skip(1), (a, b) => b - a), gap => Assert.Equal(31, gap)); // strictly more than 30 frames
        Assert.Equal(bursts[^1] + 1, handOver);
        f.StepUntil(() => f.Shown == ArenaFixture.Skull, 1.1, "the skull's arena");
    }

    private static bool FadePanelShown(ArenaFixture f) =>
        f.Runtime.FindIncludingInactive("LocalFadeCanvas")?.GetComponent<Game.Presentation.Fades.LocalFadeEffect>()?.panel is { ActiveSelf: true };
}
