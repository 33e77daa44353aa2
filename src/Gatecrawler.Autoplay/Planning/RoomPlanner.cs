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
    private HeroMotion? hero;

    public RoomPlanner(GameContent content, Runtime runtime)
    {
        this.content = content;
        this.runtime = runtime;
    }

    /// <summary>A room as the planner knows it; null when its file does not load.</summary>
    public sealed record Room(RoomLayout Layout, ReachSearch Search, HeroSimulator Simulator, HeroMotion Hero);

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
            var sim = new HeroSimulator(layout, motion, gates);
            room = new Room(layout, new ReachSearch(sim, gates), sim, motion);
        }
        rooms[scene] = room;
        return room;
    }

    /// <summary>The category a room scene declares, for the level route; null when the room does not load.</summary>
    public string? CategoryOf(string scene) => RoomOf(scene)?.Layout.Header.Category;

    /// <summary>The moves from a standing spot, or from a hang facing the wall, to the gate; null when the search finds none.</summary>
    public IReadOnlyList<RouteStep>? Route(string scene, Vector2 from, (int facing, int jumps)? hang, string gate, Func<Vector2, Manoeuvre, bool>? avoid = null)
    {
        if (RoomOf(scene) is not { } room) return null;
        var reach = hang is { } h ? room.Search.FromHang(from, h.facing, h.jumps, gate, avoid) : room.Search.From(from, gate, avoid);
        return reach.Routes.GetValueOrDefault(gate);
    }

    private HeroMotion? Hero(RoomLayout layout) =>
        hero ??= GameHero.Motion(content.Prefabs, layout, runtime.Physics.gravity, runtime.Clock.fixedDeltaTime, out _);
}
