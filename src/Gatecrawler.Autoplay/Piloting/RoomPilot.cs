using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Takes the hero through one room to one gate: plans with the movement search from where he rests, walks to each
/// take-off spot, plays each manoeuvre tick by tick, and plans again whenever he ends up somewhere the plan did
/// not expect. It gives up on the room when no plan can be found for a long while.
/// </summary>
public sealed class RoomPilot
{
    /// <summary>A walk counts as there within this many world units (the hero covers under one per tick).</summary>
    private const float WalkArrival = 0.5f;

    /// <summary>Closer than this to a take-off spot, the jump starts without walking there first (a turn on the spot moves him under a unit).</summary>
    private const float TakeOffSlack = 1.5f;

    /// <summary>
    /// Further than this from a take-off spot (but within the slack), the move is planned again from where he is: a
    /// jump that clears a corner by a hair from its spot may hit it from a step beside it.
    /// </summary>
    private const float ExactTakeOff = 0.25f;

    /// <summary>A landing this close to the planned one keeps the plan; anything further plans again.</summary>
    private const float KeepPlanX = 6f, KeepPlanY = 2f;

    /// <summary>Ticks a manoeuvre may run past its planned end before the hero must be at rest or hanging.</summary>
    private const int SettleTicks = 90;

    /// <summary>Ticks a ledge hang must last to count as one.</summary>
    private const int SteadyHangTicks = 2;

    /// <summary>Ticks still in the air on an edge before the pilot steps onto the floor.</summary>
    private const int PerchTicks = 10;

    /// <summary>Ticks a walk may last without closing in before it counts as blocked.</summary>
    private const int StalledWalkTicks = 30;

    /// <summary>Plans in a row that fail before the pilot gives the room up.</summary>
    private const int MaxFailedPlans = 12;

    /// <summary>How long a wander lasts between failed plans, to find a spot the search can start from.</summary>
    private const int WanderTicks = 20;

    private enum Phase { Resting, Walking, Playing, Settling, Wandering }

    private readonly RoomPlanner planner;
    private readonly string scene;
    private readonly string gate;
    private readonly Random wander;
    private IReadOnlyList<RouteStep>? plan;
    private int index;
    private Phase phase;
    private int t;
    private float walkTo;
    private float bestGap;
    private int sinceCloser;
    private int wanderDirection;

    /// <summary>Moves that went otherwise in the game than in the plan, by take-off cell; the planner leaves them out.</summary>
    private readonly HashSet<(int column, int row, Manoeuvre move)> misfired = new();

    private readonly IStepGuard? guard;
    private readonly MoveAudit? audit;

    /// <summary>How far one tick of walking takes him.</summary>
    private readonly float walkStep;

    /// <summary>The hero as the move under way found him at its start, for the audit.</summary>
    private HeroReading takeOff;
    private int playedTicks;
    private bool disturbed;
    private int hungFor;

    public RoomPilot(RoomPlanner planner, string scene, string gate, int seed, IStepGuard? guard = null, MoveAudit? audit = null)
    {
        this.guard = guard;
        this.audit = audit;
        walkStep = planner.RoomOf(scene) is { } room ? room.Motion.Speed * room.Motion.Step : 0;
        this.planner = planner;
        this.scene = scene;
        this.gate = gate;
        wander = new Random(seed);
    }

    public int FailedPlans { get; private set; }
    public bool GaveUp => FailedPlans >= MaxFailedPlans;
    public string Gate => gate;

    /// <summary>
    /// Between manoeuvres or walking, so the hero may stop for a while (to shoot) without spoiling the plan: a
    /// walk goes on from where it stopped.
    /// </summary>
    public bool CanPause => phase is Phase.Resting or Phase.Walking || phase == Phase.Playing && plan![index].Move is { JumpAtStart: false, PressA: Manoeuvre.Never };

    /// <summary>The moves of the plan still to play, the one under way first; none while there is no plan.</summary>
    public IEnumerable<RouteStep> StepsAhead =>
        plan is null ? Enumerable.Empty<RouteStep>()
        // Walking onto a take-off spot, the move before it is done.
        : plan.Skip(phase == Phase.Walking && index + 1 < plan.Count && walkTo == plan[index + 1].From.X ? index + 1 : Math.Max(index, 0));

    /// <summary>The first of <see cref="StepsAhead"/> is being played (the hero has left its take-off spot).</summary>
    public bool MoveUnderWay => phase == Phase.Playing;

    /// <summary>
    /// The move under way went otherwise: the hero is falling below both its take-off and its landing, and the pilot
    /// will plan again wherever he comes down.
    /// </summary>
    public bool Astray(HeroReading hero) =>
        phase is Phase.Playing or Phase.Settling && plan is not null && index >= 0 && index < plan.Count && !hero.Standing && !hero.Hanging
        && hero.VerticalSpeed < 0 && hero.Position.Y < MathF.Min(plan[index].From.Y, plan[index].To.Y) - KeepPlanY;

    /// <summary>
    /// Something else held the controls this tick, or the hero was hit: the move under way no longer shows what the
    /// movement model is worth, and the audit says so.
    /// </summary>
    public void Disturbed() => disturbed = true;

    /// <summary>Something else moved the hero: the plan is dropped and made again from where he next rests.</summary>
    public void Interrupted()
    {
        plan = null;
        phase = Phase.Resting;
    }

    public void Drive(HeroReading hero, ControlPad pad)
    {
        if (hero.OnHold || GaveUp) return;
        switch (phase)
        {
            case Phase.Walking:
                Walk(hero, pad);
                return;
            case Phase.Playing:
                Play(hero, pad);
                return;
            case Phase.Settling:
                Settle(hero, pad);
                return;
            case Phase.Wandering:
                pad.Steer(wanderDirection);
                if (++t >= WanderTicks) phase = Phase.Resting;
                return;
        }
        if (hero.Perched) pad.Steer(hero.Facing);
        if (!hero.AtRest && !hero.Hanging) return;
        if (plan is null || index >= plan.Count || !Matches(plan[index], hero))
        {
            var hang = hero.Hanging ? (hero.Facing, hero.JumpsRemaining) : ((int, int)?)null;
            // A way clear of the traps first; failing that, any way, timed past them.
            plan = (guard is null ? null : planner.Route(scene, hero.Position, hang, gate, (p, m) => Misfired(p, m) || guard.Shuns(p, m)))
                ?? (guard?.RisksTraps == false ? null : planner.Route(scene, hero.Position, hang, gate, Misfired));
            index = 0;
            if (plan is null)
            {
                FailedPlans++;
                // Somewhere the search cannot start from (a corner, a ledge it never stands on): move a little and try again.
                wanderDirection = wander.Next(2) == 0 ? -1 : 1;
                phase = Phase.Wandering;
                t = 0;
                return;
            }
            FailedPlans = 0;
        }
        Begin(plan[index], hero, pad);
    }

    private bool Misfired(Vector2 from, Manoeuvre move) => misfired.Count > 0 && misfired.Contains(Cell(from, move));

    private static (int, int, Manoeuvre) Cell(Vector2 p, Manoeuvre move) => (RoomGeometry.ColumnAt(p.X), RoomGeometry.RowAt(p.Y), move);

    private static bool Matches(RouteStep step, HeroReading hero)
    {
        var d = hero.Position - step.From;
        if (step.FromHang) return hero.Hanging && MathF.Abs(d.X) < KeepPlanY && MathF.Abs(d.Y) < KeepPlanY;
        return hero.AtRest && MathF.Abs(d.X) < KeepPlanX && MathF.Abs(d.Y) < KeepPlanY;
    }

    private void Begin(RouteStep step, HeroReading hero, ControlPad pad)
    {
        if (step.IsWalk)
        {
            // Walks one way in a row are one walk to the last spot.
            while (index + 1 < plan!.Count && plan[index + 1] is { IsWalk: true } next && next.Move.Direction == step.Move.Direction)
                step = plan[++index];
            StartWalk(step.To.X, hero);
            Walk(hero, pad);
            return;
        }
        if (!step.FromHang && MathF.Abs(hero.Position.X - step.From.X) > TakeOffSlack)
        {
            // Walk onto the take-off spot; the manoeuvre itself starts from there.
            StartWalk(step.From.X, hero);
            index--;
            Walk(hero, pad);
            return;
        }
        if (!step.FromHang && MathF.Abs(hero.Position.X - step.From.X) > ExactTakeOff)
        {
            plan = null;
            return;
        }
        if (!step.FromHang && hero.Facing != step.Facing)
        {
            // A jump straight up dashes the way he faces: turned as planned first, a step that stays within the slack.
            pad.Steer(step.Facing);
            return;
        }
        // The first press must be seen going down.
        if (pad.WasDown(Control.Jump) && step.Move.JumpAtStart) return;
        if (guard?.HoldManoeuvre(hero, step, pad) == true) return;
        phase = Phase.Playing;
        t = 0;
        takeOff = hero;
        playedTicks = 0;
        disturbed = false;
        Play(hero, pad);
    }

    private void StartWalk(float x, HeroReading hero)
    {
        phase = Phase.Walking;
        walkTo = x;
        bestGap = MathF.Abs(x - hero.Position.X);
        sinceCloser = 0;
    }

    private void Walk(HeroReading hero, ControlPad pad)
    {
        var gap = walkTo - hero.Position.X;
        // The key held last tick moves him once more, in this tick's physics step: he stops where that step leaves him.
        var coming = pad.WasDown(Control.Right) ? walkStep : pad.WasDown(Control.Left) ? -walkStep : 0;
        if (MathF.Abs(gap - coming) <= WalkArrival)
        {
            phase = Phase.Resting;
            index++;
            return;
        }
        if (guard?.HoldWalk(hero, walkTo, pad) == true) return;
        if (MathF.Abs(gap) < bestGap - WalkArrival / 2) { bestGap = MathF.Abs(gap); sinceCloser = 0; }
        else if (++sinceCloser > StalledWalkTicks) { plan = null; phase = Phase.Resting; return; }
        pad.Steer(MathF.Sign(gap - coming));
    }

    private void Play(HeroReading hero, ControlPad pad)
    {
        var step = plan![index];
        if (t < StepPlayer.TicksToPlay(step.Ticks) || step.End == Checking.MoveEnd.TouchedGate)
        {
            // A move without a jump is a walk that may stop at any tick: the traps are asked again each tick.
            if (step.Move is { JumpAtStart: false, PressA: Manoeuvre.Never } && hero.Standing && guard?.HoldWalk(hero, step.To.X, pad) == true) return;
            // Past a touch (a pickup taken in the air) the move goes on as the planner played it, later presses and all.
            StepPlayer.Play(step.Move, t, pad);
            playedTicks++;
            if (++t > step.Ticks + SettleTicks) { Audit(step, hero, false); plan = null; phase = Phase.Resting; }
            return;
        }
        phase = Phase.Settling;
        t = 0;
        hungFor = 0;
        Settle(hero, pad);
    }

    private void Audit(RouteStep step, HeroReading hero, bool settled)
    {
        if (audit is null || step.End == Checking.MoveEnd.TouchedGate) return;
        var how = hero.Hanging ? MoveSettled.Hung : settled || hero.AtRest ? MoveSettled.Stood : MoveSettled.Never;
        audit.Record(scene, step, takeOff.Position, takeOff.Facing, takeOff.JumpsRemaining, takeOff.Hanging, hero.Position, how, playedTicks, disturbed);
    }

    private void Settle(HeroReading hero, ControlPad pad)
    {
        var step = plan![index];
        // A hold caught falling fast lets go in the next tick: only one that lasts counts.
        hungFor = hero.Hanging ? hungFor + 1 : 0;
        var hung = hungFor >= SteadyHangTicks;
        var settled = step.End == Checking.MoveEnd.Hanging ? hung : hero.AtRest || hung;
        if (!settled)
        {
            // Come to rest on a floor's very edge, his feet find no ground and he cannot jump: onto the floor planned.
            if (hero.Perched && t > PerchTicks) pad.Steer(step.To.X > hero.Position.X ? 1 : -1);
            playedTicks++;
            if (++t > SettleTicks) { Audit(step, hero, false); plan = null; phase = Phase.Resting; }
            return;
        }
        Audit(step, hero, true);
        var d = hero.Position - step.To;
        var expected = step.End == Checking.MoveEnd.Hanging ? hero.Hanging : !hero.Hanging;
        if (!expected || MathF.Abs(d.X) > KeepPlanX || MathF.Abs(d.Y) > KeepPlanY)
        {
            misfired.Add(Cell(step.From, step.Move));
            plan = null;
        }
        else index++;
        phase = Phase.Resting;
    }
}
