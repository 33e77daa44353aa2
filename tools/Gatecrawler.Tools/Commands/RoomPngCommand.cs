/*
 * Renders one whole room to a PNG file from the command line. Create declares the arguments and
 * passes their parsed values to Run, which opens the content, loads the room, optionally dresses
 * it for a level, renders it to RGBA bytes and hands them to PngWriter. Exit code 0 means the
 * picture was written. A room that does not load, or a content error, gives 1 with the reason on
 * standard error.
 */
using System.CommandLine;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Commands;

/// <summary><c>room-png ROOM [-o OUT.png] [--scale N] [--no-marks] [--level N] [--content DIR]</c>: a whole room as a PNG.</summary>
internal static class RoomPngCommand
{
    public static Command Create()
    {
        var room = new Argument<string>("room") { Description = "A scene name (scene_corridor_1) or a .room file." };
        var output = new Option<FileInfo?>("--output", "-o") { Description = "The PNG to write (default: ROOM.png in the current folder)." };
        var scale = new Option<int>("--scale") { Description = "Pixels per world unit (1 to 16).", DefaultValueFactory = _ => 1, CustomParser = WholeNumberOption.ValueParser<int>("--scale", 1, 16) };
        var noMarks = new Option<bool>("--no-marks") { Description = "Leave out the gate, entrance and object marks." };
        var level = new Option<int?>("--level") { Description = "Show the room as it looks in that level (content/rooms/looks.txt)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("room-png", "Render a whole room (tiles, background, gates and entrances) to a PNG.") { room, output, scale, noMarks, level, content };
        // The option is negative and Run's flag positive, hence the negation: without --no-marks
        // the parsed value is false and marks is true.
        command.SetAction(p => Run(p.GetValue(room)!, p.GetValue(output), p.GetValue(scale), !p.GetValue(noMarks), p.GetValue(level), p.GetValue(content)));
        return command;
    }

    private static int Run(string name, FileInfo? output, int scale, bool marks, int? level, DirectoryInfo? contentDir)
    {
        try
        {
            var content = RoomContent.Open(contentDir);
            var problems = new RoomProblems();
            var room = content.Load(name, problems);
            if (room is null)
            {
                // A null room leaves its reasons in problems, so the whole collection is printed.
                foreach (var p in problems.All) Console.Error.WriteLine($"error: {p}");
                return 1;
            }
            // This must come before rendering. Without --level the room is drawn as loaded.
            if (level is { } l) room = content.Rooms.Looks.Apply(room, l).InLevel(l);
            var (w, h, rgba) = RoomPicture.Render(room, content.Runtime.Art, content.Content.Prefabs, scale, marks);
            // The scene name is used because the argument may be a .room path: scene_corridor_1
            // becomes scene_corridor_1.png.
            var target = output?.FullName ?? room.SceneName + ".png";
            // Create replaces an existing file, and the stream is closed before success is
            // reported.
            using (var stream = File.Create(target)) PngWriter.Write(stream, w, h, rgba);
            Console.WriteLine($"{room.SceneName}: {room.Width}x{room.Height} tiles written to {target} ({w}x{h})");
            return 0;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
