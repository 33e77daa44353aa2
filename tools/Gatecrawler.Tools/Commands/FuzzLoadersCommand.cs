/*
 * Turns a LoaderFuzzer run into a console report and an exit code. Create declares the options and
 * hands their parsed values to Run, which makes a scratch folder, feeds the mutated inputs to the
 * loader targets, prints the counts per format and then the findings. The code is 0 without
 * findings, 1 with findings or with content that cannot be read, and Program.UsageError when the
 * --keep folder is missing.
 */
using System.CommandLine;
using Gatecrawler.Tools.Fuzzing;

namespace Gatecrawler.Tools.Commands;

/// <summary><c>fuzz-loaders [--inputs N] [--seed N] [--keep DIR] [--content DIR]</c>: mutated content files fed to every loader.</summary>
internal static class FuzzLoadersCommand
{
    public static Command Create()
    {
        var inputs = new Option<int>("--inputs") { Description = "How many mutated inputs, spread over the formats.", DefaultValueFactory = _ => 10_000, CustomParser = WholeNumberOption.ValueParser<int>("--inputs", 1) };
        var seed = new Option<int>("--seed") { Description = "Seed of the mutations.", DefaultValueFactory = _ => 1, CustomParser = WholeNumberOption.ValueParser<int>("--seed", 0) };
        var keep = new Option<DirectoryInfo?>("--keep") { Description = "Folder to keep each finding's input in (default: a temporary folder)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("fuzz-loaders", "Feed mutated room, art, sound, music, bindings, settings and input-script files to the loaders; report any exception that is not the loader's own error, and any slow input.") { inputs, seed, keep, content };
        command.SetAction(p => Run(p.GetValue(inputs), p.GetValue(seed), p.GetValue(keep), p.GetValue(content)));
        return command;
    }

    private static int Run(int inputs, int seed, DirectoryInfo? keep, DirectoryInfo? contentDir)
    {
        // A null --keep passes this test and falls back to the scratch folder below. The check
        // comes before that folder is made, so this early return leaves nothing to delete.
        if (keep is { Exists: false })
        {
            Console.Error.WriteLine($"error: --keep: the folder '{keep.FullName}' does not exist");
            return Program.UsageError;
        }
        var scratch = Directory.CreateTempSubdirectory("gatecrawler-fuzz-");
        // Declared outside the try so that the finally block can look at the findings. It is still
        // null there when opening the content throws, and the scratch folder is then deleted.
        LoaderFuzzer? fuzzer = null;
        try
        {
            fuzzer = new LoaderFuzzer(LoaderTargets.All(RoomContent.Open(contentDir), scratch.FullName), (keep ?? scratch).FullName, LoaderFuzzer.SlowSeconds);
            fuzzer.Run(inputs, seed);
            Console.WriteLine($"{fuzzer.Counts.Values.Sum()} inputs: {string.Join(", ", fuzzer.Counts.Select(c => $"{c.Key} {c.Value}"))}");
            foreach (var f in fuzzer.Findings) Console.WriteLine($"FAIL  {f.Format}: {f.What} (input: {f.SavedAs})");
            Console.WriteLine($"{fuzzer.Findings.Count} finding(s){(fuzzer.Hung ? "; stopped at an input that hangs" : "")}");
            return fuzzer.Findings.Count == 0 ? 0 : 1;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        finally
        {
            // Without --keep, the findings' inputs stay in the scratch folder the report names.
            if (keep is not null || fuzzer is not { Findings.Count: > 0 }) scratch.Delete(recursive: true);
        }
    }
}
