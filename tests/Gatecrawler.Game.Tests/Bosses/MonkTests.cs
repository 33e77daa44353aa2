/*
 * Checks the monk's fight: the hero's release, hits inside and outside the open window, the sounds
 * and run timer at its death, and the life bar. Each test enters the trigger and steps the world;
 * those that need a counted hit park the hero on the ledge, wait in ToOpenWindow and then place a
 * still shot on the boss. Sounds are judged by the counts the silent audio device keeps.
 */
using Gatecrawler.Game.Bosses;

namespace Gatecrawler.Game.Tests.Bosses;

public class MonkTests
{
    private const string Hit = "boss_hit", Explosion = "explode";

    /// <summary>Runs the monk's cycle to its open window (the cool-down after a charge).</summary>
    private static bossMonkBehavior ToOpenWindow(ArenaFixture f)
    {
        var monk = f.Boss<bossMonkBehavior>();
        // Needs a fight already entered, and stops on the first tick found open, so the caller's
        // shot has to follow at once.
        f.StepUntil(() => monk.vulnerable, 12, "the monk's first open window");
        return monk;
    }

    [Fact]
    public void TheHeroIsReleasedOneSecondAfterTheMonkStartsTwoAfterHisEntry()
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        f.Enter();
        var held = f.StepUntil(() => !f.Movement.onhold, 3, "the release");
        // Two seconds are 120 ticks, half for the trigger's wait and half for the monk's own
        // start; one tick less is accepted.
        Assert.InRange(held, 119, 120);
        Assert.True(f.Boss<bossMonkBehavior>().active);
    }

    [Fact]
    public void WithNoLivesLeftTheFirstCountedHitKillsStopsTheTimerSilentlyAndTheBurstEndsInTheStatistics()
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        f.Run.startGameTimer(); // as the run's first level did
        f.Enter();
        f.ParkOnLedge();
        var monk = ToOpenWindow(f);
        // Emptying the lives makes the next counted hit the killing one, without landing five
        // others first.
        monk.lifes = 0;
        var hitsBefore = f.Device.CountOf(Hit);
        var explosionsBefore = f.Device.CountOf(Explosion);
        var shot = f.Shot(f.BossObject.position);
        f.World.Step();
        Assert.True(monk.death);
        Assert.True(shot.IsDestroyed);
        Assert.False(f.Run.activeTimer);

        var seconds = f.Run.gameTimer;
        f.StepUntil(() => f.Shown == "scene_ending", 12, "the hand-over to the ending");
        // A hit sound with each of the 16 explosions and none for the killing hit; the explosion sound once, however
        // often the hand-over is asked for.
        Assert.Equal(hitsBefore + BossBehaviour.DeathExplosions, f.Device.CountOf(Hit));
        Assert.Equal(explosionsBefore + 1, f.Device.CountOf(Explosion));
        Assert.InRange(f.Run.gameTimer, seconds, seconds + 1);
    }

    [Fact]
    public void AShotOutsideTheOpenWindowFliesOnAndTheSwitchOffOfEffectsLaterDoesNotSilenceTheMonk()
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        f.Enter();
        var monk = f.Boss<bossMonkBehavior>();
        // This is half a second past the hero's release, with the window still closed.
        f.World.StepSeconds(2.5);
        var early = f.Shot(f.BossObject.position);
        f.World.Step(2);
        Assert.False(early.IsDestroyed);
        Assert.Equal(5, monk.lifes);
        f.World.Runtime.Destroy(early);

        f.ParkOnLedge();
        // The setting changes with the fight already under way, and the hit below must still be
        // heard.
        f.Run.fxActive = false;
        ToOpenWindow(f);
        var before = f.Device.CountOf(Hit);
        f.Shot(f.BossObject.position);
        f.World.Step();
        Assert.Equal(4, monk.lifes);
        Assert.Equal(before + 1, f.Device.CountOf(Hit));
    }

    [Fact]
    public void TheLifeBarShowsFromTheFightsStartShrinksWithEachHitAndGoesAtTheDeath()
    {
        var f = new ArenaFixture(ArenaFixture.Monk);
        var bar = f.World.Get(ArenaPrefabs.LifeBarName).GetComponent<BossLifeBar>()!;
        int Width() => bar.fill!.rect.width;
        f.World.Step();
        Assert.False(bar.plate!.ActiveSelf);
        f.Enter();
        f.ParkOnLedge();
        f.StepUntil(() => bar.plate.ActiveSelf, 3, "the bar");
        var full = Width();
        Assert.Equal(bar.fullWidth, full);
        ToOpenWindow(f);
        f.Shot(f.BossObject.position);
        f.World.Step(2);
        // Five lives make six hits, as the last one lands at zero lives. The width is rounded up:
        // a full bar of 100 would shrink to 84, not 83.
        Assert.Equal((int)MathF.Ceiling(full * 5f / 6), Width()); // five of its six hits left
        // The window opened for the first hit is still open two ticks later, so this second shot
        // counts too.
        f.Boss<bossMonkBehavior>().lifes = 0;
        f.Shot(f.BossObject.position);
        f.World.Step(2);
        Assert.False(bar.plate.ActiveSelf);
    }
}
