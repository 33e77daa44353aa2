using System.Diagnostics;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Bench;

/// <summary>
/// Start-up to the first drawn frame, the game's menu beside a bare raylib window, each a fresh process that
/// draws one frame and exits, timed from launch to exit. The two alternate, so the machine's load falls on both
/// alike; medians and their ratio are printed. Needs a display (run under xvfb-run) and a Release build of the game.
/// </summary>
public static class StartupReport
{
    private const int Runs = 7;

    public static void Run()
    {
        var root = Path.GetDirectoryName(GameContent.FindRoot())!;
        var game = Path.Combine(root, "src", "Gatecrawler", "bin", "Release", "net10.0", "Gatecrawler.dll");
        if (!File.Exists(game)) throw new FileNotFoundException($"build the game first (dotnet build -c Release): {game} is missing");
        var data = Directory.CreateTempSubdirectory("gatecrawler-startup").FullName;
        var bench = typeof(StartupReport).Assembly.Location;
        var bare = new List<double>();
        var menu = new List<double>();
        try
        {
            for (var i = 0; i < Runs; i++)
            {
                bare.Add(Time(bench, "bare-window"));
                menu.Add(Time(game, "--frames", "1", "--data-dir", data));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        var b = Median(bare);
        var m = Median(menu);
        Console.WriteLine($"start-up to the first frame and exit, {Runs} alternating runs each");
        Console.WriteLine($"  game (first menu frame): median {m:0} ms, runs {string.Join(' ', menu.Select(x => x.ToString("0")))}");
        Console.WriteLine($"  bare raylib window:      median {b:0} ms, runs {string.Join(' ', bare.Select(x => x.ToString("0")))}");
        Console.WriteLine($"  ratio {m / b:0.00}");
    }

    private static double Time(string dll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        var ms = clock.Elapsed.TotalMilliseconds;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited with {p.ExitCode}");
        return ms;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
