using System.Globalization;
using System.Text.RegularExpressions;

namespace Gatecrawler.Bench;

/// <summary>
/// Start-up to the first drawn frame, the game's menu beside a bare raylib window, each a fresh process that
/// draws one frame and exits, timed from its launch to the end of that frame as each reports it. The two alternate, so the machine's load falls on both
/// alike; medians and their ratio are printed. Needs a display (run under xvfb-run) and a Release build of the game,
/// or the path of a packaged game's program to time instead.
/// </summary>
public static class StartupReport
{
    /// <summary>Enough pairs for a median that holds on a shared machine, where single runs scatter by half.</summary>
    private const int Runs = 15;

    public static void Run(string? program)
    {
        var game = GameProcess.Find(program);
        var data = Directory.CreateTempSubdirectory("gatecrawler-startup").FullName;
        var bench = typeof(StartupReport).Assembly.Location;
        var bare = new List<double>();
        var menu = new List<double>();
        try
        {
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(Time(bench, "bare-window"));
                menu.Add(Time(game, "--scene", "scene_enter", "--frames", "1", "--verbose", "--data-dir", data));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        var b = Median(bare);
        var m = Median(menu);
        Console.WriteLine($"start-up from launch to the first drawn frame, {Runs} alternating runs each: {game}");
        Console.WriteLine($"  game (first menu frame): median {m:0} ms, runs {string.Join(' ', menu.Select(x => x.ToString("0")))}");
        Console.WriteLine($"  bare raylib window:      median {b:0} ms, runs {string.Join(' ', bare.Select(x => x.ToString("0")))}");
        // Each pair ran back to back, so its own ratio is the least touched by the load drifting between pairs.
        var pairRatio = Median(menu.Zip(bare, (g, f) => g / f).ToList());
        Console.WriteLine($"  ratio {m / b:0.00} (median of each pair's own ratio {pairRatio:0.00})");
    }

    /// <summary>What <paramref name="program"/> reports as its first frame's time since launch.</summary>
    private static double Time(string program, params string[] args)
    {
        var found = FirstFrame.Match(GameProcess.Run(program, args));
        if (!found.Success) throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', args)} reported no first frame");
        return double.Parse(found.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static readonly Regex FirstFrame = new("first frame drawn ([0-9]+) ms after launch");

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
