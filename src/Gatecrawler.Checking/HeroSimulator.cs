using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Checking;

/// <summary>How one simulated stretch of movement ended.</summary>
public enum MoveEnd { Landed, Hanging, TouchedGate, LeftRoom, Blocked, TimedOut }

/// <summary>
/// The inputs of one manoeuvre: a horizontal key held from tick <see cref="DirectionFrom"/> until tick
/// <see cref="DirectionTicks"/> (then <see cref="ThenDirection"/>), a jump pressed at the first tick (from the ground
/// or out of a hang), up to two more presses in the air at chosen ticks, and the jump button held for the first
/// ticks and again from each later press on.
/// </summary>
public readonly record struct Manoeuvre(
    int Direction, int DirectionTicks, bool JumpAtStart, int PressA, int PressB, int JumpHoldTicks, int DirectionFrom = 0, int ThenDirection = 0)
{
    public const int Never = -1;
    public const int Always = int.MaxValue;

    public int KeyAt(int tick) => tick < DirectionFrom ? 0 : tick < DirectionTicks ? Direction : ThenDirection;
}

public readonly record struct MoveResult(MoveEnd End, Vector2 Pivot, int Facing, int JumpsRemaining, string? Gate, int Ticks);

/// <summary>
/// Replays the hero's movement rules over a room's tiles, one tick at a time: velocity from the held key, gravity
/// per physics step, the extra fall and low-jump gravity per frame, the jump press as the hero's jump runs it (ground
/// jump, jump out of a hang, the air jump after its delay, the dash request of the first press in the air that is not
/// an air jump), the dash that holds the hero level while it lasts, the ledge hang when, not rising, the eye line meets a wall the head line clears, and
/// box collision against solid tiles.
/// </summary>
public sealed class HeroSimulator
{
    private const float Skin = 0.01f;
    private const float MaxSubstep = 2f;
    private const float GroundProbe = 0.5f;

    // The jump compares elapsed time with the same margin, so a press exactly at the delay does not count.
    private const float DelayMargin = 1e-5f;

    private readonly RoomLayout room;
    private readonly HeroMotion hero;
    private readonly (string gate, WorldRect area)[] gates;
    private readonly float halfWidth;
    private readonly float feet;
    private readonly float head;

    public HeroSimulator(RoomLayout room, HeroMotion hero, IReadOnlyList<(string gate, WorldRect area)> gates)
    {
        this.room = room;
        this.hero = hero;
        this.gates = gates.ToArray();
        halfWidth = hero.BodyWidth / 2;
        feet = hero.BodyCenterY - hero.BodyHeight / 2;
        head = hero.BodyCenterY + hero.BodyHeight / 2;
    }

    public WorldRect BodyAt(Vector2 pivot) => new(pivot.X - halfWidth, pivot.Y + feet, pivot.X + halfWidth, pivot.Y + head);

    public bool Overlaps(WorldRect box)
    {
        var c0 = RoomGeometry.ColumnAt(box.Left + Skin);
        var c1 = RoomGeometry.ColumnAt(box.Right - Skin);
        var r0 = RoomGeometry.RowAt(box.Bottom + Skin);
        var r1 = RoomGeometry.RowAt(box.Top - Skin);
        for (var c = c0; c <= c1; c++)
            for (var r = r0; r <= r1; r++)
                if (room.IsSolid(c, r)) return true;
        return false;
    }

    public bool Standing(Vector2 pivot)
    {
        var box = BodyAt(pivot);
        return Overlaps(new WorldRect(box.Left + 0.5f, box.Bottom - GroundProbe, box.Right - 0.5f, box.Bottom));
    }

    public string? GateTouched(Vector2 pivot)
    {
        var box = BodyAt(pivot);
        // Every tick asks this: an array loop, so nothing is allocated.
        for (var i = 0; i < gates.Length; i++)
            if (box.Overlaps(gates[i].area)) return gates[i].gate;
        return null;
    }

    private bool SegmentHits(float y, float x0, float x1)
    {
        var row = RoomGeometry.RowAt(y);
        var a = RoomGeometry.ColumnAt(MathF.Min(x0, x1));
        var b = RoomGeometry.ColumnAt(MathF.Max(x0, x1));
        for (var c = a; c <= b; c++)
            if (room.IsSolid(c, row)) return true;
        return false;
    }

    private bool LedgeAhead(Vector2 p, int facing) =>
        SegmentHits(p.Y + hero.EyeY, p.X + facing * hero.EyeStartX, p.X + facing * hero.EyeEndX)
        && !SegmentHits(p.Y + hero.HeadY, p.X + facing * hero.HeadStartX, p.X + facing * hero.HeadEndX);

    /// <summary>
    /// Runs one manoeuvre from a standing or hanging start until the hero lands again, hangs, touches a gate, leaves
    /// the room or time runs out. From a hang (<paramref name="fromHang"/>) the first press is the jump out of it.
    /// <paramref name="visit"/> sees every standing position passed on the way (walking stretches), <paramref name="trace"/>
    /// every position.
    /// </summary>
    public MoveResult Run(Vector2 start, int facing, int jumpsRemaining, bool fromHang, Manoeuvre m, int maxTicks,
        Action<Vector2>? visit = null, Action<Vector2>? trace = null)
    {
        var p = start;
        var vy = 0f;
        var dt = hero.Step;
        var time = 0f;
        var lastJump = -10f;
        var crunchPauseUntil = -1f;
        var dashed = false;
        var dashLeft = 0f;
        var heldFrom = int.MaxValue;
        var airborne = false;
        var sawLedge = false;
        bool AirJumpReady() => jumpsRemaining >= 1 && time - lastJump > hero.JumpDelay + DelayMargin;
        var standing = !fromHang && Standing(p);
        var hanging = fromHang;
        for (var tick = 0; tick < maxTicks; tick++)
        {
            time += dt;
            var d = m.KeyAt(tick);
            if (d != 0) facing = d;
            // Turning away from the ledge ends the hang: the eye line no longer meets the wall.
            if (hanging && !LedgeAhead(p, facing)) hanging = false;

            // Frame: the jump press, then the arc shaping, then the horizontal velocity.
            if (tick == 0 && m.JumpAtStart || tick == m.PressA || tick == m.PressB)
            {
                if (tick > 0) heldFrom = Math.Min(heldFrom, tick);
                if (standing)
                {
                    dashed = false;
                    vy = hero.JumpSpeed;
                    lastJump = time;
                    jumpsRemaining = 1;
                }
                else
                {
                    if (hanging)
                    {
                        hanging = false;
                        dashed = false;
                        crunchPauseUntil = time + hero.CrunchPause;
                        vy = hero.JumpSpeed;
                        lastJump = time;
                    }
                    else if (!dashed && !AirJumpReady())
                    {
                        dashed = true;
                        if (dashLeft <= 0) dashLeft = hero.DashTime;
                    }
                    if (AirJumpReady())
                    {
                        vy = hero.JumpSpeed;
                        lastJump = time;
                        jumpsRemaining--;
                    }
                    else if (jumpsRemaining == 0 && !dashed)
                    {
                        dashed = true;
                        if (dashLeft <= 0) dashLeft = hero.DashTime;
                    }
                }
            }
            var held = tick < m.JumpHoldTicks || tick >= heldFrom;
            if (!hanging)
            {
                if (vy < 0) vy += hero.WorldGravity * (hero.FallMultiplier - 1) * dt;
                else if (vy > 0 && !held) vy += hero.WorldGravity * (hero.LowJumpMultiplier - 1) * dt;
            }
            var vx = hanging ? 0 : d * hero.Speed;

            // Physics step: a dash in progress sets the velocity level along the facing, before gravity acts.
            if (dashLeft > 0)
            {
                dashLeft -= dt;
                vx = facing * hero.DashSpeed;
                vy = 0;
            }
            if (!hanging)
            {
                vy += hero.BodyGravity * dt;
                if (!MoveX(ref p, vx * dt) && standing && m.Direction != 0 && !m.JumpAtStart && !fromHang) return new(MoveEnd.Blocked, p, facing, jumpsRemaining, null, tick);
                var landed = MoveY(ref p, vy * dt, ref vy);
                if (landed) vy = 0;
            }

            trace?.Invoke(p);
            if (GateTouched(p) is { } gate) return new(MoveEnd.TouchedGate, p, facing, jumpsRemaining, gate, tick);
            var box = BodyAt(p);
            if (box.Top < room.Bounds.Bottom || box.Right < room.Bounds.Left || box.Left > room.Bounds.Right)
                return new(MoveEnd.LeftRoom, p, facing, jumpsRemaining, null, tick);

            standing = Standing(p) && vy <= 0;
            if (standing)
            {
                visit?.Invoke(p);
                if (airborne) return new(MoveEnd.Landed, p, facing, jumpsRemaining, null, tick);
                if (tick >= m.DirectionTicks || m.Direction == 0) return new(MoveEnd.Landed, p, facing, jumpsRemaining, null, tick);
            }
            else airborne = true;

            // The ledge hang of the frame step reads the line casts of the frame before (in the air, eye line on a
            // wall, head line clear) and holds him where this tick left him, if he is not rising.
            if (sawLedge && !hanging && vy <= 0 && time >= crunchPauseUntil)
                return new(MoveEnd.Hanging, p, facing, jumpsRemaining, null, tick);
            sawLedge = !standing && LedgeAhead(p, facing);
        }
        return new(MoveEnd.TimedOut, p, facing, jumpsRemaining, null, maxTicks);
    }

    /// <summary>Moves along x, stopping flush at a wall; false when a wall stopped it.</summary>
    private bool MoveX(ref Vector2 p, float dx)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(dx) / MaxSubstep));
        var part = dx / steps;
        for (var i = 0; i < steps; i++)
        {
            var next = p with { X = p.X + part };
            if (!Overlaps(BodyAt(next))) { p = next; continue; }
            var box = BodyAt(next);
            p = part > 0
                ? p with { X = RoomGeometry.ColumnLeft(RoomGeometry.ColumnAt(box.Right - Skin)) - halfWidth - Skin }
                : p with { X = RoomGeometry.ColumnLeft(RoomGeometry.ColumnAt(box.Left + Skin) + 1) + halfWidth + Skin };
            return false;
        }
        return true;
    }

    /// <summary>Moves along y, stopping on a floor or under a ceiling; true when it landed on a floor.</summary>
    private bool MoveY(ref Vector2 p, float dy, ref float vy)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(dy) / MaxSubstep));
        var part = dy / steps;
        for (var i = 0; i < steps; i++)
        {
            var next = p with { Y = p.Y + part };
            if (!Overlaps(BodyAt(next))) { p = next; continue; }
            var box = BodyAt(next);
            if (part < 0)
            {
                p = p with { Y = RoomGeometry.RowBottom(RoomGeometry.RowAt(box.Bottom + Skin) + 1) - feet + Skin };
                return true;
            }
            p = p with { Y = RoomGeometry.RowBottom(RoomGeometry.RowAt(box.Top - Skin)) - head - Skin };
            vy = 0;
            return false;
        }
        return false;
    }
}
