using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// The room files of content/rooms as scenes. A room is read each time it is asked for, so an edited file
/// shows on the next visit; a room with problems does not load and the game stays where it is.
/// </summary>
public sealed class RoomScenes
{
    public const string Extension = ".room";

    /// <summary>A room file is a few kilobytes; one past this is not read at all.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly PrefabCatalogue catalogue;
    private readonly Func<string, bool> isScene;

    public RoomScenes(string folder, PrefabCatalogue catalogue, Func<string, bool> isScene)
    {
        Folder = folder;
        this.catalogue = catalogue;
        this.isScene = isScene;
    }

    public string Folder { get; }

    /// <summary>The game's art, once loaded: rooms are checked against it and drawn with it.</summary>
    public ArtLibrary? Art { get; set; }

    /// <summary>The run's current level, which picks the look a room is built in and its objects; level 0 unless the run state tells.</summary>
    public Func<Engine.Core.Runtime, int> LevelOf { get; set; } = static _ => 0;

    /// <summary>How rooms look in each level; none until the game's setup reads them.</summary>
    public RoomLooks Looks { get; set; } = new(Array.Empty<RoomLooks.Look>());

    public string PathOf(string sceneName) => Path.Combine(Folder, sceneName + Extension);

    /// <summary>The scene names of the room files present.</summary>
    public IEnumerable<string> Files() =>
        Directory.Exists(Folder)
            ? Directory.EnumerateFiles(Folder, "*" + Extension).Select(f => Path.GetFileNameWithoutExtension(f)!).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();

    /// <summary>Reads and checks one room; null with the problems when it cannot be used.</summary>
    public RoomLayout? Load(string sceneName, RoomProblems problems)
    {
        var path = PathOf(sceneName);
        var shown = Shown(path);
        if (!File.Exists(path))
        {
            problems.Add(new SourceSpot(shown, 1, 1), "the room file does not exist");
            return null;
        }
        if (new FileInfo(path).Length is var bytes and > MaxFileBytes)
        {
            problems.Add(new SourceSpot(shown, 1, 1), $"the room file is {bytes / 1024} KB; a room file is at most {MaxFileBytes / 1024} KB");
            return null;
        }
        return new RoomReader(catalogue, isScene, Art).Read(sceneName, shown, File.ReadAllText(path), problems);
    }

    public void Register(SceneRegistry scenes, IEnumerable<string> sceneNames)
    {
        foreach (var name in sceneNames) scenes.RegisterPrepared(name, () => Prepare(name));
    }

    /// <summary>
    /// Reads every room named and builds its objects and kit, detached, logging the first problem of each with its
    /// file and line: a content mistake shows when the game starts, not first in the room. Returns how many failed.
    /// </summary>
    public int Check(IEnumerable<string> sceneNames, Engine.Diagnostics.Log log)
    {
        var failed = 0;
        var builder = new RoomBuilder(catalogue);
        foreach (var name in sceneNames)
        {
            var problems = new RoomProblems();
            var room = Load(name, problems);
            var problem = room is null ? problems.Joined("; ") : builder.Problem(room, Art!);
            if (problem is null) continue;
            failed++;
            log.Warn($"room \"{name}\" will not load: {problem}");
        }
        return failed;
    }

    private PreparedScene Prepare(string sceneName)
    {
        var problems = new RoomProblems();
        var room = Load(sceneName, problems);
        // One line, so the console (which shows the first line of a log entry) shows every problem.
        if (room is null) return PreparedScene.Failed(problems.Joined("; "));
        var builder = new RoomBuilder(catalogue);
        return PreparedScene.Ready(runtime => builder.Build(InLevelLook(room, runtime), runtime));
    }

    /// <summary>The room as the run's current level has it (level 0 outside a run): its look and its objects.</summary>
    private RoomLayout InLevelLook(RoomLayout room, Engine.Core.Runtime runtime)
    {
        var level = LevelOf(runtime);
        return Looks.Apply(room, level).InLevel(level);
    }

    /// <summary>The path as a designer would type it: relative to the working folder when inside it.</summary>
    private static string Shown(string path)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), path);
        return relative.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(path) : relative;
    }
}
