using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;

namespace Gatecrawler.Checking;

/// <summary>What checking one room found: why it does not load, or what the checker says about it.</summary>
public sealed record RoomReport(string Scene, IReadOnlyList<string> Problems)
{
    public bool Passed => Problems.Count == 0;
}

/// <summary>
/// Checks room files as the game would load them, with the game's own prefabs, art and hero: every problem that
/// stops a room loading, then every checker finding. Rooms are checked in parallel; each gets its own simulator.
/// </summary>
public sealed class ContentChecker
{
    private readonly GameContent content;
    private readonly Runtime runtime;

    /// <param name="runtime">A runtime the game has been installed on (art, gravity, kit).</param>
    public ContentChecker(GameContent content, Runtime runtime)
    {
        this.content = content;
        this.runtime = runtime;
    }

    /// <summary>Catalogued rooms without a room file: the level draws them, and they would not load.</summary>
    public IEnumerable<string> Unwritten => SceneCatalogue.Rooms.Where(r => !File.Exists(content.Rooms.PathOf(r)));

    /// <summary>Room kit pieces no subsystem registers, so rooms are built without them.</summary>
    public IEnumerable<string> MissingKit => RoomKit.Pieces.Where(p => !content.Prefabs.HasKitPiece(p));

    /// <param name="load">How a name becomes a room (default: the room file of that scene); tools also take file paths.</param>
    public List<RoomReport> Check(IEnumerable<string> scenes, Func<string, RoomProblems, RoomLayout?>? load = null)
    {
        load ??= content.Rooms.Load;
        var names = scenes.ToList();
        var loaded = new (RoomLayout? room, RoomProblems problems)[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            var problems = new RoomProblems();
            loaded[i] = (load(names[i], problems), problems);
        });

        // The hero is built once, from the kit, as the first room that loads would get him.
        string? why = null;
        var hero = loaded.Select(l => l.room).FirstOrDefault(r => r is not null) is { } first
            ? GameHero.Motion(content.Prefabs, first, runtime.Physics.gravity, runtime.Clock.fixedDeltaTime, out why)
            : null;

        var reports = new RoomReport[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            var (room, problems) = loaded[i];
            reports[i] = room is null ? new RoomReport(names[i], problems.All.Select(p => p.ToString()).ToList())
                : hero is null ? new RoomReport(names[i], new[] { $"{room.File}: {why}" })
                : new RoomReport(names[i], new RoomChecker(hero).Check(room).Select(f => f.ToString()).ToList());
        });
        return reports.ToList();
    }
}
