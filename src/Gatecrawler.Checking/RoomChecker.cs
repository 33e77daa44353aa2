using System.Numerics;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Checking;

/// <summary>One thing wrong with a room that loads: which gate or entrance, and why.</summary>
public sealed record RoomFinding(string Room, string Message)
{
    public override string ToString() => $"{Room}: {Message}";
}

/// <summary>
/// Checks a loaded room against its category and the hero's movement: its entrances stand inside the room, on or
/// above ground, beside their gates without touching them; the chamber start stands on ground; every gate the
/// wiring points somewhere can be reached from every entrance; and any other gate the hero can reach leads somewhere.
/// </summary>
public sealed class RoomChecker
{
    /// <summary>How far (world units) an entrance may stand from its gate's trigger and still be beside it.</summary>
    public const float BesideDistance = 3 * RoomGeometry.TileSize;

    /// <summary>How far the hero may drop from a marker to the floor and still count as standing on it.</summary>
    public const float StandTolerance = 1f;

    /// <summary>The least gap between the hero at an entrance and its gate's trigger: touching edges may already count as entering.</summary>
    public const float Clearance = 1f;

    private const int SettleTicks = 600;

    private readonly HeroMotion hero;

    public RoomChecker(HeroMotion hero) => this.hero = hero;

    public List<RoomFinding> Check(RoomLayout room)
    {
        var findings = new List<RoomFinding>();
        void Fail(string message) => findings.Add(new RoomFinding(room.File, message));

        if (MathF.Abs(hero.StandHeight) > 0.05f)
            Fail($"the hero's origin stands {hero.StandHeight:0.##} above his feet, but rooms put it on the floor");

        var category = RoomCategories.Find(room.Header.Category)!;
        var gates = RoomParts.Gates
            .Select(g => (gate: g, placed: room.Single(g)))
            .Where(g => g.placed is not null)
            .Select(g => (g.gate, g.placed!.Area))
            .ToList();
        var sim = new HeroSimulator(room, hero, gates);
        var search = new ReachSearch(sim, gates);

        var starts = new List<(string name, Vector3 position, string? gate)>();
        foreach (var entrance in category.Entrances)
            if (room.Single(entrance) is { } marker)
                starts.Add((entrance, marker.Position, RoomParts.Gates.First(g => RoomParts.EntranceOf(g) == entrance)));
        if (category.IsChamber) starts.Add(("the chamber start", RoomGeometry.ChamberStart, null));

        var reachedAnywhere = new HashSet<string>();
        foreach (var (name, position, gate) in starts)
        {
            var at = new Vector2(position.X, position.Y);
            var gateArea = gate is null ? (WorldRect?)null : room.Single(gate)?.Area;
            if (!room.Bounds.Overlaps(sim.BodyAt(at)) || !Inside(room.Bounds, at))
            {
                Fail($"{name} at ({at.X:0.##}, {at.Y:0.##}) stands outside the room");
                continue;
            }
            if (sim.Overlaps(sim.BodyAt(at)))
            {
                Fail($"{name} at ({at.X:0.##}, {at.Y:0.##}) puts the hero inside solid tiles");
                continue;
            }
            var settle = sim.Run(at, 1, 0, false, new Manoeuvre(0, 0, false, Manoeuvre.Never, Manoeuvre.Never, 0), SettleTicks);
            var touched = settle.End == MoveEnd.TouchedGate ? settle.Gate
                : gateArea is { } own && sim.BodyAt(settle.Pivot).DistanceTo(own) < Clearance ? gate : null;
            if (touched is not null)
            {
                Fail($"{name} at ({at.X:0.##}, {at.Y:0.##}): the hero touches {touched}'s trigger as he arrives and would leave at once");
                continue;
            }
            if (settle.End != MoveEnd.Landed)
            {
                Fail($"{name} at ({at.X:0.##}, {at.Y:0.##}) has no ground below it inside the room");
                continue;
            }
            var drop = at.Y - settle.Pivot.Y;
            if (gate is null && drop > StandTolerance)
                Fail($"{name} at ({at.X:0.##}, {at.Y:0.##}) does not stand on ground: the hero drops {drop:0.#} to the floor");
            if (gateArea is { } area)
            {
                var gap = sim.BodyAt(at).DistanceTo(area);
                if (gap > BesideDistance)
                    Fail($"{name} stands {gap / RoomGeometry.TileSize:0.#} tiles from {gate}'s trigger; it belongs beside it (within {BesideDistance / RoomGeometry.TileSize:0} tiles)");
            }

            var reach = search.From(settle.Pivot);
            reachedAnywhere.UnionWith(reach.Gates);
            foreach (var wired in category.WiredGates)
            {
                if (reach.Gates.Contains(wired) || room.Single(wired) is null) continue;
                var why = reach.Closest.TryGetValue(wired, out var c)
                    ? $"the closest the hero gets is {c.distance / RoomGeometry.TileSize:0.#} tiles away, near column {RoomGeometry.ColumnAt(c.at.X)}, row {RoomGeometry.RowAt(c.at.Y)} (rows count from the bottom)"
                    : "the hero gets nowhere from there";
                Fail($"{wired} cannot be reached from {name}: {why}; tried {reach.StandingSpots} standing spots and {reach.Hangs} ledge hangs");
            }
        }

        // A gate no rule points anywhere must carry its own scene if the hero can walk into it.
        foreach (var (gate, _) in gates)
        {
            if (category.WiredGates.Contains(gate) || !reachedAnywhere.Contains(gate)) continue;
            if (room.Single(gate)!.Values[RoomPartPrefabs.NextLevelName] is "")
                Fail($"{gate} can be reached but a {category.Name} room's wiring never points it anywhere and it has no {RoomPartPrefabs.NextLevelName}: it would lead nowhere");
        }
        return findings;
    }

    private static bool Inside(WorldRect r, Vector2 p) => p.X > r.Left && p.X < r.Right && p.Y > r.Bottom && p.Y < r.Top;
}
