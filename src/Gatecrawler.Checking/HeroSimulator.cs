using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Checking;

/// <summary>How one simulated stretch of movement ended.</summary>
public enum MoveEnd { Landed, Hanging, TouchedGate, LeftRoom, Blocked, TimedOut }

/// <summary>
/// The inputs of one manoeuvre: a horizontal key held from tick <see cref="DirectionFrom"/> until tick
/// <see cref="DirectionTicks"/> (then <see cref="ThenDirection"/>), a jump pressed at the first tick (from the ground
/// or out of a hang), up to two more presses in the air at chosen ticks, and the jump button held for the first
/// ticks and again from each later press on (<see cref="JumpHeld"/>).
/// </summary>
public readonly record struct Manoeuvre(
    int Direction, int DirectionTicks, bool JumpAtStart, int PressA, int PressB, int JumpHoldTicks, int DirectionFrom = 0, int ThenDirection = 0)
{
    public const int Never = -1;
    public const int Always = int.MaxValue;

    public int KeyAt(int tick) => tick < DirectionFrom ? 0 : tick < DirectionTicks ? Direction : ThenDirection;

    /// <summary>
    /// Whether the jump button is down in tick <paramref name="t"/>: held for the first ticks and from each later
    /// press on, but let go in the tick before each later press, so the press is seen going down.
    /// </summary>
    public bool JumpHeld(int t)
    {
        if (IsLaterPress(t + 1)) return false;
        if (t == 0 && JumpAtStart || IsLaterPress(t)) return true;
        var heldFrom = int.MaxValue;
        if (PressA > 0 && PressA <= t) heldFrom = PressA;
        if (PressB > 0 && PressB <= t) heldFrom = Math.Min(heldFrom, PressB);
        return t < JumpHoldTicks || t >= heldFrom;
    }

    private bool IsLaterPress(int t) => t > 0 && (t == PressA || t == PressB);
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
    private const float GroundProbe = 0.5f;

    // The jump compares elapsed time with the same margin, so a press exactly at the delay does not count.
    private const float DelayMargin = 1e-5f;

    private readonly RoomLayout room;
    private readonly HeroMotion hero;
    private readonly (string gate, WorldRect area)[] gates;
    private readonly float halfWidth;
    private readonly float feet;
    private readonly float head;
    private readonly float gap;

    public HeroSimulator(RoomLayout room, HeroMotion hero, IReadOnlyList<(string gate, WorldRect area)> gates)
    {
        this.room = room;
        this.hero = hero;
        this.gates = gates.ToArray();
        halfWidth = hero.BodyWidth / 2;
        feet = hero.BodyCenterY - hero.BodyHeight / 2;
        head = hero.BodyCenterY + hero.BodyHeight / 2;
        gap = hero.ContactGap;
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

    /// <summary>The body grown by <paramref name="by"/> on the sides it moves toward.</summary>
    private WorldRect Reach(Vector2 pivot, float dx, float dy, float by)
    {
        var b = BodyAt(pivot);
        return new WorldRect(b.Left - (dx < 0 ? by : 0), b.Bottom - (dy < 0 ? by : 0), b.Right + (dx > 0 ? by : 0), b.Top + (dy > 0 ? by : 0));
    }

    /// <summary>Closer than the skin and this to a tile, the body touches it.</summary>
    private const float TouchSlack = 0.05f;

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
        var airborne = false;
        var sawLedge = false;
        bool AirJumpReady() => jumpsRemaining >= 1 && time - lastJump > hero.JumpDelay + DelayMargin;
        var standing = !fromHang && Standing(p);
        var hanging = fromHang;
        var caughtAt = int.MinValue;
        for (var tick = 0; tick < maxTicks; tick++)
        {
            time += dt;
            var d = m.KeyAt(tick);
            if (d != 0) facing = d;
            // Turning away from the ledge ends the hang: the eye line no longer meets the wall. A hold caught where
            // the lines no longer meet the ledge lasts the tick after it, and then lets go.
            if (hanging && tick > caughtAt + 1 && !LedgeAhead(p, facing)) hanging = false;

            // Frame: the jump press, then the arc shaping, then the horizontal velocity.
            if (tick == 0 && m.JumpAtStart || tick == m.PressA || tick == m.PressB)
            {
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
            var held = m.JumpHeld(tick);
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
                var free = Move(ref p, vx * dt, vy * dt, ref vy, out var landed);
                if (!free && standing && m.Direction != 0 && !m.JumpAtStart && !fromHang) return new(MoveEnd.Blocked, p, facing, jumpsRemaining, null, tick);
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
            {
                if (LedgeAhead(p, facing)) return new(MoveEnd.Hanging, p, facing, jumpsRemaining, null, tick);
                // Caught falling fast, he stops below where the lines saw the ledge: the hold does not last, and
                // he drops from rest.
                hanging = true;
                caughtAt = tick;
                vy = 0;
            }
            sawLedge = !standing && LedgeAhead(p, facing);
        }
        return new(MoveEnd.TimedOut, p, facing, jumpsRemaining, null, maxTicks);
    }

    /// <summary>
    /// Moves by (<paramref name="dx"/>, <paramref name="dy"/>) as the game's swept body does. What it touches where
    /// the step starts holds it for the whole step, as the solver's contacts do: against a wall (even one it only
    /// grazes with a corner) it does not move along x, on a floor it does not sink. Then it moves along the line
    /// until it first meets a tile's face, stops that axis the skin short of it, and goes on along the other. So a
    /// fall that meets a floor's side before its top slides down the side, as in the game, instead of landing.
    /// </summary>
    /// <returns>Whether a wall stopped the move along x; <paramref name="landed"/> whether a floor stopped it along y.</returns>
    private bool Move(ref Vector2 p, float dx, float dy, ref float vy, out bool landed)
    {
        landed = false;
        var blocked = false;
        if (dx != 0 && Overlaps(Reach(p, dx, 0, gap + TouchSlack)))
        {
            dx = 0;
            blocked = true;
        }
        if (dy != 0 && Overlaps(Reach(p, 0, dy, gap + TouchSlack)))
        {
            if (dy < 0) landed = true;
            else vy = 0;
            dy = 0;
        }
        var d = new Vector2(dx, dy);
        // Each face met stops one axis: two at most.
        for (var faces = 0; faces < 2 && d != Vector2.Zero; faces++)
        {
            var (t, alongX, flush) = FirstFace(p, d);
            if (t > 1)
            {
                p += d;
                break;
            }
            p += d * t;
            d *= 1 - t;
            if (alongX)
            {
                blocked = true;
                p.X = flush;
                d.X = 0;
            }
            else
            {
                if (d.Y < 0) landed = true;
                else vy = 0;
                p.Y = flush;
                d.Y = 0;
            }
        }
        return !blocked;
    }

    /// <summary>
    /// When, as a share of the move <paramref name="d"/>, the body first meets a solid tile, which face it meets and
    /// where that leaves the pivot along the face's axis, the skin short of it; a share over 1 when it meets none.
    /// The face is the one whose axis the body crosses last on its way into the tile (so a fall past a floor's corner
    /// that is still beside it when level with its top meets its side); the skin makes the body stop short of it.
    /// </summary>
    private (float t, bool alongX, float flush) FirstFace(Vector2 p, Vector2 d)
    {
        var body = BodyAt(p);
        var reach = gap + Skin;
        var c0 = RoomGeometry.ColumnAt(MathF.Min(body.Left, body.Left + d.X) - reach);
        var c1 = RoomGeometry.ColumnAt(MathF.Max(body.Right, body.Right + d.X) + reach);
        var r0 = RoomGeometry.RowAt(MathF.Min(body.Bottom, body.Bottom + d.Y) - reach);
        var r1 = RoomGeometry.RowAt(MathF.Max(body.Top, body.Top + d.Y) + reach);
        var best = (t: float.PositiveInfinity, alongX: false, flush: 0f);
        for (var c = c0; c <= c1; c++)
            for (var r = r0; r <= r1; r++)
            {
                if (!room.IsSolid(c, r)) continue;
                float left = RoomGeometry.ColumnLeft(c), right = RoomGeometry.ColumnLeft(c + 1);
                float bottom = RoomGeometry.RowBottom(r), top = RoomGeometry.RowBottom(r + 1);
                // Spans overlapping by more than a graze.
                var (xIn, xOut) = Overlap(body.Left + Skin, body.Right - Skin, left, right, d.X);
                var (yIn, yOut) = Overlap(body.Bottom + Skin, body.Top - Skin, bottom, top, d.Y);
                if (xIn >= xOut || yIn >= yOut || float.IsNegativeInfinity(MathF.Max(xIn, yIn))) continue;
                var alongX = xIn >= yIn;
                var t = alongX
                    ? MathF.Max(d.X > 0 ? (left - reach - body.Right) / d.X : (right + reach - body.Left) / d.X, yIn)
                    : MathF.Max(d.Y > 0 ? (bottom - reach - body.Top) / d.Y : (top + reach - body.Bottom) / d.Y, xIn);
                if (t < 0 || t >= best.t || t >= MathF.Min(xOut, yOut)) continue;
                var flush = alongX
                    ? d.X > 0 ? left - reach - halfWidth : right + reach + halfWidth
                    : d.Y > 0 ? bottom - reach - head : top + reach - feet;
                best = (t, alongX, flush);
            }
        return best;
    }

    /// <summary>When the span [a0, a1] moving by <paramref name="v"/> overlaps [b0, b1]: from, until (never: from after until).</summary>
    private static (float from, float until) Overlap(float a0, float a1, float b0, float b1, float v)
    {
        if (v == 0) return a1 > b0 && a0 < b1 ? (float.NegativeInfinity, float.PositiveInfinity) : (float.PositiveInfinity, float.NegativeInfinity);
        var t0 = (b0 - a1) / v;
        var t1 = (b1 - a0) / v;
        return t0 < t1 ? (t0, t1) : (t1, t0);
    }
}
