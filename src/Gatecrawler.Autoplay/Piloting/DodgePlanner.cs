using System.Numerics;
using Gatecrawler.Checking;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Chooses the hero's next manoeuvre from where he stands: every walk and jump it knows is run in the room
/// checker's simulation of his moves, each tick of it is held against where each harm is expected then, and of
/// those that stay clear the one that comes nearest the goal soonest, with room to spare from every harm, wins;
/// when none stays clear, the one hit latest.
/// </summary>
public sealed class DodgePlanner
{
    /// <summary>Ticks each plan is looked at: the longest double jump and a while standing where it lands.</summary>
    public const int Horizon = 120;

    /// <summary>World units added around each harm: the prediction is not exact and a touch costs a half heart.</summary>
    private const float Margin = 2;

    /// <summary>Ticks after a plan's end in which what meets him still counts against it: too few to get out of the way.</summary>
    private const int Grace = 30;

    /// <summary>Ticks a step of walking lasts before the pilot stands in the plan's picture of it.</summary>
    private const int ShortWalk = 15;

    /// <summary>Ticks the button is held for a full jump, and a tapped one.</summary>
    private const int FullHold = 20, TapHold = 3;

    /// <summary>Ticks after take-off of the air jump's press: early (a higher climb) or at the top (a longer stay up).</summary>
    private static readonly int[] AirJumpAt = [Manoeuvre.Never, 10, 22];

    /// <summary>
    /// What a plan costs beside the distance it comes to from the goal: each tick taken to come that near, a step (so
    /// he stands once within a step of the goal rather than pace about it), a jump, the wrong facing at its end (when
    /// a facing is wanted), and a hit, far more than any distance, the more the sooner.
    /// </summary>
    private const float TickCost = 0.05f, StepCost = 1, JumpCost = 3, FacingCost = 6, HitCost = 10_000;

    /// <summary>World units of room he likes to keep from every harm beyond <see cref="Margin"/>, and what each unit short of it costs.</summary>
    private const float Clearance = 6, NearCost = 4;

    private readonly HeroSimulator simulator;
    private readonly List<Manoeuvre> plans = new();
    private readonly Vector2[] path = new Vector2[Horizon];

    public DodgePlanner(HeroSimulator simulator)
    {
        this.simulator = simulator;
        foreach (var d in new[] { 0, -1, 1 })
        {
            plans.Add(new Manoeuvre(d, Manoeuvre.Always, false, Manoeuvre.Never, Manoeuvre.Never, 0));
            if (d == 0) continue;
            plans.Add(new Manoeuvre(d, ShortWalk, false, Manoeuvre.Never, Manoeuvre.Never, 0));
            plans.Add(new Manoeuvre(d, 1, false, Manoeuvre.Never, Manoeuvre.Never, 0));
        }
        foreach (var d in new[] { 0, -1, 1 })
            foreach (var hold in new[] { FullHold, TapHold })
                foreach (var air in AirJumpAt)
                    plans.Add(new Manoeuvre(d, Manoeuvre.Always, true, air, Manoeuvre.Never, hold));
    }

    /// <summary>
    /// The best plan from a standing start towards <paramref name="goalX"/>, ending facing <paramref name="face"/>
    /// (0: either way). Without <paramref name="canJump"/> (the button still down from the last jump, so a press would
    /// not be seen) only walks count. When every plan is hit, each is tried again followed by a second one from where
    /// it ends: a jump that only puts a hit off must not win over a step that leaves a way out.
    /// </summary>
    public Manoeuvre Choose(Vector2 from, int facing, IReadOnlyList<Threat> threats, bool canJump, float goalX, int face)
    {
        var (best, bestHit, bestCost) = (plans[0], (int?)null, float.MaxValue);
        foreach (var m in plans)
        {
            if (m.JumpAtStart && !canJump) continue;
            var (endFacing, ended) = Trace(from, facing, m, 0);
            var (hit, cost) = Score(m, endFacing, ended, threats, goalX, face);
            if (cost < bestCost) (best, bestHit, bestCost) = (m, hit, cost);
        }
        if (bestHit is null) return best;
        foreach (var m in plans)
        {
            if (m.JumpAtStart && !canJump) continue;
            var (firstFacing, ended) = Trace(from, facing, m, 0);
            if (ended >= Horizon - 1) continue;
            var landing = path[ended - 1];
            foreach (var then in plans)
            {
                var (endFacing, thenEnded) = Trace(landing, firstFacing, then, ended);
                var (_, cost) = Score(m, endFacing, thenEnded, threats, goalX, face);
                if (cost < bestCost) (best, bestCost) = (m, cost);
            }
        }
        return best;
    }

    /// <summary>A plan's cost; harms count until <see cref="Grace"/> ticks after it ends, when he can choose again.</summary>
    private (int? hit, float cost) Score(Manoeuvre first, int endFacing, int ended, IReadOnlyList<Threat> threats, float goalX, int face)
    {
        var (hit, closest) = FirstHit(threats, Math.Min(Horizon, ended + Grace));
        var cost = Nearest(goalX) + NearCost * MathF.Max(0, Clearance - closest)
                   + (face != 0 && endFacing != face ? FacingCost : 0)
                   + (first.JumpAtStart ? JumpCost : first.Direction != 0 ? StepCost : 0)
                   + (hit is { } t ? HitCost * (Horizon - t + 1) : 0);
        return (hit, cost);
    }

    /// <summary>
    /// Fills <see cref="path"/> from <paramref name="start"/> on with the hero's position in each tick, standing where
    /// the plan ends after it; his facing at its end and the index just past its last tick.
    /// </summary>
    private (int facing, int ended) Trace(Vector2 from, int facing, Manoeuvre m, int start)
    {
        var n = start;
        var result = simulator.Run(from, facing, 1, false, m, Horizon - start, trace: p => { if (n < Horizon) path[n++] = p; });
        var ended = Math.Max(n, start + 1);
        if (n == start) path[start] = from;
        for (var i = ended; i < Horizon; i++) path[i] = path[ended - 1];
        return (result.Facing, ended);
    }

    /// <summary>How near the path comes to <paramref name="goalX"/>, and how soon.</summary>
    private float Nearest(float goalX)
    {
        var best = float.MaxValue;
        for (var t = 0; t < Horizon; t++) best = MathF.Min(best, MathF.Abs(path[t].X - goalX) + TickCost * t);
        return best;
    }

    /// <summary>The first tick of <see cref="path"/> at which a harm meets him, and how close the harms come before that.</summary>
    private (int? hit, float closest) FirstHit(IReadOnlyList<Threat> threats, int watched)
    {
        int? first = null;
        var closest = float.MaxValue;
        foreach (var threat in threats)
        {
            threat.Rewind();
            var until = Math.Min(watched, first ?? watched);
            for (var t = 0; t < until; t++)
            {
                var at = threat.Step(path[t]);
                if (t + 1 < threat.From || t + 1 > threat.Until) continue;
                var gap = Threat.Box(at, threat.Half, Margin).DistanceTo(simulator.BodyAt(path[t]));
                closest = MathF.Min(closest, gap);
                if (gap > 0) continue;
                first = t;
                break;
            }
        }
        return (first, closest);
    }
}
