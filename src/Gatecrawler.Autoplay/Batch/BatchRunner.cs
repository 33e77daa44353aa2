using System.Diagnostics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Autoplay.Batch;

/// <summary>A fresh runtime with the game installed and its first scene loaded, for one seed, keeping its settings and log in a folder.</summary>
public delegate (Runtime runtime, GameContent content)? GameFactory(ulong seed, string dataDir, Log log);

/// <summary>How a batch runs: where each seed keeps its data and its recording, and how long a run may take.</summary>
public sealed record BatchOptions(string DataRoot, string? RecordFolder, long BudgetTicks);

/// <summary>
/// Plays one headless run per seed in this process, one after another, each in a runtime of its own: a line per
/// seed as it ends, a progress line while it runs (on a terminal), and the list of seeds finished at the end.
/// </summary>
public static class BatchRunner
{
    /// <summary>The game's own error lines per seed, counted from the log.</summary>
    private sealed class ErrorCount : ILogSink
    {
        public int Errors;
        public void Write(LogLevel level, string line) { if (level == LogLevel.Error) Errors++; }
    }

    /// <returns>The journals of every seed, in order.</returns>
    public static List<RunJournal> Run(SeedRange seeds, GameFactory factory, BatchOptions options, TextWriter output)
    {
        var journals = new List<RunJournal>();
        var clock = Stopwatch.StartNew();
        long ticks = 0;
        var progress = !Console.IsErrorRedirected;
        if (options.RecordFolder is not null) Directory.CreateDirectory(options.RecordFolder);
        Directory.CreateDirectory(options.DataRoot);
        using var mishaps = new StreamWriter(Path.Combine(options.DataRoot, MishapFile.FileName));
        foreach (var seed in seeds.Seeds())
        {
            var dataDir = Path.Combine(options.DataRoot, $"seed-{seed}");
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            Directory.CreateDirectory(dataDir);
            var errors = new ErrorCount();
            var logPath = Path.Combine(dataDir, "gatecrawler.log");
            using var file = new FileLogSink(logPath);
            var journal = new RunJournal(seed, _ => { });
            var game = factory(seed, dataDir, new Log(file, errors));
            if (game is not { } g)
            {
                journal.End(RunOutcome.Stuck, "the game did not start (see the log)", 0);
            }
            else
            {
                using var recorder = options.RecordFolder is null ? null
                    : new InputRecorder(g.runtime.Input, new StreamWriter(Path.Combine(options.RecordFolder, $"seed-{seed}.txt")), seed);
                var bot = new Autopilot(g.runtime, g.content, journal, options.BudgetTicks);
                g.runtime.Input.AddSource(bot);
                while (!bot.Done && !g.runtime.QuitRequested)
                {
                    g.runtime.Tick();
                    if (progress && g.runtime.Ticks % ProgressEvery == 0)
                        Console.Error.Write($"\rseed {seed} ({journals.Count + 1} of {seeds.Count}), tick {g.runtime.Ticks}, {TicksPerSecond(ticks + g.runtime.Ticks, clock)} ticks/s   ");
                }
                ticks += g.runtime.Ticks;
            }
            journals.Add(journal);
            MishapFile.Write(mishaps, seed, journal.Mishaps);
            if (progress) Console.Error.Write("\r" + new string(' ', ProgressWidth) + "\r");
            output.WriteLine(journal.Summary() + (errors.Errors > 0 ? $"; {errors.Errors} error lines in {logPath}" : ""));
        }

        var finished = journals.Where(j => j.Outcome == RunOutcome.Finished).Select(j => j.Seed).ToList();
        output.WriteLine($"finished {finished.Count} of {journals.Count} seeds{(finished.Count > 0 ? ": " + string.Join(' ', finished) : "")}");
        output.WriteLine($"where the bots were hurt and killed: {Path.Combine(options.DataRoot, MishapFile.FileName)}");
        output.WriteLine($"{ticks} ticks in {clock.Elapsed.TotalSeconds:0.0} s, {TicksPerSecond(ticks, clock)} ticks per second");
        return journals;
    }

    private const int ProgressEvery = 600;
    private const int ProgressWidth = 100;

    private static long TicksPerSecond(long ticks, Stopwatch clock) => (long)(ticks / Math.Max(clock.Elapsed.TotalSeconds, 1e-3));
}
