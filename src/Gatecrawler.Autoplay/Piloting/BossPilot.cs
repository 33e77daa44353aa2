using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Fights the boss of an arena by its public state: walks in to wake it, keeps away from it while it attacks
/// without being driven into a wall, jumps over it when it rushes at him, and while it is open to hits closes to a
/// bullet's reach, faces it and fires, jumping to fire when it floats above.
/// </summary>
public sealed class BossPilot
{
    /// <summary>World units from the boss he tries to keep: inside the bullet's reach, outside its touch.</summary>
    private const float Near = 28, Far = 56;

    /// <summary>How far above or below his middle a bullet still meets the boss, and how far up a jump's shot reaches.</summary>
    private const float ShotHeight = 10, JumpShotHeight = 44;

    /// <summary>How close to the arena's side walls he lets himself be pushed (world units).</summary>
    private const float WallRoom = 3 * RoomGeometry.TileSize;

    /// <summary>A boss closing in faster than this (world units per second) within <see cref="RushDistance"/> is jumped.</summary>
    private const float RushSpeed = 90, RushDistance = 48;

    /// <summary>Ticks after the take-off of the second press, which makes the air jump.</summary>
    private const int AirJumpTick = 12;

    private const int ShotEvery = 20;

    /// <summary>Ticks a leap over the boss holds its direction.</summary>
    private const int LeapTicks = 50;

    private readonly WorldRect arena;
    private long lastShot;
    private long jumpedAt = -LeapTicks;
    private Vector2? lastBoss;
    private int leap;

    /// <param name="arena">The arena's room bounds, walls included.</param>
    public BossPilot(WorldRect arena) => this.arena = arena;

    public void Drive(HeroReading hero, GameObject? bossObject, ControlPad pad, long tick, int ammo)
    {
        if (hero.OnHold || bossObject?.GetComponent<BossBehaviour>() is not { death: false } boss) return;
        var at = new Vector2(bossObject.position.X, bossObject.position.Y);
        var closing = lastBoss is { } before ? Vector2.Distance(before, hero.Position) - Vector2.Distance(at, hero.Position) : 0;
        lastBoss = at;
        var dx = at.X - hero.Position.X;
        var dy = at.Y - hero.Position.Y;
        var side = dx < 0 ? -1 : 1;
        var distance = MathF.Abs(dx);
        if (tick - jumpedAt == AirJumpTick) pad.Press(Control.Jump);
        else if (tick - jumpedAt < AirJumpTick) pad.Hold(Control.Jump);
        if (tick - jumpedAt < LeapTicks) { pad.Steer(leap); return; }
        if (!boss.active) { pad.Steer(side); return; }

        if (closing * Engine.Timing.Clock.TicksPerSecond > RushSpeed && distance < RushDistance && hero.AtRest)
        {
            Leap(side, pad, tick);
            return;
        }
        // Closed to hits, the boss attacks: he keeps away from it, and passes under it rather than into a wall.
        if (distance < (boss.vulnerable ? Near : Far))
        {
            var away = -side;
            var wall = away < 0 ? hero.Position.X - arena.Left < WallRoom + 2 * RoomGeometry.TileSize : arena.Right - hero.Position.X < WallRoom + 2 * RoomGeometry.TileSize;
            if (wall && !boss.vulnerable && hero.AtRest) Leap(side, pad, tick);
            else pad.Steer(away);
            return;
        }
        if (!boss.vulnerable || ammo < 1) return;
        if (distance > Far) { pad.Steer(side); return; }
        if (hero.Facing != side) { pad.Steer(side); return; }
        if (dy > ShotHeight && dy < JumpShotHeight && hero.AtRest) Leap(0, pad, tick);
        else if (MathF.Abs(dy) < ShotHeight || !hero.Standing) Fire(pad, tick);
    }

    /// <summary>A double jump over the boss, steered all the way.</summary>
    private void Leap(int direction, ControlPad pad, long tick)
    {
        pad.Press(Control.Jump);
        pad.Steer(direction);
        jumpedAt = tick;
        leap = direction;
    }

    private void Fire(ControlPad pad, long tick)
    {
        if (tick - lastShot < ShotEvery) return;
        pad.Press(Control.Fire);
        lastShot = tick;
    }
}
