using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Enemies.Flyer;
using Gatecrawler.Game.Enemies.Shooter;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Enemies;

/// <summary>
/// Each kind of danger in a real room of the game, with the real hero, his gun, the kit and the run state: all the
/// room's other dangers are taken away, so whatever the hero loses comes from the one under test.
/// </summary>
public class RoomDangerTests
{
    private static readonly string[] DangerRoots =
    {
        WalkerPrefab.ObjectName, FlyerPrefab.ObjectName, ShooterPrefab.ObjectName, FireCrackPrefab.ObjectName,
        KnifePrefab.ObjectName, LaserPrefab.ObjectName, PendulumPrefab.ObjectName,
    };

    /// <summary>A room entered directly in a level of the run, with only the first danger of one kind left in it.</summary>
    private static (TestWorld w, HeroVariables run, GameObject hero, GameObject danger) Room(string scene, int level, string danger)
    {
        var w = new TestWorld(seed: 5);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var run = GameSetup.PrepareDirectStart(w.Runtime, content);
        run.currentLevel = level;
        Assert.True(w.Runtime.LoadSceneNow(scene), string.Join("\n", w.LogLines.Lines.Select(l => l.line)));
        var kept = w.Runtime.Objects.First(o => o.name == danger && o.Parent is null);
        foreach (var other in w.Runtime.Objects.Where(o => o.Parent is null && DangerRoots.Contains(o.name) && o != kept).ToList())
            w.Runtime.Destroy(other);
        w.Step();
        return (w, run, w.Get(HeroObject.Name), kept);
    }

    /// <summary>Stands the hero on the floor below a point, <paramref name="across"/> pixels to its side.</summary>
    private static void StandBeside(TestWorld w, GameObject hero, Vector3 at, float across)
    {
        var x = at.X + across;
        Assert.True(w.Runtime.Physics.Linecast(new Vector2(x, at.Y), new Vector2(x, at.Y - 400), Layers.Platforms, out var floor));
        hero.position = new Vector3(x, floor.point.Y + 0.5f, 0);
        hero.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        w.Step(10);
    }

    /// <summary>Steps until the hero has lost a half heart (or the time is up); the first loss's size and when.</summary>
    private static (int lost, double seconds) FirstLoss(TestWorld w, HeroVariables run, double limitSeconds, Action? eachFrame = null)
    {
        var before = run.hearts;
        for (var tick = 0; tick < limitSeconds * 60; tick++)
        {
            eachFrame?.Invoke();
            w.Step();
            if (run.hearts != before) return (before - run.hearts, tick / 60.0);
        }
        return (0, limitSeconds);
    }

    [Theory]
    // scene, level, the danger, where the hero stands from it (px), which way he walks, for how long (s)
    [InlineData("scene_after_crossroad_2", 0, KnifePrefab.ObjectName, -12f, Control.Right, 0.3)]
    [InlineData("scene_corridor_5", 3, LaserPrefab.ObjectName, -20f, Control.Right, 0.6)]
    [InlineData("scene_corridor_5", 2, PendulumPrefab.ObjectName, -40f, Control.Right, 0.5)]
    [InlineData("scene_corridor_5", 1, FireCrackPrefab.ObjectName, -24f, Control.Right, 0.3)]
    [InlineData("scene_corridor_5", 1, FlyerPrefab.ObjectName, -60f, Control.Right, 0.2)]
    [InlineData("scene_corridor_5", 2, ShooterPrefab.ObjectName, 40f, Control.Left, 0.1)]
    public void TheHeroWalkingIntoADangerLosesOneHalfHeartByTheContactRule(string scene, int level, string danger, float across, Control walk, double walkSeconds)
    {
        var (w, run, hero, target) = Room(scene, level, danger);
        // A gunner faces right from the start: the hero stands in front of it.
        if (target.GetComponent<shootingEnemyBehavior>() is not null) target.localScale = Vector3.One;
        StandBeside(w, hero, target.position, across);
        var start = run.hearts;
        var ticks = 0;
        w.Press(walk);
        var (lost, seconds) = FirstLoss(w, run, 12, () =>
        {
            if (++ticks == (int)(walkSeconds * 60)) w.Release(walk);
        });

        Assert.True(lost == 1, $"{danger}: lost {lost} half hearts in {seconds:F2} s (hero at {hero.position}, it at {target.position})");
        Assert.Equal(start - 1, run.hearts);
        Assert.True(hero.GetComponent<DamageBehavior>()!.timer > 0, "the damage cycle is running");
    }

    [Theory]
    [InlineData(FlyerPrefab.ObjectName, 1)]
    [InlineData(ShooterPrefab.ObjectName, 2)]
    public void TheHeroShootsItDeadBloodThenTheExplosionAndNoDrop(string danger, int level)
    {
        var (w, run, hero, target) = Room("scene_corridor_5", level, danger);
        StandBeside(w, hero, target.position, -40);
        var enemy = target.GetComponent<ShootableEnemy>()!;
        var pool = w.Get(ObjectPool.ObjectName);
        var explosions = pool.Children.Count(c => c.name == "Explosion");
        int Drops() => w.Runtime.Objects.Count(o => !o.IsDestroyed && o.GetComponent<Game.Pickups.Drops.rewardBehavior>() is not null);
        var drops = Drops();
        run.hearts = run.maxHearts;
        var shots = 0;
        var bloodSeen = false;
        for (var tick = 0; tick < 600 && !target.IsDestroyed; tick++)
        {
            // Held in front of his gun, so every shot counts; it keeps facing and acting as it likes.
            target.position = hero.position + new Vector3(24, 7, 0);
            if (tick % 30 == 0) { w.Tap(Control.Fire); shots++; }
            w.Step();
            if (!target.IsDestroyed && enemy.lifes < 3) bloodSeen |= pool.Children.Any(c => c.name == "Blood" && c.ActiveSelf);
            if (!target.IsDestroyed) Assert.Equal(explosions, pool.Children.Count(c => c.name == "Explosion"));
        }

        Assert.True(target.IsDestroyed, $"still there after {shots} shots with {enemy.lifes} lifes");
        Assert.True(bloodSeen, "the first hits spray blood");
        Assert.Equal(explosions + 1, pool.Children.Count(c => c.name == "Explosion"));
        Assert.Equal(drops, Drops());
    }

    [Fact]
    public void AnObjectWithFromIsLeftOutOfTheRoomBeforeItsLevel()
    {
        int Count(int level, string name)
        {
            var w = new TestWorld(seed: 5);
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(w.Runtime, content);
            GameSetup.PrepareDirectStart(w.Runtime, content).currentLevel = level;
            Assert.True(w.Runtime.LoadSceneNow("scene_corridor_5"));
            return w.Runtime.Objects.Count(o => o.name == name && o.Parent is null);
        }
        // The laser comes from level 3, the bat from level 1.
        Assert.Equal((0, 1), (Count(2, LaserPrefab.ObjectName), Count(3, LaserPrefab.ObjectName)));
        Assert.Equal((0, 1), (Count(0, FlyerPrefab.ObjectName), Count(1, FlyerPrefab.ObjectName)));
    }
}
