using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Enemies.Traps;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// Keeps the hero out of the room's traps: before each manoeuvre, and on every tick of a walk up to where it has
/// passed the next trap, it works out his path and asks each trap's forecast whether it meets him there. Met, he
/// waits where he stands while that is safe, or steps back from the trap while it is not. A fire crack at rest
/// is set off on purpose, by walking in under it, and then waited out.
/// </summary>
public sealed class HazardGuard : IStepGuard, ITrapWatch
{
    /// <summary>Ticks ahead that the spot he waits on must stay safe.</summary>
    private const int StandTicks = 60;

    /// <summary>Ticks a walk's end is looked at as a stand: about what a take-off there takes.</summary>
    private const int ArrivalTicks = 20;

    /// <summary>Ticks each way of a dodge is looked ahead, and walked before he stands: far enough to outwalk a fire, not into the next trap.</summary>
    private const int DodgeTicks = 120, DodgeWalkTicks = 72;

    /// <summary>Ticks a walk is looked ahead at most, and past the first trap it meets.</summary>
    private const int WalkTicks = 240, PastTrapTicks = 8;

    /// <summary>Ticks a manoeuvre's path is followed past its planned end, while he comes to rest.</summary>
    private const int SettleTicks = 30;

    /// <summary>Held this long in a row, the step goes ahead anyway: a trap read wrongly must not keep him for ever.</summary>
    private const int MaxHoldTicks = 12 * Clock.TicksPerSecond;

    /// <summary>
    /// Game time in one room after which the guard stands aside altogether (no waits, no ways around): a fire that
    /// runs faster than he walks, or a way around that does not work out, must not keep him in the room for good.
    /// </summary>
    private const int GuardedTicks = 40 * Clock.TicksPerSecond;

    /// <summary>How near a trap's reach a planned move may pass, and how much floor a landing needs either side (world units).</summary>
    private const float ShunMargin = 3, Footing = 2;

    /// <summary>How far either side of a trap a pickup above it counts as over it (world units).</summary>
    private const float OverTrapSide = 3 * RoomGeometry.TileSize;

    /// <summary>Ticks a move is followed when the planner asks whether to leave it out.</summary>
    private const int ShunTicks = 600;

    private readonly List<TrapForecast> traps;
    private readonly HeroSimulator sim;
    private readonly float walkStep;
    private readonly List<Vector2> path = new();
    private readonly Func<Vector2, WorldRect> body;
    private int held;
    private TrapForecast? baiting;
    private int dodged;
    private long dodgedAt = -1, now;

    public HazardGuard(IEnumerable<TrapForecast> traps, HeroSimulator sim, HeroMotion hero)
    {
        RisksTraps = true;
        this.traps = traps.ToList();
        this.sim = sim;
        walkStep = hero.Speed / Clock.TicksPerSecond;
        body = sim.BodyAt;
    }

    /// <summary>A guard over the traps now in the scene; null for a room the planner does not know.</summary>
    public static HazardGuard? For(Runtime runtime, Planning.RoomPlanner.Room? room) =>
        room is null ? null : new HazardGuard(TrapsIn(runtime), room.Simulator, room.Motion);

    /// <summary>Every trap of the scene that the bot can foresee, read from the traps' public parts.</summary>
    public static IEnumerable<TrapForecast> TrapsIn(Runtime runtime)
    {
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            TrapForecast? f = o.GetComponent<knifeObstacleBehavior>() is { } knife ? KnifeForecast.Of(knife)
                : o.GetComponent<laserBeamBehavior>() is { } laser ? LaserForecast.Of(laser)
                : o.GetComponent<pendulumBehavior>() is { } swing ? PendulumForecast.Of(swing)
                : o.GetComponent<FireCrackBehavior>() is { } crack ? FireCrackForecast.Of(crack)
                : null;
            if (f is not null) yield return f;
        }
    }

    public bool RisksTraps { get; private init; }

    /// <summary>The same guard for a detour: it never takes a way past the traps, only one clear of them.</summary>
    public HazardGuard Wary() => new(traps, sim, walkStep, body) { RisksTraps = false };

    private HazardGuard(List<TrapForecast> traps, HeroSimulator sim, float walkStep, Func<Vector2, WorldRect> body)
    {
        this.traps = traps;
        this.sim = sim;
        this.walkStep = walkStep;
        this.body = body;
    }

    /// <summary>Ticks the hero has spent waiting on traps in this room.</summary>
    public int WaitedTicks { get; private set; }

    private long since = -1;

    /// <summary>Past <see cref="GuardedTicks"/> in the room.</summary>
    private bool Inert { get; set; }

    public void Observe(long tick)
    {
        if (since < 0) since = tick;
        Inert = tick - since > GuardedTicks;
        now = tick;
        foreach (var t in traps) t.Observe(tick);
    }

    /// <summary>
    /// A move whose path passes near a trap's reach, or that lands on a floor's very edge, where the hero slides
    /// off (into the pit the trap sits in).
    /// </summary>
    public bool Shuns(Vector2 from, Manoeuvre move)
    {
        if (traps.Count == 0 || Inert) return false;
        var near = false;
        var r = sim.Run(from, move.Direction == 0 ? 1 : move.Direction, 1, false, move, ShunTicks, trace: p =>
        {
            if (!near) near = traps.Any(t => sim.BodyAt(p).Overlaps(TrapForecast.Grow(t.Reach, ShunMargin, ShunMargin)));
        });
        return near || r.End == MoveEnd.Landed && !(sim.Standing(r.Pivot + new Vector2(Footing, 0)) && sim.Standing(r.Pivot - new Vector2(Footing, 0)));
    }

    public bool OverTrap(WorldRect area) =>
        traps.Any(t => t.Reach.Bottom < area.Top && TrapForecast.Grow(t.Reach, OverTrapSide, 0) is var r && r.Left < area.Right && area.Left < r.Right);

    public bool HoldWalk(HeroReading hero, float toX, ControlPad pad)
    {
        if (traps.Count == 0) return false;
        if (Baits(hero, pad)) return true;
        path.Clear();
        var x = hero.Position.X;
        var way = MathF.Sign(toX - x);
        TrapForecast? met = null;
        var pastMet = 0;
        while (path.Count < WalkTicks && MathF.Abs(toX - x) > 0)
        {
            x = MathF.Abs(toX - x) <= walkStep ? toX : x + way * walkStep;
            var p = new Vector2(x, hero.Position.Y);
            path.Add(p);
            // Looked at up to a little past the first trap it meets: the next one is for a later tick.
            met ??= traps.FirstOrDefault(t => body(p).Overlaps(t.Reach));
            if (met is not null && !body(p).Overlaps(met.Reach) && ++pastMet > PastTrapTicks) break;
        }
        // Where the walk ends he stands a while (to take off from there): the spot must stay safe as he arrives.
        if (path.Count > 0 && path[^1].X == toX)
            for (var k = 0; k < ArrivalTicks; k++) path.Add(path[^1]);
        return Decide(hero, pad, mayBait: true);
    }

    public bool HoldManoeuvre(HeroReading hero, RouteStep step, ControlPad pad)
    {
        if (traps.Count == 0) return false;
        if (Baits(hero, pad)) return true;
        path.Clear();
        sim.Run(hero.Position, step.Facing, step.Jumps, step.FromHang, step.Move, step.Ticks + SettleTicks, trace: path.Add);
        // A move without a jump is asked about again on each tick of its walk, as a walk is.
        return Decide(hero, pad, mayBait: step.Move is { JumpAtStart: false, PressA: Manoeuvre.Never });
    }

    /// <summary>
    /// Going to set off a trap that waits for him (before a jump that it would meet): he keeps walking in under it,
    /// whatever the pilot would do, until it has gone off; then the trap is waited out as any other.
    /// </summary>
    private bool Baits(HeroReading hero, ControlPad pad)
    {
        if (baiting is null) return false;
        if (!baiting.WaitsForHero || Inert || held >= MaxHoldTicks)
        {
            baiting = null;
            return false;
        }
        held++;
        WaitedTicks++;
        pad.Steer(MathF.Sign(baiting.Reach.Center.X - hero.Position.X));
        return true;
    }

    /// <summary>
    /// Standing or stopped (to shoot, say) where a trap will reach him within a second, he steps away from it;
    /// false when he is safe where he is.
    /// </summary>
    public bool StepAside(HeroReading hero, ControlPad pad)
    {
        if (traps.Count == 0 || !hero.Standing || hero.Dashing || Inert) return false;
        // A trap that stays where it is (a blade) harms only those in it, and a step aside from one in a pit is no way out.
        if (Threat(hero) is not ({ Moves: true }, _)) return false;
        WaitedTicks++;
        Dodge(hero, pad);
        return true;
    }

    /// <summary>The first trap that reaches him if he stays where he is, within a second, and when.</summary>
    private (TrapForecast? trap, int tick) Threat(HeroReading hero)
    {
        path.Clear();
        for (var k = 0; k < StandTicks; k++) path.Add(hero.Position);
        return FirstHarm();
    }

    /// <summary>
    /// Steps the way that keeps him clear longest, standing included: a fire running at him is outwalked ahead of
    /// it, not met by stepping away from the middle of its run. Each way is a walk and then a stand; walks stop at
    /// walls, at the floor's edge and short of gates. Among ways as good, the one he dodged last tick is kept, so that he does not dither.
    /// </summary>
    private void Dodge(HeroReading hero, ControlPad pad)
    {
        var (best, latest, bestEndsClear) = (0, -2, false);
        var keep = dodgedAt == now - 1 ? dodged : 0;
        foreach (var d in DodgeWays)
        {
            var way = d == 0 ? keep : d == keep ? 0 : d;
            path.Clear();
            var p = hero.Position;
            for (var k = 0; k < DodgeTicks; k++)
            {
                var next = p with { X = p.X + way * walkStep };
                if (way != 0 && k < DodgeWalkTicks && !sim.Overlaps(sim.BodyAt(next)) && sim.Standing(next) && sim.GateTouched(next) is null) p = next;
                path.Add(p);
            }
            var harm = FirstHarm().tick;
            var clear = harm < 0 ? int.MaxValue : harm;
            // Met as soon either way (already in a blade's cell, say), the way that ends clear of every trap wins.
            var endsClear = !traps.Any(t => body(path[^1]).Overlaps(t.Reach));
            if (clear > latest || clear == latest && endsClear && !bestEndsClear) (best, latest, bestEndsClear) = (way, clear, endsClear);
        }
        pad.Steer(best);
        (dodged, dodgedAt) = (best, now);
    }

    /// <summary>Standing (or the way dodged last tick) first, so that a tie keeps him as he is.</summary>
    private static readonly int[] DodgeWays = { 0, -1, 1 };


    private bool Decide(HeroReading hero, ControlPad pad, bool mayBait)
    {
        var (blocker, harm) = FirstHarm();
        if (blocker is null || held >= MaxHoldTicks || Inert)
        {
            held = 0;
            return false;
        }
        if (blocker.WaitsForHero)
        {
            held++;
            WaitedTicks++;
            // A walk goes on in under it; otherwise he walks in under it until it goes off.
            if (mayBait) return false;
            baiting = blocker;
            return Baits(hero, pad);
        }
        var (threat, stayHarm) = Threat(hero);
        // Where he stands is no safer than the way on (down among blades, say): he goes.
        if (threat is not null && stayHarm < harm) return false;
        held++;
        WaitedTicks++;
        // Hanging, a step away would let go of the ledge.
        if (!hero.Hanging && threat is not null) Dodge(hero, pad);
        return true;
    }

    public int FirstHarm(IReadOnlyList<Vector2> feet)
    {
        if (traps.Count == 0 || Inert) return -1;
        var first = -1;
        foreach (var t in traps)
            if (t.FirstHarm(feet, body) is var k && k >= 0 && (first < 0 || k < first)) first = k;
        return first;
    }

    /// <summary>The first trap that meets the path, and the tick it does; (null, -1) when none does.</summary>
    private (TrapForecast? trap, int tick) FirstHarm()
    {
        (TrapForecast? trap, int tick) first = (null, -1);
        foreach (var t in traps)
            if (t.FirstHarm(path, body) is var k && k >= 0 && (first.trap is null || k < first.tick)) first = (t, k);
        return first;
    }
}
