using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Pickups.Drops;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Fights the boss of an arena by its public state. Each boss's cycle gives a spot to make for (clear of the boss
/// while it attacks, within a shot's reach while it is open to hits, between the lines of a burst, beside falling
/// fire); from wherever he stands the dodge planner picks the walk or jump that heads there without meeting any
/// harm it can foresee, and he fires whenever the boss is open, in line and ahead of him.
/// </summary>
public sealed class BossPilot
{
    /// <summary>World units from a boss open to hits where he stands to shoot: well inside the bullet's 72.</summary>
    private const float ShootFrom = 40, MonkShootFrom = 36;

    /// <summary>World units he keeps from the skull's hand.</summary>
    private const float HandClear = 56;

    /// <summary>World units short of the bullet's reach at which a shot still counts, and the muzzle's height above his feet.</summary>
    private const float ShotReach = 66, MuzzleHeight = 4.5f;

    /// <summary>How near a wall (world units) he makes for at most, out of a corner, and the room he needs beyond a chaser to run from it.</summary>
    private const float WallGap = 8, RunRoom = 40;

    /// <summary>A spot this far to either side of the sphere container lies between the burst's lines.</summary>
    private const float BetweenLines = 18;

    private const int ShotEvery = 20;

    /// <summary>Ticks into a committed jump before his landing ends it, and after which it ends whatever he stands on.</summary>
    private const int LiftOff = 3, LongestJump = 150;

    private readonly Runtime runtime;
    private readonly DodgePlanner planner;
    private readonly float minX, maxX;
    private BossSight? sight;
    private Manoeuvre? jump;
    private long jumpedAt;
    private long lastShot = -ShotEvery;

    /// <param name="room">The arena as the room planner knows it: its bounds and the hero's moves in it.</param>
    public BossPilot(Runtime runtime, RoomPlanner.Room room)
    {
        this.runtime = runtime;
        planner = new DodgePlanner(room.Simulator);
        // Inside the side walls (two tiles each), with room for his body.
        var inner = 2 * RoomGeometry.TileSize + room.Simulator.BodyAt(Vector2.Zero).Width;
        minX = room.Layout.Bounds.Left + inner;
        maxX = room.Layout.Bounds.Right - inner;
    }

    public void Drive(HeroReading hero, GameObject? bossObject, ControlPad pad, long tick, int ammo)
    {
        if (bossObject?.GetComponent<BossBehaviour>() is not { death: false } boss) return;
        if (sight is null && hero.Standing) sight = new BossSight(runtime, hero.Position.Y);
        sight?.Look(bossObject, tick);
        if (hero.OnHold || sight is null) return;
        if (!boss.active)
        {
            // The fight starts as he walks into its trigger, on the way to the boss.
            pad.Steer(MathF.Sign(bossObject.position.X - hero.Position.X));
            return;
        }

        var (goal, shoot) = boss switch
        {
            // Out of bullets: the arena's help drops more.
            _ when ammo == 0 && runtime.Find(RewardPrefabs.DropName) is { } drop => (drop.position.X, false),
            BossDevilcatBehavior cat => Devilcat(cat, hero),
            BossSkullBehavior skull => Skull(skull, hero),
            bossMonkBehavior monk => Monk(monk, hero),
            _ => (hero.Position.X, boss.vulnerable),
        };
        goal = Math.Clamp(goal, minX + WallGap, maxX - WallGap);
        var toBoss = bossObject.position.X < hero.Position.X ? -1 : 1;
        if (shoot && ammo > 0 && InLine(hero, bossObject, toBoss) && tick - lastShot >= ShotEvery)
        {
            pad.Press(Control.Fire);
            lastShot = tick;
        }
        Move(hero, pad, tick, goal, shoot ? toBoss : 0);
    }

    private void Move(HeroReading hero, ControlPad pad, long tick, float goal, int face)
    {
        if (jump is { } m)
        {
            var t = (int)(tick - jumpedAt);
            if (t < LongestJump && !(t >= LiftOff && hero.Standing))
            {
                StepPlayer.Play(m, t, pad);
                return;
            }
            jump = null;
        }
        if (!hero.Standing)
        {
            pad.Steer(MathF.Abs(goal - hero.Position.X) < 1 ? 0 : MathF.Sign(goal - hero.Position.X));
            return;
        }
        var plan = planner.Choose(hero.Position, hero.Facing, sight!.Threats, !pad.WasDown(Control.Jump), goal, face);
        if (plan.JumpAtStart)
        {
            jump = plan;
            jumpedAt = tick;
            StepPlayer.Play(plan, 0, pad);
        }
        else pad.Steer(plan.KeyAt(0));
    }

    /// <summary>A bullet from his muzzle now would meet the boss's hit area within its reach.</summary>
    private static bool InLine(HeroReading hero, GameObject bossObject, int toBoss)
    {
        if (hero.Facing != toBoss || bossObject.GetComponent<BoxCollider2D>() is not { } box) return false;
        var ahead = (bossObject.position.X - hero.Position.X) * toBoss;
        var height = MathF.Abs(hero.Position.Y + MuzzleHeight - (bossObject.position.Y + box.offset.Y));
        return ahead < ShotReach + box.size.X / 2 && height < box.size.Y / 2;
    }

    /// <summary>
    /// Open after its dash: a shot's distance from where it rests. Casting its spheres: between their lines. Otherwise
    /// away from it, towards the wall on his side while there is room beyond it, and past it when there is not.
    /// </summary>
    private (float, bool) Devilcat(BossDevilcatBehavior cat, HeroReading hero)
    {
        var x = cat.gameObject.position.X;
        if (cat.vulnerable && !cat.candash) return (Standoff(x, ShootFrom, hero), true);
        // Its next move is the dash from a spot high on either wall: away from both, where it is seen coming.
        if (cat.pattern == 2 && !cat.canmove && State(cat.gameObject) == (int)DevilcatAnimState.ShieldDown) return ((minX + maxX) / 2, false);
        if (cat.pattern == 1 && State(cat.gameObject) == (int)DevilcatAnimState.Casting && cat.sphereContainer is { } container)
        {
            var c = container.position.X;
            return (hero.Position.X < c ? c - BetweenLines : c + BetweenLines, false);
        }
        return (Away(x, hero), false);
    }

    /// <summary>Exposed: a shot's distance. Raining fire: a gap between the ceiling spots. Otherwise clear of the hand.</summary>
    private (float, bool) Skull(BossSkullBehavior skull, HeroReading hero)
    {
        var x = skull.gameObject.position.X;
        if (skull.vulnerable) return (Standoff(x, ShootFrom, hero), true);
        if (State(skull.gameObject) == (int)SkullAnimState.Casting && skull.fireSpots.Count > 1)
            return (NearestGap(skull.fireSpots.Select(s => s.position.X).Order().ToList(), hero.Position.X), false);
        return (skull.leftHand is { } hand ? Standoff(hand.position.X, HandClear, hero) : hero.Position.X, false);
    }

    /// <summary>Open: a shot's distance. Otherwise as far from it as the arena allows, beyond where its charge can reach.</summary>
    private (float, bool) Monk(bossMonkBehavior monk, HeroReading hero)
    {
        var x = monk.gameObject.position.X;
        if (monk.vulnerable) return (Standoff(x, MonkShootFrom, hero), true);
        return (Away(x, hero), false);
    }

    private static int State(GameObject o) => o.GetComponent<Animator>()?.GetInteger(AnimatorController.StateParameter) ?? -1;

    /// <summary>The spot <paramref name="distance"/> to one side of <paramref name="x"/>: his own side, unless the wall leaves too little room there.</summary>
    private float Standoff(float x, float distance, HeroReading hero)
    {
        var left = Math.Max(x - distance, minX);
        var right = Math.Min(x + distance, maxX);
        var leftFits = x - left > distance / 2;
        var rightFits = right - x > distance / 2;
        if (hero.Position.X < x) return leftFits || !rightFits ? left : right;
        return rightFits || !leftFits ? right : left;
    }

    /// <summary>The wall on his side of <paramref name="x"/>, or the other one when the room beyond it is too small.</summary>
    private float Away(float x, HeroReading hero)
    {
        var leftRoom = x - minX;
        var rightRoom = maxX - x;
        var left = hero.Position.X < x ? leftRoom > RunRoom || leftRoom > rightRoom : leftRoom > rightRoom && rightRoom < RunRoom;
        return left ? minX + WallGap : maxX - WallGap;
    }

    private static float NearestGap(List<float> spots, float x)
    {
        var best = (spots[0] + spots[1]) / 2;
        for (var i = 1; i + 1 < spots.Count; i++)
        {
            var gap = (spots[i] + spots[i + 1]) / 2;
            if (MathF.Abs(gap - x) < MathF.Abs(best - x)) best = gap;
        }
        return best;
    }
}
