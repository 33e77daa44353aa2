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
        var command = new Command("check-rooms", "Check room files: what stops them loading, their gates and entrances, and that the hero can reach every gate from every entrance.") { rooms, content };
        command.SetAction(p => Run(p.GetValue(rooms) ?? Array.Empty<string>(), p.GetValue(content)));
        return command;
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
            if (names.Length == 0 && unwritten.Count > 0) Console.WriteLine($"{unwritten.Count} catalogued room(s) have no room file: {string.Join(", ", unwritten)}");
            var kit = checker.MissingKit.ToList();
            if (kit.Count > 0) Console.WriteLine($"room kit pieces no subsystem registers: {string.Join(", ", kit)}");
            return failed == 0 ? 0 : 1;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
