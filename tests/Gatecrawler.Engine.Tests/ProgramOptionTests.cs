using System.Diagnostics;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests;

/// <summary>The program's own options, run headless as a player would type them.</summary>
public sealed class ProgramOptionTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-options-");

    public void Dispose() => dir.Delete(recursive: true);

    [Theory]
    [InlineData("--frames", "x", "error: --frames must be a whole number, 0 or more, not 'x'")]
    [InlineData("--frames", "-3", "error: --frames must be a whole number, 0 or more, not '-3'")]
    [InlineData("--scale", "3.5", "error: --scale must be a whole number from 1 to 16, not '3.5'")]
    [InlineData("--scale", "17", "error: --scale must be a whole number from 1 to 16, not '17'")]
    [InlineData("--seed", "-1", "error: --seed must be a whole number from 0 to 18446744073709551615, not '-1'")]
    public async Task AWrongNumberIsAUsageErrorNamingTheOptionAndTheValue(string option, string value, string message)
    {
        var (exitCode, errors) = await Run("--headless", "--data-dir", dir.FullName, option, value);
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, exitCode);
        Assert.Equal(message, lines[0]);
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal) || l.Contains("Unhandled exception"));
    }

    [Fact]
    public async Task ALevelPastTheLastOrWithoutASceneIsAUsageError()
    {
        var (exitCode, errors) = await Run("--headless", "--data-dir", dir.FullName, "--scene", "scene_chamber", "--level", "5");
        Assert.Equal((2, "error: --level must be a whole number from 0 to 4, not '5'"), (exitCode, errors.Split('\n')[0].Trim()));
        (exitCode, errors) = await Run("--headless", "--data-dir", dir.FullName, "--level", "2");
        Assert.Equal(2, exitCode);
        Assert.Contains("error: --level needs --scene", errors);
    }

    [Fact]
    public async Task AMistypedSceneLeavesTheStoredLastRunAlone()
    {
        var settings = Path.Combine(dir.FullName, "settings.json");
        File.WriteAllText(settings, "{ \"version\": 1, \"ints\": { \"lastrun\": 125 }, \"texts\": {} }");
        var (exitCode, errors) = await Run("--headless", "--frames", "5", "--data-dir", dir.FullName, "--scene", "scene_no_such_room");
        Assert.Equal(2, exitCode);
        Assert.Contains("scene \"scene_no_such_room\" does not exist", errors);
        Assert.Contains("\"lastrun\": 125", File.ReadAllText(settings));
    }

    private static async Task<(int exitCode, string errors)> Run(params string[] args)
    {
        var run = Process.Start(new ProcessStartInfo("dotnet", [ProgramPath(), .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            await run.WaitForExitAsync(timeout.Token);
        await output;
        return (run.ExitCode, await errors);
    }

    private static string ProgramPath()
    {
        // Built alongside the tests: tests/X/bin/CONFIG/TFM/ here, src/Gatecrawler/bin/CONFIG/TFM/ for the program.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var repo = Path.GetDirectoryName(ContentFolder.Find())!;
        var path = Path.Combine(repo, "src", "Gatecrawler", "bin", here.Parent!.Name, here.Name, "Gatecrawler.dll");
        Assert.True(File.Exists(path), $"the program is not built at {path}");
        return path;
    }
}
