using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// Detours in one room before the way to the gate: from where the hero rests, the nearest pickup the planner
/// reaches within a short detour (clear of the traps, with a way on to the gate from it) is fetched, a chest or a
/// ware opened with the open control, and so on while the room's time for detours lasts. Drops that come to rest
/// in the room later (from an enemy shot or a torch broken) join the pickups while he lacks what they hold.
/// </summary>
public sealed class PickupErrands
{
    /// <summary>
    /// The longest planned detour to one pickup (longer to one that restores him), and the time all of a room's
    /// detours may take (save those to pickups that restore him).
    /// </summary>
    private const int MaxDetourTicks = 5 * Clock.TicksPerSecond, MaxRestoringDetourTicks = 8 * Clock.TicksPerSecond, RoomTicks = 15 * Clock.TicksPerSecond;

    /// <summary>
    /// How far away (world units, straight) a pickup may lie (farther for one that restores him), and how many are
    /// tried in turn: those that restore him first, then the nearest.
    /// </summary>
    private const float MaxDetourDistance = 14 * Game.Content.Rooms.RoomGeometry.TileSize, MaxRestoringDistance = 20 * Game.Content.Rooms.RoomGeometry.TileSize;
    private const int Tries = 3;

    /// <summary>An errand not done in this long is given up.</summary>
    private const int ErrandTicks = 12 * Clock.TicksPerSecond;

    /// <summary>Ticks between looks for new drops; one that has not moved between two looks is at rest.</summary>
    private const int DropLookTicks = 15;

    private readonly Runtime runtime;
    private readonly RoomPlanner planner;
    private readonly string scene;
    private readonly string gate;
    private readonly RoomPilot way;
    private readonly IStepGuard? guard;
    private readonly RunJournal journal;
    private readonly int seed;
    private readonly List<Pickup> left;
    /// <summary>Drops by handle: a drop taken is reused as a later one, which must be looked at afresh.</summary>
    private readonly Dictionary<ObjectHandle, Vector3> falling = new();
    private readonly HashSet<ObjectHandle> noticed = new();
    private Pickup? current;
    private RoomPilot? errand;
    private long since;
    private long spent;
    private int gems;

    private PickupErrands(Runtime runtime, RoomPlanner planner, string scene, RoomPilot way, IStepGuard? guard, RunJournal journal, int seed, List<Pickup> left)
    {
        this.runtime = runtime;
        this.planner = planner;
        this.scene = scene;
        this.way = way;
        gate = way.Gate;
        this.guard = guard;
        this.journal = journal;
        this.seed = seed;
        this.left = left;
    }

    /// <summary>The room's gems and closed chests, or in a merchant's room the wares wanted.</summary>
    /// <param name="way">The pilot to the room's gate, set going afresh after each detour.</param>
    public static PickupErrands For(Runtime runtime, RoomPlanner planner, string scene, RoomPilot way, HeroVariables run, IStepGuard? guard, RunJournal journal, int seed)
    {
        var found = new List<Pickup>();
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var p = o.GetComponent<GemBehavior>() is { } gem ? Pickup.Gem(gem)
                : o.GetComponent<ChestBehavior>() is { } chest ? Pickup.Chest(chest)
                : o.GetComponent<merchantChestBehavior>() is { } ware && Shopping.Wants(ware.prise, run) ? Pickup.Ware(ware, r => Shopping.Wants(ware.prise, r))
                : null;
            if (p is not null && Fetchable(p, run, guard)) found.Add(p);
        }
        return new PickupErrands(runtime, planner, scene, way, guard, journal, seed, found);
    }

    /// <summary>Nothing over a trap's pit: the planner's landings there are not the game's.</summary>
    private static bool Fetchable(Pickup p, HeroVariables run, IStepGuard? guard) => !p.Done(run) && guard?.OverTrap(p.Area) != true;

    /// <summary>Drops that have come to rest since the last look join the pickups; each is looked at once.</summary>
    private void LookForDrops(HeroVariables run)
    {
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<rewardBehavior>() is not { } drop || noticed.Contains(o.Handle)) continue;
            var at = o.position;
            var seen = o.Handle;
            if (!falling.TryGetValue(seen, out var before) || before != at)
            {
                falling[seen] = at;
                continue;
            }
            noticed.Add(seen);
            falling.Remove(seen);
            if (Pickup.Drop(drop, run) is { } p && Fetchable(p, run, guard)) left.Add(p);
        }
    }

    private bool Wanted(Pickup p) => spent < RoomTicks || p.Restores;

    /// <summary>The pilot of the errand under way; null while there is none.</summary>
    public RoomPilot? Errand => current is null ? null : errand;

    /// <summary>Plays this tick of an errand; false when there is none and the hero should head for the gate.</summary>
    public bool Drive(HeroReading hero, HeroVariables run, ControlPad pad, long tick)
    {
        if (tick % DropLookTicks == 0) LookForDrops(run);
        if (current is { } c)
        {
            // Each purchase counts, the last one (that ends the errand) too.
            if (c.Sold && run.gems_total < gems) journal.Took(c.What);
            gems = run.gems_total;
            var done = c.Done(run);
            // A pickup touched mid-jump ends the errand only on landing: letting go of the move's presses in the air
            // would change where he comes down.
            if (done && !hero.Standing && !hero.Hanging && !errand!.CanPause)
            {
                errand.Drive(hero, pad);
                return true;
            }
            if (done || tick - since > ErrandTicks || errand!.GaveUp)
            {
                if (done && !c.Sold) journal.Took(c.What);
                spent += tick - since;
                way.Interrupted();
                left.Remove(c);
                current = null;
                return false;
            }
            // At a chest or a ware: a fresh press every other tick until it opens or the purse is spent.
            if (c.PressAt?.Invoke() == true)
            {
                if (hero.AtRest) pad.Press(Control.Open);
                return true;
            }
            errand.Drive(hero, pad);
            return true;
        }
        if (!hero.AtRest || !left.Exists(Wanted)) return false;
        Choose(hero, run, tick);
        return current is not null && Drive(hero, run, pad, tick);
    }

    /// <summary>
    /// Whether the move that takes a pickup, played on past the touch, lands him clear of the traps somewhere
    /// he can go on from to the gate.
    /// </summary>
    private bool WayOnAfter(Checking.RouteStep last)
    {
        if (planner.RoomOf(scene) is not { } room || guard?.Shuns(last.From, last.Move) == true) return false;
        var r = room.Simulator.Run(last.From, last.Facing, last.Jumps, last.FromHang, last.Move, LandingTicks);
        return r.End switch
        {
            Checking.MoveEnd.TouchedGate => r.Gate == gate,
            Checking.MoveEnd.Landed or Checking.MoveEnd.Blocked => planner.Route(scene, r.Pivot, null, gate) is not null,
            Checking.MoveEnd.Hanging => planner.Route(scene, r.Pivot, (r.Facing, r.JumpsRemaining), gate) is not null,
            _ => false,
        };
    }

    /// <summary>Ticks a pickup's move is followed past the touch to where he lands.</summary>
    private const int LandingTicks = 6 * Clock.TicksPerSecond;

    private void Choose(HeroReading hero, HeroVariables run, long tick)
    {
        planner.WithPickups(scene, left.Select(p => p.Area).ToList());
        // A few as the crow flies, each searched for until found: a search of the whole room is dear.
        var best = Enumerable.Range(0, left.Count)
            .Where(i => Wanted(left[i]))
            .Select(i => (i, restores: left[i].Restores, distance: Vector2.Distance(left[i].Area.Center, hero.Position)))
            .Where(c => c.distance <= (c.restores ? MaxRestoringDistance : MaxDetourDistance))
            .OrderByDescending(c => c.restores).ThenBy(c => c.distance)
            .Take(Tries)
            .Select(c => (c.i, c.restores, route: planner.Route(scene, hero.Position, null, RoomPlanner.PickupName(c.i), guard is null ? null : guard.Shuns)))
            .FirstOrDefault(c => c.route is { } r && r.Sum(s => s.Ticks) <= (c.restores ? MaxRestoringDetourTicks : MaxDetourTicks) && WayOnAfter(r[^1]), (i: -1, false, route: null)).i;
        if (best < 0)
        {
            // Nothing near enough from here: the rest of the room's pickups are left.
            left.Clear();
            return;
        }
        current = left[best];
        gems = run.gems_total;
        errand = new RoomPilot(planner, scene, RoomPlanner.PickupName(best), seed ^ best, guard);
        since = tick;
    }
}
