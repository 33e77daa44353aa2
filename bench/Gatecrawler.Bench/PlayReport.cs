namespace Gatecrawler.Bench;

/// <summary>
/// Frame times of a long play in the window: the bot plays headless first and its input is recorded, then the
/// recording is replayed in the window under the game's <c>--bench</c>, which times every frame (the bot's own
/// planning is left out that way). Prints the game's figures and the machine's load before and after, which the
/// figures depend on. Needs a display (run under xvfb-run) and a Release build of the game, or a packaged program.
/// </summary>
public static class PlayReport
{
    private const string FirstRoom = "scene_chamber";
    private const string Seed = "5";
    private const int TicksPerMinute = 60 * 60;

    public static void Run(int minutes, string? program)
    {
        var game = GameProcess.Find(program);
        var data = Directory.CreateTempSubdirectory("gatecrawler-play").FullName;
        var recording = Path.Combine(data, "play.rec");
        var ticks = (minutes * TicksPerMinute).ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            GameProcess.Run(game, "--headless", "--autoplay", "--scene", FirstRoom, "--seed", Seed, "--frames", ticks, "--record", recording, "--data-dir", data);
            Console.WriteLine($"{minutes} minutes of the bot's play (seed {Seed}, from {FirstRoom}) replayed in the window: {game}");
            Console.WriteLine($"  load average before: {LoadAverage()}");
            var output = GameProcess.Run(game, "--bench", "--scene", FirstRoom, "--input", recording, "--frames", ticks, "--data-dir", data);
            Console.WriteLine($"  load average after:  {LoadAverage()}");
            foreach (var line in output.Split('\n').SkipWhile(l => !l.StartsWith("play frames", StringComparison.Ordinal))) Console.WriteLine(line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, where the system tells them.</summary>
    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
