/*
 * Implements the check-rooms command. Create declares the arguments and hands them to Run, which
 * opens the content, checks the rooms, prints a line for each pass or problem and returns 0 or 1.
 * With --watch, Watch then stays in a loop and calls Run again for the rooms that were saved. Run
 * opens the content anew on each call, so nothing is carried over from one check to the next.
 */
using System.CommandLine;
using Gatecrawler.Checking;

namespace Gatecrawler.Tools.Commands;

/// <summary><c>check-rooms [ROOM …] [--content DIR]</c>: loads rooms as the game does and runs the room checker on them.</summary>
internal static class CheckRoomsCommand
{
    public static Command Create()
    {
        var rooms = new Argument<string[]>("rooms") { Description = "Scene names or .room files to check (default: every room file).", Arity = ArgumentArity.ZeroOrMore };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var watch = new Option<bool>("--watch") { Description = "Stay running and check each room file again when it is saved (Ctrl+C ends)." };
        var command = new Command("check-rooms", "Check room files: what stops them loading, their gates and entrances, and that the hero can reach every gate from every entrance.") { rooms, content, watch };
        command.SetAction(p =>
        {
            var names = p.GetValue(rooms) ?? Array.Empty<string>();
            var result = Run(names, p.GetValue(content));
            // The first check always runs and prints. When watching, its result is dropped and the
            // exit code comes from Watch.
            return p.GetValue(watch) ? Watch(names, p.GetValue(content), CancellationToken.None) : result;
        });
        return command;
    }

    /// <summary>How often the saved files are looked for; the watcher settles each save before it is handed over.</summary>
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    /// <summary>Checks each room file (of those named, or any) again once it is saved, until the process is ended or <paramref name="stop"/>.</summary>
    internal static int Watch(string[] names, DirectoryInfo? contentDir, CancellationToken stop)
    {
        var rooms = RoomContent.Open(contentDir).Rooms.Folder;
        // Only names with the room extension are paths; they are made absolute to match the paths
        // the watchers report. Plain scene names are matched by file name further down.
        var files = names.Where(n => n.EndsWith(Game.Content.Rooms.RoomScenes.Extension, StringComparison.Ordinal)).Select(Path.GetFullPath).ToList();
        // Room files named by path may lie outside the content folder, so their folders are
        // watched as well, each once.
        var folders = files.Select(Path.GetDirectoryName).Append(rooms).Distinct().ToList();
        var watchers = folders.Select(f => new Engine.Watching.FolderWatcher(f!)).ToList();
        Console.WriteLine($"watching {string.Join(", ", folders)} for saved rooms (Ctrl+C ends)");
        while (!stop.IsCancellationRequested)
        {
            var saved = watchers.SelectMany(w => w.TakeSettled())
                .Where(f => f.EndsWith(Game.Content.Rooms.RoomScenes.Extension, StringComparison.Ordinal))
                .Where(f => names.Length == 0 || files.Contains(f) || names.Contains(Path.GetFileNameWithoutExtension(f)))
                .Select(f => Path.GetDirectoryName(f) == Path.GetFullPath(rooms) ? Path.GetFileNameWithoutExtension(f) : f)
                .Distinct().ToArray();
            // Read afresh each time: a room may name prefabs or art another save just changed.
            if (saved.Length > 0) Run(saved, contentDir);
            // Waiting on the token's handle ends the pause as soon as a stop is asked for, where a
            // plain sleep would run its full time.
            stop.WaitHandle.WaitOne(Poll);
        }
        foreach (var w in watchers) w.Dispose();
        return 0;
    }

    private static int Run(string[] names, DirectoryInfo? contentDir)
    {
        try
        {
            var content = RoomContent.Open(contentDir);
            var checker = new ContentChecker(content.Content, content.Runtime);
            var reports = checker.Check(names.Length > 0 ? names : content.Rooms.Files(), content.Load);
            foreach (var r in reports)
            {
                if (r.Passed) Console.WriteLine($"ok    {r.Scene}");
                else foreach (var p in r.Problems) Console.WriteLine($"FAIL  {p}");
            }
            var failed = reports.Count(r => !r.Passed);
            Console.WriteLine($"{reports.Count} room(s) checked, {failed} failed.");
            var unwritten = checker.Unwritten.ToList();
            // Listed only when the whole folder was checked; for a few named rooms it would be
            // noise.
            if (names.Length == 0 && unwritten.Count > 0) Console.WriteLine($"{unwritten.Count} catalogued room(s) have no room file: {string.Join(", ", unwritten)}");
            var kit = checker.MissingKit.ToList();
            if (kit.Count > 0) Console.WriteLine($"room kit pieces no subsystem registers: {string.Join(", ", kit)}");
            // Only failed rooms set the exit code. Catalogued rooms without a file and missing kit
            // pieces are printed but still give 0.
            return failed == 0 ? 0 : 1;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            // Content errors become one line and exit code 1, which also keeps the watch loop
            // running after a bad save. Other exceptions pass through to the caller.
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
