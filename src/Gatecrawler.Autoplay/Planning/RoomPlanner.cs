using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Planning;

/// <summary>
/// Routes inside a room: the room file read as the game reads it, the kit's hero as the room checker models him,
/// and the checker's movement search from where the hero is to the gate wanted. Rooms are read once per run.
/// </summary>
public sealed class RoomPlanner
{
    private readonly GameContent content;
    private readonly Runtime runtime;
    private readonly Dictionary<string, Room?> rooms = new();
    private readonly Dictionary<string, ReachSearch> pickups = new();
    private readonly Dictionary<(string, int, int, string), bool> reaches = new();
    private HeroMotion? hero;

    public RoomPlanner(GameContent content, Runtime runtime)
    {
        this.content = content;
        this.runtime = runtime;
    }

    /// <summary>A room as the planner knows it, with the simulated hero its search moves and its gates; null when its file does not load.</summary>
    public sealed record Room(RoomLayout Layout, ReachSearch Search, HeroSimulator Simulator, HeroMotion Motion, IReadOnlyList<(string gate, WorldRect area)> Gates);

    public Room? RoomOf(string scene)
    {
        if (rooms.TryGetValue(scene, out var known)) return known;
        var layout = content.Rooms.Load(scene, new RoomProblems());
        Room? room = null;
        if (layout is not null && Hero(layout) is { } motion)
        {
            var gates = RoomParts.Gates
                .Select(g => (gate: g, placed: layout.Single(g)))
                .Where(g => g.placed is not null)
                .Select(g => (g.gate, g.placed!.Area))
                .ToList();
            var simulator = new HeroSimulator(layout, motion, gates);
            room = new Room(layout, new ReachSearch(simulator, gates), simulator, motion, gates);
        }
        rooms[scene] = room;
        return room;
    }

    /// <summary>The category a room scene declares, for the level route; null when the room does not load.</summary>
    public string? CategoryOf(string scene) => RoomOf(scene)?.Layout.Header.Category;

    /// <summary>The moves from a standing spot, or from a hang facing the wall, to the gate; null when the search finds none.</summary>
    /// <remarks>A name given by <see cref="WithPickups"/> routes to that pickup as to a gate.</remarks>
    public IReadOnlyList<RouteStep>? Route(string scene, Vector2 from, (int facing, int jumps)? hang, string gate, Func<Vector2, Manoeuvre, bool>? avoid = null)
    {
        if (RoomOf(scene) is not { } room) return null;
        var search = pickups.TryGetValue(scene, out var p) && gate.StartsWith(PickupPrefix, StringComparison.Ordinal) ? p : room.Search;
        var reach = hang is { } h ? search.FromHang(from, h.facing, h.jumps, gate, avoid) : search.From(from, gate, avoid);
        return reach.Routes.GetValueOrDefault(gate);
    }

    /// <summary>The name the routes give pickup <paramref name="i"/> of the last <see cref="WithPickups"/>.</summary>
    public static string PickupName(int i) => PickupPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const string PickupPrefix = "pickup ";

    /// <summary>
    /// Makes the areas of a room's pickups targets as its gates are, named by <see cref="PickupName"/>, for
    /// <see cref="Route"/>; they replace the room's pickups named before. A move ends where it touches any of them.
    /// </summary>
    public void WithPickups(string scene, IReadOnlyList<WorldRect> areas)
    {
        if (RoomOf(scene) is not { } room) return;
        var targets = room.Gates.Concat(areas.Select((a, i) => (PickupName(i), a))).ToList();
        pickups[scene] = new ReachSearch(new HeroSimulator(room.Layout, room.Motion, targets), targets);
    }

    /// <summary>
    /// Whether the gate can be reached from a standing spot, asked once per run for each floor cell, gate and room:
    /// a search costs milliseconds.
    /// </summary>
    public bool Reaches(string scene, Vector2 from, string gate)
    {
        var key = (scene, RoomGeometry.ColumnAt(from.X), RoomGeometry.RowAt(from.Y), gate);
        if (!reaches.TryGetValue(key, out var known)) reaches[key] = known = Route(scene, from, null, gate) is not null;
        return known;
    }

    private HeroMotion? Hero(RoomLayout layout) =>
        hero ??= GameHero.Motion(content.Prefabs, layout, runtime.Physics.gravity, runtime.Clock.fixedDeltaTime, out _);
}
