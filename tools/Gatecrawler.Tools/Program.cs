/*
 * Registers the content subcommands, parses the arguments and runs the chosen command, whose
 * result becomes the process exit code. Parse errors are all printed and end the program before
 * any command starts.
 */
using System.CommandLine;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools;

/// <summary>Content tools, one subcommand each. Run with --help for the list.</summary>
public static class Program
{
    /// <summary>
    /// Commands return this as well for unusable arguments, which keeps them apart from the 1 they
    /// give for failed work.
    /// </summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var root = new RootCommand("Gatecrawler content tools.")
        {
            SpritePngCommand.Create(),
            RoomPngCommand.Create(),
            LevelSheetCommand.Create(),
            CheckRoomsCommand.Create(),
            MishapPngCommand.Create(),
            FuzzLoadersCommand.Create(),
            IntroClipCommand.Create(),
            TiledCommands.Export(),
            TiledCommands.Import(),
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("Run with --help for the commands and their options.");
            return UsageError;
        }
        return result.Invoke();
    }
}
