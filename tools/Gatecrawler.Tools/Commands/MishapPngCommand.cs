/*
 * Turns recorded mishaps into one marked picture per room. Run checks the paths, reads the
 * mishaps, groups them by scene, and for each group loads the room, has RoomPicture draw it with
 * that group's points, and writes a PNG named after the scene. Entries the reader complains about
 * are only warnings; a room that does not load is skipped and makes the exit code 1.
 */
using System.CommandLine;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// <c>mishap-png MISHAPS [-o DIR] [--scale N] [--worst N] [--content DIR]</c>: from an autoplay batch's mishaps file,
/// every room where a bot was hurt or killed (or only the N where most died) as room-png draws it, each hurt outlined
/// in orange and each death filled in red.
/// </summary>
internal static class MishapPngCommand
{
    public static Command Create()
    {
        var file = new Argument<FileInfo>("mishaps") { Description = $"The {MishapFile.FileName} an autoplay batch wrote in its data folder." };
        var output = new Option<DirectoryInfo?>("--output", "-o") { Description = "The folder for the PNGs, one per room (default: the current folder)." };
        var scale = new Option<int>("--scale") { Description = "Pixels per world unit (1 to 16).", DefaultValueFactory = _ => 2, CustomParser = WholeNumberOption.ValueParser<int>("--scale", 1, 16) };
        var worst = new Option<int?>("--worst") { Description = "Only the N rooms with the most deaths (then hurts).", CustomParser = WholeNumberOption.Parser<int>("--worst", 1) };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("mishap-png", "Draw each room where autoplay bots were hurt or killed, with the places marked.") { file, output, scale, worst, content };
        command.SetAction(p => Run(p.GetValue(file)!, p.GetValue(output), p.GetValue(scale), p.GetValue(worst), p.GetValue(content)));
        return command;
    }

    private static int Run(FileInfo file, DirectoryInfo? output, int scale, int? worst, DirectoryInfo? contentDir)
    {
        if (!file.Exists)
        {
            Console.Error.WriteLine($"error: the mishaps file '{file.FullName}' does not exist");
            return Program.UsageError;
        }
        // A named folder has to exist already, since nothing here creates it. A null output passes
        // and means the current folder.
        if (output is { Exists: false })
        {
            Console.Error.WriteLine($"error: --output: the folder '{output.FullName}' does not exist");
            return Program.UsageError;
        }
        try
        {
            var problems = new List<string>();
            var mishaps = MishapFile.Read(File.ReadAllText(file.FullName), file.FullName, problems);
            foreach (var p in problems) Console.Error.WriteLine($"warning: {p}");
            var content = RoomContent.Open(contentDir);
            var failed = 0;
            // Without --worst both counting keys are 0, so the rooms come in name order and Take
            // lets all of them through. With it, deaths decide, then the number of marks, then the
            // name: of two rooms with 2 deaths each, one with 7 marks comes before one with 5. The
            // ordinal name order makes the choice between equal rooms repeatable.
            var rooms = mishaps.GroupBy(m => m.mishap.Scene)
                .OrderByDescending(g => worst is null ? 0 : g.Count(m => m.mishap.Fatal)).ThenByDescending(g => worst is null ? 0 : g.Count())
                .ThenBy(g => g.Key, StringComparer.Ordinal).Take(worst ?? int.MaxValue);
            foreach (var room in rooms)
            {
                // The collected problems are dropped; a room that fails gets the single line below
                // instead.
                var layout = content.Load(room.Key, new RoomProblems());
                if (layout is null)
                {
                    Console.Error.WriteLine($"error: {room.Key} does not load; its {room.Count()} marks are not drawn");
                    failed++;
                    continue;
                }
                var (w, h, rgba) = RoomPicture.Render(layout, content.Runtime.Art, content.Content.Prefabs, scale, marks: true, room.Select(m => (m.mishap.At, m.mishap.Fatal)));
                // With no output folder the path is just the file name, which File.Create resolves
                // against the current folder.
                var target = Path.Combine(output?.FullName ?? "", room.Key + ".png");
                using (var stream = File.Create(target)) PngWriter.Write(stream, w, h, rgba);
                var deaths = room.Count(m => m.mishap.Fatal);
                Console.WriteLine($"{room.Key}: {room.Count() - deaths} hurts, {deaths} deaths (seeds {string.Join(' ', room.Select(m => m.seed).Distinct().Order())}) drawn to {target}");
            }
            return failed == 0 ? 0 : 1;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
