using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>
/// What the hero does in a plan: stand (facing a way), walk, or jump with a manoeuvre, each after an optional walk
/// or wait; or go the room pilot's way and stand (facing a way) once he stands after the lead.
/// </summary>
public enum PlanMove { Pilot, Stand, Walk, Jump }

/// <summary>
/// One short plan for the hero in a fight: first <see cref="LeadTicks"/> ticks of standing or walking
/// (<see cref="LeadDirection"/>, 0 to stand), then the move, facing <see cref="Facing"/>.
/// </summary>
public sealed record HeroPlan(PlanMove Move, int Facing, int LeadDirection = 0, int LeadTicks = 0, Manoeuvre Jump = default);

/// <summary>
/// Turns a plan into the hero's pose tick by tick with the room checker's simulator: walks stop at walls, at the
/// edge of the floor (a fight never walks him off a ledge) and short of gates, jumps must land on a floor no lower than
/// <see cref="MostDrop"/> below the take-off or one the gate the room pilot heads for can be reached from, or touch
/// that gate, and keep clear of the room's traps and fires on the way.
/// </summary>
public sealed class HeroPlans
{
    private const float MostDrop = 2 * RoomGeometry.TileSize;

    /// <summary>Pixels a fight's jump keeps the hero from traps and fires.</summary>
    private const float HazardRoom = 4;

    /// <summary>Pixels a fight keeps the hero from every gate.</summary>
    private const float GateRoom = 4;

    private readonly HeroSimulator sim;
    private readonly float speedPerTick;
    private readonly HeroMotion motion;
    private readonly Func<Vector2, string, bool> leadsTo;
    private readonly IReadOnlyList<WorldRect> hazards;

    /// <param name="leadsTo">Whether the gate can be reached from a standing spot.</param>
    /// <param name="hazards">The traps and fires of the room as they are now: a fight's jump keeps clear of them.</param>
    public HeroPlans(HeroSimulator sim, HeroMotion motion, Func<Vector2, string, bool> leadsTo, IReadOnlyList<WorldRect> hazards)
    {
        this.sim = sim;
        this.motion = motion;
        this.leadsTo = leadsTo;
        this.hazards = hazards;
        speedPerTick = motion.Speed * motion.Step;
    }

    /// <summary>
    /// The poses of <paramref name="plan"/> over <paramref name="ticks"/> ticks into <paramref name="poses"/>, and the
    /// ticks its jump lasts from the press to the landing; false when the plan cannot be played from here.
    /// </summary>
    public bool Poses(HeroPlan plan, Vector2 start, int facing, int jumps, int ticks, string? gate, IReadOnlyList<HeroPose> pilot, List<HeroPose> poses, out int jumpTicks)
    {
        poses.Clear();
        jumpTicks = 0;
        if (plan.Move == PlanMove.Pilot) return Follow(plan, pilot, poses);
        var p = start;
        var lead = plan.Move == PlanMove.Walk ? ticks : plan.LeadTicks;
        var direction = plan.Move == PlanMove.Walk ? plan.Facing : plan.LeadDirection;
        for (var k = 0; k < lead && poses.Count < ticks; k++)
        {
            if (direction != 0)
            {
                facing = direction;
                var next = p with { X = p.X + direction * speedPerTick };
                if (Walkable(next)) p = next;
                else if (plan.Move == PlanMove.Walk && k == 0) return false;
            }
            poses.Add(new HeroPose(p, facing));
        }
        if (plan.Move == PlanMove.Jump && poses.Count < ticks)
        {
            var before = poses.Count;
            var r = sim.Run(p, plan.Facing, jumps, false, plan.Jump, ticks - before, trace: q => poses.Add(new HeroPose(q, FacingAt(plan, poses.Count - before, facing))));
            var ok = r.End switch
            {
                MoveEnd.Landed => ClearOfGates(r.Pivot) && (r.Pivot.Y >= p.Y - MostDrop || gate is not null && leadsTo(r.Pivot, gate)),
                MoveEnd.TouchedGate => r.Gate == gate,
                MoveEnd.TimedOut => true,
                _ => false,
            };
            if (!ok || Meets(poses, before)) return false;
            jumpTicks = r.Ticks + 1;
            p = r.Pivot;
            facing = poses.Count > 0 ? poses[^1].Facing : facing;
        }
        else if (plan.Move == PlanMove.Stand) facing = plan.Facing;
        while (poses.Count < ticks) poses.Add(new HeroPose(p, facing));
        return true;
    }

    /// <summary>
    /// The poses of the room pilot's moves still to play, from where the hero is: each walk to its end, each
    /// manoeuvre from its take-off spot as the simulator plays it (the first from where he is when it is
    /// <paramref name="underWay"/>); standing still after the last, or where the simulation stops making sense (a
    /// move that goes otherwise than planned).
    /// </summary>
    public void PilotPoses(IEnumerable<RouteStep> steps, bool underWay, Vector2 start, int facing, int jumps, int ticks, List<HeroPose> poses)
    {
        poses.Clear();
        var p = start;
        var first = true;
        foreach (var step in steps)
        {
            if (poses.Count >= ticks) break;
            var walkFirst = !step.FromHang && !(first && underWay);
            first = false;
            if (walkFirst && !WalkTo(ref p, ref facing, step.IsWalk ? step.To.X : step.From.X, ticks, poses)) break;
            if (step.IsWalk) continue;
            var before = poses.Count;
            var r = sim.Run(step.FromHang ? step.From : p, step.Facing, jumps, step.FromHang, step.Move, ticks - before,
                trace: q => poses.Add(new HeroPose(q, step.Move.KeyAt(poses.Count - before) is var key and not 0 ? key : step.Facing)));
            if (r.End is not (MoveEnd.Landed or MoveEnd.Hanging)) break;
            p = r.Pivot;
            facing = r.Facing;
            jumps = r.JumpsRemaining;
        }
        var last = poses.Count > 0 ? poses[^1] : new HeroPose(p, facing);
        while (poses.Count < ticks) poses.Add(last);
    }

    private bool Follow(HeroPlan plan, IReadOnlyList<HeroPose> pilot, List<HeroPose> poses)
    {
        for (var k = 0; k < pilot.Count; k++)
        {
            poses.Add(pilot[k]);
            if (k < plan.LeadTicks || !sim.Standing(pilot[k].Pivot)) continue;
            while (poses.Count < pilot.Count) poses.Add(pilot[k] with { Facing = plan.Facing });
            return true;
        }
        return false;
    }

    /// <summary>
    /// The poses of a fall already under way at <paramref name="verticalSpeed"/>, steered <paramref name="direction"/>
    /// all the way down (the hero steers in the air as on the ground), standing where he lands.
    /// </summary>
    public void Fall(Vector2 start, float verticalSpeed, int direction, int facing, int ticks, List<HeroPose> poses)
    {
        poses.Clear();
        var p = start;
        var vy = verticalSpeed;
        if (direction != 0) facing = direction;
        var landed = false;
        while (poses.Count < ticks)
        {
            if (!landed)
            {
                if (vy < 0) vy += motion.WorldGravity * (motion.FallMultiplier - 1) * motion.Step;
                vy += motion.BodyGravity * motion.Step;
                var across = p with { X = p.X + direction * speedPerTick };
                if (!sim.Overlaps(sim.BodyAt(across))) p = across;
                var down = p with { Y = p.Y + vy * motion.Step };
                if (sim.Overlaps(sim.BodyAt(down)) || sim.Standing(down) && vy <= 0) landed = true;
                else p = down;
            }
            poses.Add(new HeroPose(p, facing));
        }
    }

    /// <summary>Walks the hero along his floor to x; false when a wall or an edge stops him first.</summary>
    private bool WalkTo(ref Vector2 p, ref int facing, float x, int ticks, List<HeroPose> poses)
    {
        while (MathF.Abs(x - p.X) > speedPerTick / 2 && poses.Count < ticks)
        {
            facing = MathF.Sign(x - p.X) is var d and not 0 ? (int)d : facing;
            var next = p with { X = MathF.Abs(x - p.X) < speedPerTick ? x : p.X + facing * speedPerTick };
            if (!Walkable(next)) return false;
            p = next;
            poses.Add(new HeroPose(p, facing));
        }
        return true;
    }

    /// <summary>Whether the hero's body in any pose from <paramref name="from"/> on comes within <see cref="HazardRoom"/> of a trap or fire.</summary>
    private bool Meets(List<HeroPose> poses, int from)
    {
        if (hazards.Count == 0) return false;
        for (var i = from; i < poses.Count; i++)
        {
            var body = sim.BodyAt(poses[i].Pivot);
            var near = new WorldRect(body.Left - HazardRoom, body.Bottom - HazardRoom, body.Right + HazardRoom, body.Top + HazardRoom);
            foreach (var h in hazards)
                if (near.Overlaps(h)) return true;
        }
        return false;
    }

    /// <summary>Whether a step of a tick's walk the given way is one a fight may take.</summary>
    public bool CanStep(Vector2 p, int direction) => direction == 0 || Walkable(p with { X = p.X + direction * speedPerTick });

    /// <summary>A spot a fight may walk him to: clear of walls, on the floor, and short of every gate (a fight never leaves the room).</summary>
    private bool Walkable(Vector2 p) => !sim.Overlaps(sim.BodyAt(p)) && sim.Standing(p) && ClearOfGates(p);

    /// <summary>No gate within <see cref="GateRoom"/> of the hero at p: the game's hero may drift a little further than the simulated one.</summary>
    private bool ClearOfGates(Vector2 p) => sim.GateTouched(p) is null && sim.GateTouched(p with { X = p.X - GateRoom }) is null && sim.GateTouched(p with { X = p.X + GateRoom }) is null;

    private static int FacingAt(HeroPlan plan, int t, int facing) => plan.Jump.KeyAt(t) is var key and not 0 ? key : plan.Facing != 0 ? plan.Facing : facing;
}
