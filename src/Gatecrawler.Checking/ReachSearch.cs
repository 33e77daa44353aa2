using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Checking;

/// <summary>What the hero can do from one entrance: the gates he can touch and how close he gets to the others.</summary>
public sealed class ReachResult
{
    public HashSet<string> Gates { get; } = new();
    public int StandingSpots { get; set; }
    public int Hangs { get; set; }

    /// <summary>For each gate, the least distance between the hero's body and its trigger over every place he got to.</summary>
    public Dictionary<string, (float distance, Vector2 at)> Closest { get; } = new();

    /// <summary>For each gate touched, the first sequence of moves found that gets there, in order.</summary>
    public Dictionary<string, IReadOnlyList<RouteStep>> Routes { get; } = new();
}

/// <summary>
/// One move of a route: from a standing spot or a hang, the manoeuvre played, and where the simulated hero ended.
/// A walk (<see cref="IsWalk"/>) holds its direction until the hero stands at <see cref="To"/>.
/// </summary>
public readonly record struct RouteStep(Vector2 From, bool FromHang, int Facing, int Jumps, Manoeuvre Move, bool IsWalk, Vector2 To, MoveEnd End, int Ticks);

/// <summary>A route as the search builds it: the last step and the route before it, shared between branches.</summary>
internal sealed record Trail(RouteStep Step, Trail? Before)
{
    public IReadOnlyList<RouteStep> ToList()
    {
        var steps = new List<RouteStep>();
        for (var t = this; t is not null; t = t.Before) steps.Add(t.Step);
        steps.Reverse();
        return steps;
    }
}

/// <summary>
/// Explores every place the hero can get to from a start, by trying a fixed set of manoeuvres from every spot he
/// stands on and every ledge he hangs at: walks both ways (and off edges), ground jumps with the key held, let go
/// early, pressed late or turned back, the jump button held or tapped, with the presses in the air at a range of moments (a dash, an air jump,
/// or a dash and then an air jump), and the same out of hangs.
/// It only counts what a real press sequence does, so a gate it reaches is reachable; one it misses may still be
/// reachable by a cleverer sequence, which errs on the side of failing a room.
/// </summary>
public sealed class ReachSearch
{
    private const int WalkTicks = 3600;
    private const int FlightTicks = 360;
    private const float SpotGrain = 8f;

    /// <summary>How a jump is steered, for a key d: (from, until, then) — held all along, let go early, pressed late, turned back.</summary>
    private static readonly (int from, int until, int then)[] Steering =
    {
        (0, Manoeuvre.Always, 0), (0, 6, 0), (0, 14, 0), (0, 24, 0), (10, Manoeuvre.Always, 0), (20, Manoeuvre.Always, 0), (0, 10, -1), (0, 20, -1),
    };

    /// <summary>
    /// The presses in the air after a jump: none; one (the dash request, with the air jump if its delay has passed);
    /// or an early one that only dashes and a later one, after the dash, that is the air jump.
    /// </summary>
    private static readonly (int a, int b)[] AirPresses = BuildAirPresses();

    /// <summary>A tapped jump (button let go after a few ticks) rises about two tiles: for low ceilings.</summary>
    private static readonly (int a, int b)[] TapAirPresses = { (Manoeuvre.Never, Manoeuvre.Never), (5, 17) };

    private const int TapTicks = 6;

    private static (int, int)[] BuildAirPresses()
    {
        var list = new List<(int, int)> { (Manoeuvre.Never, Manoeuvre.Never) };
        foreach (var a in new[] { 4, 10, 16, 23, 30, 40 }) list.Add((a, Manoeuvre.Never));
        foreach (var a in new[] { 2, 5 })
            foreach (var later in new[] { 11, 15, 20, 27, 35 })
                list.Add((a, a + later));
        return list.ToArray();
    }

    private readonly HeroSimulator sim;
    private readonly IReadOnlyList<(string gate, WorldRect area)> gates;

    public ReachSearch(HeroSimulator sim, IReadOnlyList<(string gate, WorldRect area)> gates)
    {
        this.sim = sim;
        this.gates = gates;
    }

    /// <summary>
    /// Explores from a standing spot (an entrance after the hero has settled on the floor); with
    /// <paramref name="target"/>, it stops as soon as that gate is touched.
    /// </summary>
    /// <param name="avoid">Moves not to try: from a place and with a manoeuvre that did not go as planned in the game.</param>
    public ReachResult From(Vector2 standing, string? target = null, Func<Vector2, Manoeuvre, bool>? avoid = null) =>
        Explore(standing, null, target, avoid);

    /// <summary>Explores from a ledge hang, facing the wall, with the presses in the air left.</summary>
    public ReachResult FromHang(Vector2 hang, int facing, int jumps, string? target = null, Func<Vector2, Manoeuvre, bool>? avoid = null) =>
        Explore(hang, (facing, jumps), target, avoid);

    private ReachResult Explore(Vector2 start, (int facing, int jumps)? hangStart, string? target, Func<Vector2, Manoeuvre, bool>? avoid)
    {
        var result = new ReachResult();
        var seenSpots = new HashSet<(int, int)>();
        var seenHangs = new HashSet<(int, int, int, int)>();
        var spots = new Queue<(Vector2 p, Trail? via)>();
        var hangs = new Queue<(Vector2 p, int facing, int jumps, Trail? via)>();
        bool Done() => target is null ? result.Gates.Count == gates.Count : result.Gates.Contains(target);

        void Note(Vector2 p)
        {
            var body = sim.BodyAt(p);
            foreach (var (gate, area) in gates)
            {
                var d = body.DistanceTo(area);
                if (!result.Closest.TryGetValue(gate, out var best) || d < best.distance) result.Closest[gate] = (d, p);
            }
        }

        (int, int) SpotKey(Vector2 p) => ((int)MathF.Round(p.X / SpotGrain), (int)MathF.Round(p.Y));

        void AddSpot(Vector2 p, Trail? via)
        {
            Note(p);
            if (seenSpots.Add(SpotKey(p))) spots.Enqueue((p, via));
        }

        void Take(MoveResult r, RouteStep step, Trail? before)
        {
            if (r.End != MoveEnd.LeftRoom) Note(r.Pivot);
            var trail = new Trail(step with { To = r.Pivot, End = r.End, Ticks = r.Ticks }, before);
            switch (r.End)
            {
                case MoveEnd.TouchedGate:
                    if (result.Gates.Add(r.Gate!)) result.Routes[r.Gate!] = trail.ToList();
                    break;
                case MoveEnd.Landed:
                case MoveEnd.Blocked:
                    AddSpot(r.Pivot, trail);
                    break;
                case MoveEnd.Hanging:
                    if (seenHangs.Add(((int)MathF.Round(r.Pivot.X), (int)MathF.Round(r.Pivot.Y), r.Facing, r.JumpsRemaining)))
                        hangs.Enqueue((r.Pivot, r.Facing, r.JumpsRemaining, trail));
                    break;
            }
        }

        void Try(Vector2 p, bool fromHang, int facing, int jumps, Manoeuvre m, int maxTicks, Trail? before, Action<Vector2>? visit = null)
        {
            if (avoid?.Invoke(p, m) == true) return;
            Take(sim.Run(p, facing, jumps, fromHang, m, maxTicks, visit), new RouteStep(p, fromHang, facing, jumps, m, false, p, MoveEnd.TimedOut, 0), before);
        }

        if (hangStart is { } h) hangs.Enqueue((start, h.facing, h.jumps, null));
        else AddSpot(start, null);
        while (spots.Count > 0 || hangs.Count > 0)
        {
            while (spots.Count > 0)
            {
                var (p, via) = spots.Dequeue();
                result.StandingSpots++;
                foreach (var dir in new[] { -1, 1 })
                {
                    // Walking passes every spot of the floor; a walk off an edge falls with the key held or let go.
                    var walk = new Manoeuvre(dir, Manoeuvre.Always, false, Manoeuvre.Never, Manoeuvre.Never, 0);
                    var walked = 0;
                    Try(p, false, dir, 0, walk, WalkTicks, via, q =>
                    {
                        walked++;
                        if (!seenSpots.Contains(SpotKey(q))) AddSpot(q, new Trail(new RouteStep(p, false, dir, 0, walk, true, q, MoveEnd.Landed, walked), via));
                        else Note(q);
                    });
                }
                foreach (var dir in new[] { -1, 0, 1 })
                    foreach (var (from, until, then) in dir == 0 ? Steering[..1] : Steering)
                    {
                        foreach (var (a, b) in AirPresses)
                            Try(p, false, dir == 0 ? 1 : dir, 1, new Manoeuvre(dir, until, true, a, b, Manoeuvre.Always, from, then * dir), FlightTicks, via);
                        foreach (var (a, b) in TapAirPresses)
                            Try(p, false, dir == 0 ? 1 : dir, 1, new Manoeuvre(dir, until, true, a, b, TapTicks, from, then * dir), FlightTicks, via);
                    }
                if (Done()) break;
            }
            if (Done()) break;
            while (hangs.Count > 0 && spots.Count == 0)
            {
                var (p, facing, jumps, via) = hangs.Dequeue();
                result.Hangs++;
                // Turning away lets go; a jump out goes up the wall, straight up or away from it.
                Try(p, true, facing, jumps, new Manoeuvre(-facing, Manoeuvre.Always, false, Manoeuvre.Never, Manoeuvre.Never, 0), FlightTicks, via);
                foreach (var dir in new[] { facing, 0, -facing })
                    foreach (var (from, until, then) in dir == 0 ? Steering[..1] : Steering)
                        foreach (var (a, b) in AirPresses)
                            Try(p, true, facing, jumps, new Manoeuvre(dir, until, true, a, b, Manoeuvre.Always, from, then * dir), FlightTicks, via);
            }
        }
        return result;
    }
}
