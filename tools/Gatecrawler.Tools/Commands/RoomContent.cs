using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Text;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Tools.Commands;

/// <summary>The game's content as the room commands see it: the same prefabs, kit and art the game installs.</summary>
internal sealed class RoomContent
{
    private RoomContent(GameContent content, Runtime runtime)
    {
        Content = content;
        Runtime = runtime;
    }

    public GameContent Content { get; }
    public Runtime Runtime { get; }
    public RoomScenes Rooms => Content.Rooms;

    /// <summary>What missing or broken content throws while it is read: the command reports it in one line.</summary>
    public static bool IsContentError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArtFormatException or DataFileException;

    /// <summary>The content folder given, or the one the game would find from here.</summary>
    public static RoomContent Open(DirectoryInfo? folder)
    {
        var content = new GameContent(folder?.FullName ?? GameContent.FindRoot(Directory.GetCurrentDirectory()));
        var runtime = new Runtime();
        GameSetup.Install(runtime, content);
        return new RoomContent(content, runtime);
    }

    /// <summary>A room by scene name, or a .room file anywhere (read as the scene of its file name).</summary>
    public RoomLayout? Load(string nameOrFile, RoomProblems problems)
    {
        if (!nameOrFile.EndsWith(RoomScenes.Extension, StringComparison.Ordinal)) return Rooms.Load(nameOrFile, problems);
        if (!File.Exists(nameOrFile))
        {
            problems.Add(new SourceSpot(nameOrFile, 1, 1), "the room file does not exist");
            return null;
        }
        var reader = new RoomReader(Content.Prefabs, Game.Content.Scenes.SceneCatalogue.Contains, Runtime.Art);
        return reader.Read(Path.GetFileNameWithoutExtension(nameOrFile), nameOrFile, File.ReadAllText(nameOrFile), problems);
    }
}
