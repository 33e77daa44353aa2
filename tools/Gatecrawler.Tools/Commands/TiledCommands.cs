/*
 * Carries rooms out to Tiled maps and back through two subcommands. Each opens the content, leaves
 * the conversion to TiledExport or TiledImport, and passes in a collection that gathers problems.
 * A null result means the conversion failed: the problems go to standard error and the exit code
 * is 1. Both actions run inside Guarded, which turns thrown format and content errors into the
 * same exit code.
 */
using System.CommandLine;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Tiled;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// <c>tiled-export ROOM [-o DIR]</c> writes a room as a Tiled map; <c>tiled-import MAP.tmx [-o FILE.room]</c> writes it
/// back as a room file, after the room checker has passed it.
/// </summary>
internal static class TiledCommands
{
    public static Command Export()
    {
        var room = new Argument<string>("room") { Description = "A scene name (scene_corridor_1) or a .room file." };
        var output = new Option<DirectoryInfo?>("--output", "-o") { Description = "The folder for ROOM.tmx, its .tsx and its .png (default: the current folder)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("tiled-export", "Write a room as a Tiled map (.tmx) with its tile set (.tsx and .png).") { room, output, content };
        // Opening the content happens inside the lambda too, so that its errors also reach
        // Guarded.
        command.SetAction(p => Guarded(() =>
        {
            var rooms = RoomContent.Open(p.GetValue(content));
            var problems = new RoomProblems();
            var written = TiledExport.Write(rooms, p.GetValue(room)!, p.GetValue(output)?.FullName ?? Directory.GetCurrentDirectory(), problems);
            // Problems are printed before the null test, so they show even when a map was written;
            // the exit code depends on written alone.
            foreach (var problem in problems.All) Console.Error.WriteLine($"error: {problem}");
            if (written is null) return 1;
            Console.WriteLine($"written {written}");
            return 0;
        }));
        return command;
    }

    public static Command Import()
    {
        var map = new Argument<FileInfo>("map") { Description = "The Tiled map (.tmx); its file name is the scene's." };
        var output = new Option<FileInfo?>("--output", "-o") { Description = "The room file to write (default: the content's rooms/SCENE.room)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("tiled-import", "Write a Tiled map back as a room file, once it reads and passes the room checker.") { map, output, content };
        command.SetAction(p => Guarded(() =>
        {
            var rooms = RoomContent.Open(p.GetValue(content));
            var source = p.GetValue(map)!.FullName;
            // Without --output the map's file name decides which room is written:
            // maps/scene_crossroad.tmx targets the scene_crossroad room, so renaming a map changes
            // its target.
            var target = p.GetValue(output)?.FullName ?? rooms.Rooms.PathOf(Path.GetFileNameWithoutExtension(source));
            var problems = new List<string>();
            var text = TiledImport.Convert(rooms, source, target, problems);
            if (text is null)
            {
                foreach (var problem in problems) Console.Error.WriteLine($"error: {problem}");
                Console.Error.WriteLine($"{target} was not written.");
                return 1;
            }
            // Convert hands back text, and the target is opened only here, after the null check. A
            // refused map therefore leaves an existing room file as it was.
            File.WriteAllText(target, text);
            Console.WriteLine($"written {target}");
            return 0;
        }));
        return command;
    }

    /// <summary>
    /// Exceptions that the filter does not match pass through to the caller.
    /// </summary>
    private static int Guarded(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e) when (e is TiledFormatException || RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
