using System.Diagnostics;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The bot as the program runs it: headless runs through real rooms, their recordings, and a small batch of seeds.</summary>
public sealed class AutoplayProgramTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-autoplay-");

    public void Dispose() => dir.Delete(recursive: true);

    private string In(string name) => Path.Combine(dir.FullName, name);

    [Fact]
    public async Task TheBotLeavesTheChamberAndItsRecordingReplaysToTheSameDump()
    {
        var (code, output, errors) = await Run("--headless", "--autoplay", "--seed", "3", "--frames", "2400",
            "--data-dir", In("played"), "--record", In("run.rec"), "--dump", In("played.json"));
        Assert.True(code == 0, errors);
        // A room's line is printed as the bot leaves it: the chamber was left through a gate.
        Assert.Contains(output.Split('\n'), l => l.StartsWith("level 0 room   0 scene_chamber", StringComparison.Ordinal));
        Assert.Contains("seed 3: ", output);

        // The recording names its seed; the replay plays it instead of the bot, from an empty data folder as well.
        (code, _, errors) = await Run("--headless", "--input", In("run.rec"), "--frames", "2400", "--data-dir", In("replayed"), "--dump", In("replayed.json"));
        Assert.True(code == 0, errors);
        var played = await File.ReadAllTextAsync(In("played.json"));
        Assert.DoesNotContain("\"scene\": \"scene_enter\"", played);
        Assert.Equal(played, await File.ReadAllTextAsync(In("replayed.json")));
    }

    [Fact]
    public async Task ABatchPlaysEachSeedAndWritesOneRecordingPerSeed()
    {
        // The recordings' folder exists already, as it does on a second batch into it.
        Directory.CreateDirectory(In("recordings"));
        var (code, output, errors) = await Run("--headless", "--autoplay", "--seeds", "1..3", "--frames", "3000",
            "--data-dir", In("batch"), "--record", In("recordings"));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        foreach (var seed in new[] { 1, 2, 3 })
        {
            Assert.Contains(lines, l => l.StartsWith($"seed {seed}: ", StringComparison.Ordinal));
            Assert.StartsWith("# ", await File.ReadAllTextAsync(Path.Combine(In("recordings"), $"seed-{seed}.txt")));
        }
        var total = Assert.Single(lines, l => l.StartsWith("finished ", StringComparison.Ordinal));
        // Success only when every seed finished; anything less is reported as a failure.
        Assert.Equal(total.StartsWith("finished 3 of 3", StringComparison.Ordinal) ? 0 : 1, code);
        Assert.DoesNotContain("Unhandled exception", errors);

        Assert.Contains(lines, l => l.StartsWith("level 0: ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("per seed: half hearts from chest ", StringComparison.Ordinal));
        // Seeds played side by side share nothing: each line, the figures at the end, and their order are the same.
        var (_, together, _) = await Run("--headless", "--autoplay", "--seeds", "1..3", "--frames", "3000", "--jobs", "3", "--data-dir", In("together"));
        Assert.Equal(SeedLines(output), SeedLines(together));
    }

    /// <summary>Every line but the ones naming files in the data folder or the wall-clock speed.</summary>
    private static string[] SeedLines(string output) => output.Split('\n')
        .Where(l => !l.StartsWith("where the bots", StringComparison.Ordinal) && !l.StartsWith("the moves that missed", StringComparison.Ordinal)
            && !l.Contains(" ticks per second", StringComparison.Ordinal)).ToArray();

    [Fact]
    public async Task AMinuteOfRandomPlayLogsNoErrorAndSamplesMemory()
    {
        var (code, output, errors) = await Run("--headless", "--soak", "--seed", "5", "--frames", "3600", "--data-dir", In("soak"));
        Assert.True(code == 0, output + errors);
        Assert.Contains("1 min: ", output);
        Assert.Contains("soak: 60 s of game time of 60 s, 0 error lines", output);
    }

    [Fact]
    public async Task ABossArenaAsTheSceneMakesABatchOfThatFightAlone()
    {
        var (code, output, errors) = await Run("--headless", "--autoplay", "--scene", "scene_boss_monk", "--seeds", "1..2", "--hearts", "5", "--data-dir", In("fights"));
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, output + errors);
        Assert.Contains(lines, l => l.StartsWith("seed 1: won scene_boss_monk in ", StringComparison.Ordinal) && l.Contains(" of 5 half hearts lost", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("seed 2: won scene_boss_monk in ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("scene_boss_monk: won 2 of 2; ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--autoplay --seeds 9..1", "error: --seeds '9..1' runs backwards: the first seed must not be above the last")]
    [InlineData("--autoplay --seeds 1-100", "error: --seeds must be a whole number or a range FIRST..LAST such as 1..100, not '1-100'")]
    [InlineData("--seeds 1..3", "error: --seeds is for --autoplay")]
    [InlineData("--autoplay --jobs 2", "error: --jobs is for --seeds")]
    [InlineData("--autoplay --seeds 1..3 --jobs 0", "error: --jobs must be a whole number from 1 to 256, not '0'")]
    [InlineData("--autoplay --soak", "error: --soak plays at random, --autoplay to win; give one of them")]
    [InlineData("--autoplay --hearts 3", "error: --hearts is for a batch of boss fights: --autoplay --seeds with a boss arena as --scene")]
    [InlineData("--autoplay --seeds 1..2 --hearts 9", "error: --hearts must be a whole number from 1 to 8, not '9'")]
    [InlineData("--autoplay --scene scene_bossfight --seeds 1..2 --jobs 2", "error: --record and --jobs are for batches of whole runs, not of fights in scene_bossfight")]
    public async Task AWrongSeedsOptionIsAUsageErrorNamingTheValue(string args, string message)
    {
        var (code, _, errors) = await Run(["--headless", "--data-dir", In("bad"), .. args.Split(' ')]);
        Assert.Equal(2, code);
        Assert.Equal(message, errors.Split('\n')[0].Trim());
    }

    private static string Program
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var repository = Path.GetDirectoryName(GameContent.FindRoot())!;
            var path = Path.Combine(repository, "src", "Gatecrawler", "bin", here.Parent!.Name, here.Name, "Gatecrawler.dll");
            Assert.True(File.Exists(path), $"the program is not built at {path}");
            return path;
        }
    }

    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(10);

    private static async Task<(int code, string output, string errors)> Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet", [Program, .. args]) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment.Remove("DISPLAY");
        var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        // A guard against a hung program, not a speed check: a Debug bot run of a few seeds takes about 100 s of
        // processor time, and a shared machine can stretch that several times over.
        using (var timeout = new CancellationTokenSource(HangGuard))
        {
            try { await run.WaitForExitAsync(timeout.Token); }
            catch (OperationCanceledException)
            {
                run.Kill(entireProcessTree: true);
                Assert.Fail($"the program did not end within {HangGuard.TotalMinutes} minutes: {string.Join(' ', args)}");
            }
        }
        return (run.ExitCode, await output, await errors);
    }
}
