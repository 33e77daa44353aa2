/*
 * Starts the built program as a separate process and checks its options by exit code, output and
 * files left behind. Run launches it, optionally without a display or from another folder, and
 * returns the exit code with both output streams. Test cases get a temporary data folder of their
 * own, which Dispose deletes afterwards. Usage mistakes are expected to end with code 2 and a
 * message on the first error line, a missing content folder with code 3, and good runs with 0.
 */
using System.Diagnostics;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Tests.Display;

namespace Gatecrawler.Engine.Tests;

/// <summary>The program's own options, run headless as a player would type them.</summary>
/// <remarks>
/// In turn with the window tests: its many short runs of the program, beside the sound capture, would starve the
/// capture's real-time timing.
/// </remarks>
[Collection(ExternalTools.XvfbCollection)]
public sealed class ProgramOptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so cases never see each other's settings,
    /// logs or recordings.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-options-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Covers text, a negative number, a fraction and a value one past the limit. The seed's upper
    /// bound is the largest unsigned 64-bit number.
    /// </summary>
    [Theory]
    [InlineData("--frames", "x", "error: --frames must be a whole number, 0 or more, not 'x'")]
    [InlineData("--frames", "-3", "error: --frames must be a whole number, 0 or more, not '-3'")]
    [InlineData("--scale", "3.5", "error: --scale must be a whole number from 1 to 16, not '3.5'")]
    [InlineData("--scale", "17", "error: --scale must be a whole number from 1 to 16, not '17'")]
    [InlineData("--seed", "-1", "error: --seed must be a whole number from 0 to 18446744073709551615, not '-1'")]
    public async Task AWrongNumberIsAUsageErrorNamingTheOptionAndTheValue(string option, string value, string message)
    {
        var (exitCode, _, errors) = await Run("--headless", "--data-dir", dir.FullName, option, value);
        // The message must be the very first line, and no line may look like a stack trace: a
        // wrong value has to be reported, not end in an unhandled exception.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, exitCode);
        Assert.Equal(message, lines[0]);
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Unhandled exception"));
    }

    // {dir} is the test's own empty folder; '' is an empty argument. Every case must fail before the run, so the
    // message is the first line and nothing was created on the way.
    [Theory]
    [InlineData("empty data folder: settings would land in the working folder", "--data-dir ''",
        "error: --data-dir needs a path, not an empty value")]
    [InlineData("a data folder that is a file", "--data-dir {dir}/notes.txt",
        "error: --data-dir names a file, not a folder: '{dir}/notes.txt'")]
    [InlineData("a screenshot into a missing folder is not created", "--data-dir {dir} --screenshot {dir}/missing/shot.png",
        "error: --screenshot: the folder '{dir}/missing' does not exist")]
    [InlineData("a recording into a missing folder", "--data-dir {dir} --record {dir}/missing/play.rec",
        "error: --record: the folder '{dir}/missing' does not exist")]
    [InlineData("a batch's recordings go to a folder, not onto a file", "--data-dir {dir} --autoplay --seeds 1..2 --record {dir}/notes.txt",
        "error: --record names a file, not a folder: '{dir}/notes.txt'")]
    [InlineData("a dump into a missing folder is refused before the run", "--data-dir {dir} --dump {dir}/missing/end.json",
        "error: --dump: the folder '{dir}/missing' does not exist")]
    [InlineData("a dump onto a folder", "--data-dir {dir} --dump {dir}",
        "error: --dump names a folder, not a file: '{dir}'")]
    [InlineData("a missing input script", "--data-dir {dir} --input {dir}/play.rec",
        "error: --input: the file '{dir}/play.rec' does not exist")]
    [InlineData("a script with a wrong line names the option, file and line", "--data-dir {dir} --input {dir}/notes.txt",
        "error: --input: {dir}/notes.txt:1: \"shopping\" is not a tick number (1 or more)")]
    [InlineData("a binary file is refused without its bytes", "--data-dir {dir} --input {dir}/picture.bin",
        "error: --input: {dir}/picture.bin is not a text file; an input script holds lines such as \"120 +right\"")]
    [InlineData("an option as another's value", "--data-dir {dir} --scene --frames",
        "error: --scene needs a value, but '--frames' is an option")]
    [InlineData("a recording over the script it plays would lose it", "--data-dir {dir} --input {dir}/notes.txt --record {dir}/notes.txt",
        "error: --record would overwrite the --input file '{dir}/notes.txt'")]
    [InlineData("a path option's forgotten value is not also a missing file", "--data-dir {dir} --input --verbose",
        "error: --input needs a value, but '--verbose' is an option")]
    [InlineData("a scene name that is none says how to list them", "--data-dir {dir} --scene scene_coridor",
        "error: --scene: there is no scene \"scene_coridor\" (--list-scenes lists them all)")]
    [InlineData("a part of scene names suggests them", "--data-dir {dir} --scene lvl_manager",
        "error: --scene: there is no scene \"lvl_manager\"; names with \"lvl_manager\" in them: scene_lvl_manager, scene_lvl_manager_double (--list-scenes lists them all)")]
    public async Task AMistakeInAnOptionIsAUsageErrorNamingTheOptionAndThePath(string why, string arguments, string message)
    {
        // Serves several cases: a file where a folder is wanted, a file that a recording must not
        // overwrite, and a script whose first line starts with a word instead of a tick number.
        File.WriteAllText(Path.Combine(dir.FullName, "notes.txt"), "shopping list\n");
        // Holds zero bytes and other control characters, so the check for control characters below
        // fails if the program echoes the file's content.
        File.WriteAllBytes(Path.Combine(dir.FullName, "picture.bin"), [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0d, 0x0a, 0x1a, 0x0a, 0, 0, 0, 0x0d]);
        // The folder is filled in before the split at spaces, so neither an argument nor the
        // folder's path may contain one. The quotes '' become an empty argument after the split,
        // since an empty word could not be told apart in the text.
        var args = arguments.Replace("{dir}", dir.FullName).Split(' ').Select(a => a == "''" ? "" : a).ToArray();
        // No display and no --headless: a scene check that waited for the window would fail on the window instead.
        var (exitCode, output, errors) = await Run(["--frames", "5", .. args], withDisplay: false);
        // The reason text takes no part in the run; it is there to name the case when an assertion
        // fails.
        Assert.True(exitCode == 2, $"{why}: exit code {exitCode}, {errors}");
        Assert.Equal(message.Replace("{dir}", dir.FullName), errors.Split('\n')[0].TrimEnd('\r'));
        // One mistake gives one error line. An option whose value was forgotten, for example, must
        // not also be reported as a missing file.
        Assert.Single(errors.Split('\n'), l => l.StartsWith("error:", StringComparison.Ordinal));
        // Several cases point into this folder. A program that created it before checking would
        // turn the mistake into a success.
        Assert.False(Directory.Exists(Path.Combine(dir.FullName, "missing")), $"{why}: the missing folder was created");
        Assert.DoesNotContain(errors + output, c => char.IsControl(c) && c is not ('\n' or '\r'));
        Assert.DoesNotContain("staying in", errors);
    }

    [Fact]
    public async Task ALevelPastTheLastOrWithoutASceneIsAUsageError()
    {
        var (exitCode, _, errors) = await Run("--headless", "--data-dir", dir.FullName, "--scene", "scene_chamber", "--level", "5");
        // Level 5 is the first value past the range of 0 to 4. Comparing code and message as one
        // pair shows both when either is wrong.
        Assert.Equal((2, "error: --level must be a whole number from 0 to 4, not '5'"), (exitCode, errors.Split('\n')[0].Trim()));
        (exitCode, _, errors) = await Run("--headless", "--data-dir", dir.FullName, "--level", "2");
        Assert.Equal(2, exitCode);
        Assert.Contains("error: --level needs --scene", errors);
    }

    [Fact]
    public async Task AMistypedSceneLeavesTheStoredLastRunAlone()
    {
        var settings = Path.Combine(dir.FullName, "settings.json");
        // Written before the start, so the program finds a stored value that it could overwrite.
        // The scene name is wrong, and a refused start must not count as a last run.
        File.WriteAllText(settings, "{ \"version\": 1, \"ints\": { \"lastrun\": 125 }, \"texts\": {} }");
        var (exitCode, _, errors) = await Run("--headless", "--frames", "5", "--data-dir", dir.FullName, "--scene", "scene_no_such_room");
        Assert.Equal(2, exitCode);
        Assert.Contains("there is no scene \"scene_no_such_room\"", errors);
        // Looks for this one entry as text, so its spacing matters, while the rest of the file may
        // change.
        Assert.Contains("\"lastrun\": 125", File.ReadAllText(settings));
    }

    [Fact]
    public async Task ListScenesPrintsTheNamesSceneAccepts()
    {
        var (exitCode, output, _) = await Run("--list-scenes", "--data-dir", dir.FullName);
        // Trimming removes line ends of either kind, so the checks below compare whole names:
        // "empty" is excluded as a name of its own, not as part of a longer one.
        var names = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(0, exitCode);
        Assert.Contains("scene_enter", names);
        Assert.Contains("scene_corridor_1", names);
        Assert.DoesNotContain("empty", names); // the runtime's blank scene is no place to start
    }

    [Fact]
    public async Task DiagnosticLinesGoToTheLogFileUnlessVerbose()
    {
        // Output here is standard output alone. Without --verbose it must stay empty, and the seed
        // line must be in the log inside the data folder.
        var (_, quiet, _) = await Run("--headless", "--frames", "2", "--seed", "7", "--data-dir", dir.FullName);
        Assert.Equal("", quiet);
        Assert.Contains("seed 7", File.ReadAllText(Path.Combine(dir.FullName, "gatecrawler.log")));

        // The log already holds the seed line from the first run, so this half looks at standard
        // output and expects the seed on a line of its own.
        var (_, verbose, _) = await Run("--headless", "--frames", "2", "--seed", "7", "--data-dir", dir.FullName, "--verbose");
        Assert.Contains("seed 7", verbose.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public async Task ARecordingReplaysWithItsOwnSeedUnlessAnotherIsGiven()
    {
        var recording = Path.Combine(dir.FullName, "play.rec");
        // The recording feeds the two replays below, so this run must succeed before they can mean
        // anything.
        Assert.Equal(0, (await Run("--headless", "--frames", "3", "--seed", "7", "--data-dir", dir.FullName, "--record", recording)).exitCode);
        Assert.Contains("seed 7", File.ReadAllLines(recording));

        // No --seed is given here, so the 7 can come just from the recording. --verbose is needed
        // to see the seed in the output.
        var (replayed, replayOutput, replayErrors) = await Run("--headless", "--frames", "3", "--data-dir", dir.FullName, "--input", recording, "--verbose");
        Assert.True(replayed == 0, replayErrors);
        Assert.Contains("seed 7", replayOutput);
        // The same recording with an explicit seed: the option must win over the 7 in the file.
        var (_, otherOutput, _) = await Run("--headless", "--frames", "3", "--data-dir", dir.FullName, "--input", recording, "--seed", "9", "--verbose");
        Assert.Contains("seed 9", otherOutput);
    }

    [Fact]
    public async Task AProgramWithoutItsContentSaysSoWithItsOwnExitCode()
    {
        // The built program copied where no content/ lies beside it or above it, and started from there.
        var bare = dir.CreateSubdirectory("bare");
        // Copies the files directly beside the program and leaves subfolders out, so a content
        // folder there does not come along.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(BuiltProgram.Dll)!))
            File.Copy(file, Path.Combine(bare.FullName, Path.GetFileName(file)));
        // The program file and the working folder both point at the copy, so the content cannot be
        // found through either of them.
        var (exitCode, _, errors) = await Run(["--headless", "--frames", "1", "--data-dir", dir.FullName],
            dll: Path.Combine(bare.FullName, "Gatecrawler.dll"), workingDirectory: bare.FullName);
        // A code of its own tells a broken installation from the usage errors, which end with 2.
        Assert.Equal(3, exitCode);
        Assert.Equal($"error: the game's content folder was not found; it belongs next to the program, at {Path.Combine(bare.FullName, "content")}",
            errors.Split('\n')[0].TrimEnd('\r'));
    }

    /// <summary>
    /// Lets tests list arguments directly. Naming withDisplay picks the overload below, because
    /// this one has no such parameter.
    /// </summary>
    private static Task<(int exitCode, string output, string errors)> Run(params string[] args) => Run(args, withDisplay: true);

    private static async Task<(int exitCode, string output, string errors)> Run(string[] args, bool withDisplay = true, string? dll = null,
        string? workingDirectory = null)
    {
        // Arguments go over as a list, without a shell or quoting, so an empty argument or a path
        // with spaces arrives unchanged.
        var start = new ProcessStartInfo("dotnet", [dll ?? BuiltProgram.Dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? "",
        };
        // The child's environment starts as a copy of this process's, so removing both variables
        // hides the display from the child alone.
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var run = Process.Start(start)!;
        // Both reads start before the wait. If a stream were left unread, its pipe could fill up
        // and block the program, which would then never exit.
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        // After 60 seconds the wait throws, so a program that hangs fails the test instead of
        // stopping the whole run.
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            await run.WaitForExitAsync(timeout.Token);
        // The exit code is valid once the wait is over; the reads are then awaited to their end so
        // that the last lines are not lost.
        return (run.ExitCode, await output, await errors);
    }
}
