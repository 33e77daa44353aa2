using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;

namespace Gatecrawler.Game.Content;

/// <summary>
/// The game's data folder (rooms, art, sound, music, configuration) and the scenes built from it.
/// Content is found next to the program, or in the repository's content/ folder above it when built in a checkout.
/// </summary>
public sealed class GameContent
{
    /// <param name="roomsFolder">Where the room files are read from; the content's rooms/ when left out (tests give fixtures).</param>
    public GameContent(string root, string? roomsFolder = null)
    {
        Root = root;
        RoomPartPrefabs.Register(Prefabs);
        Rooms = new RoomScenes(roomsFolder ?? Path.Combine(root, "rooms"), Prefabs, SceneCatalogue.Contains);
    }

    public string Root { get; }

    /// <summary>The texture of the art that is the window's and the desktop entry's icon (content/art/icon/icon.sprite).</summary>
    public const string IconTexture = "icon";

    /// <summary>Every kind of object a room can hold, and the room kit; each subsystem adds its own at set-up.</summary>
    public PrefabCatalogue Prefabs { get; } = new();

    public RoomScenes Rooms { get; }

    /// <summary>The sound effects and music under sound/ and music/, read at set-up.</summary>
    public AudioLibrary? Audio { get; set; }

    private readonly List<AudioLibrary> ownSounds = new();

    /// <summary>
    /// The effects of one folder under the content (a subsystem's own, "sound/hero"), read once. The folder is named
    /// for songs too, so none are looked for elsewhere.
    /// </summary>
    public AudioLibrary SoundsIn(string folder, Engine.Diagnostics.Log log)
    {
        var full = Path.Combine(Root, folder);
        var library = AudioLibrary.Load(full, full, log);
        ownSounds.Add(library);
        return library;
    }

    /// <summary>Every sound library read from this content, the subsystems' own included.</summary>
    public IEnumerable<AudioLibrary> AudioLibraries => Audio is null ? ownSounds : ownSounds.Prepend(Audio);

    public static string FindRoot(string? startDirectory = null)
    {
        // Never the working folder: a package started from inside some other checkout must still use its own content.
        foreach (var start in new[] { startDirectory, AppContext.BaseDirectory })
        {
            for (var dir = start is null ? null : new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "CONTENT.md"))) return candidate;
            }
        }
        throw new ContentNotFoundException(Path.Combine(AppContext.BaseDirectory, "content"));
    }

    /// <summary>Every room file the scene catalogue names, as a scene.</summary>
    public void RegisterScenes(SceneRegistry scenes) => Rooms.Register(scenes, SceneCatalogue.RoomFiles);
}

/// <summary>The game's content folder is missing: the installation is incomplete, which no option can mend.</summary>
public sealed class ContentNotFoundException(string expected)
    : DirectoryNotFoundException($"the game's content folder was not found; it belongs next to the program, at {expected}");
