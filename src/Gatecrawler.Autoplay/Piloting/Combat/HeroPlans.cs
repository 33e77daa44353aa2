using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>What the hero does in a plan: stand (facing a way), walk, or jump with a manoeuvre, each after an optional walk or wait.</summary>
public enum PlanMove { Pilot, Stand, Walk, Jump }

/// <summary>
/// One short plan for the hero in a fight: first <see cref="LeadTicks"/> ticks of standing or walking
/// (<see cref="LeadDirection"/>, 0 to stand), then the move, facing <see cref="Facing"/>.
/// </summary>
public sealed record HeroPlan(string Name, PlanMove Move, int Facing, int LeadDirection = 0, int LeadTicks = 0, Manoeuvre Jump = default)
{
    /// <summary>Ticks the jump lasted in the simulation, from its press to its landing.</summary>
    public int JumpTicks { get; set; }
}

/// <summary>
/// Turns a plan into the hero's pose tick by tick with the room checker's simulator: walks stop at walls and at the
/// edge of the floor (a fight never walks him off a ledge), jumps must land on a floor no lower than
/// <see cref="MostDrop"/> below the take-off, or touch the gate the room pilot heads for.
/// </summary>
public sealed class HeroPlans
{
    private const float MostDrop = 2 * RoomGeometry.TileSize;

    private readonly HeroSimulator sim;
    private readonly float speedPerTick;

    public HeroPlans(HeroSimulator sim, float walkSpeed, float step)
    {
        this.sim = sim;
        speedPerTick = walkSpeed * step;
    }

    /// <summary>The poses of <paramref name="plan"/> over <paramref name="ticks"/> ticks into <paramref name="poses"/>; false when the plan cannot be played from here.</summary>
    public bool Poses(HeroPlan plan, Vector2 start, int facing, int jumps, int ticks, string? gate, List<HeroPose> poses)
    {
        poses.Clear();
        var p = start;
        var lead = plan.Move == PlanMove.Walk ? ticks : plan.LeadTicks;
        var direction = plan.Move == PlanMove.Walk ? plan.Facing : plan.LeadDirection;
        for (var k = 0; k < lead && poses.Count < ticks; k++)
        {
            if (direction != 0)
            {
                facing = direction;
                var next = p with { X = p.X + direction * speedPerTick };
                if (!sim.Overlaps(sim.BodyAt(next)) && sim.Standing(next)) p = next;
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
                MoveEnd.Landed => r.Pivot.Y >= p.Y - MostDrop,
                MoveEnd.TouchedGate => r.Gate == gate,
                MoveEnd.TimedOut => true,
                _ => false,
            };
            if (!ok) return false;
            plan.JumpTicks = r.Ticks + 1;
            p = r.Pivot;
            facing = poses.Count > 0 ? poses[^1].Facing : facing;
        }
        else if (plan.Move == PlanMove.Stand) facing = plan.Facing;
        while (poses.Count < ticks) poses.Add(new HeroPose(p, facing));
        return true;
    }

    private static int FacingAt(HeroPlan plan, int t, int facing) => plan.Jump.KeyAt(t) is var key and not 0 ? key : plan.Facing != 0 ? plan.Facing : facing;
}
