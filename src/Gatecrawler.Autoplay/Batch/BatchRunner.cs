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

/// <summary>How a batch runs: where each seed keeps its data and its recording, how long a run may take, and how many seeds play at once.</summary>
public sealed record BatchOptions(string DataRoot, string? RecordFolder, long BudgetTicks, int Jobs = 1);

/// <summary>
/// Plays one headless run per seed in this process, each in a runtime of its own, several at once when asked: a
/// line per seed in seed order (whatever order they end in, so a batch prints the same with any number of jobs),
/// a progress line while it runs (on a terminal), and the list of seeds finished at the end.
/// </summary>
public static class BatchRunner
{
    /// <summary>The game's own error lines per seed, counted from the log.</summary>
    private sealed class ErrorCount : ILogSink
    {
        public int Errors;
        public void Write(LogLevel level, string line) { if (level == LogLevel.Error) Interlocked.Increment(ref Errors); }
    }

    private sealed record SeedResult(RunJournal Journal, string Line, long Ticks, IReadOnlyList<PlayedMove> Moves);

    /// <returns>The journals of every seed, in order.</returns>
    public static List<RunJournal> Run(SeedRange seeds, GameFactory factory, BatchOptions options, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var progress = new Progress((int)seeds.Count, clock, !Console.IsErrorRedirected);
        if (options.RecordFolder is not null) Directory.CreateDirectory(options.RecordFolder);
        Directory.CreateDirectory(options.DataRoot);
        using var mishaps = new StreamWriter(Path.Combine(options.DataRoot, MishapFile.FileName));
        using var moves = new StreamWriter(Path.Combine(options.DataRoot, MoveReport.FileName));
        var all = seeds.Seeds().ToArray();
        var results = new SeedResult?[all.Length];
        var printed = 0;
        var gate = new object();
        Parallel.For(0, all.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, options.Jobs) }, i =>
        {
            var result = PlayOne(all[i], factory, options, progress);
            lock (gate)
            {
                results[i] = result;
                // Seeds are written as soon as every seed before them has ended.
                for (; printed < all.Length && results[printed] is { } done; printed++)
                {
                    MishapFile.Write(mishaps, done.Journal.Seed, done.Journal.Mishaps);
                    MoveReport.Write(moves, done.Journal.Seed, done.Moves);
                    progress.Clear();
                    output.WriteLine(done.Line);
                }
            }
        });

        var journals = results.Select(r => r!.Journal).ToList();
        var ticks = results.Sum(r => r!.Ticks);
        var finished = journals.Where(j => j.Outcome == RunOutcome.Finished).Select(j => j.Seed).ToList();
        foreach (var line in BatchSummary.Lines(journals)) output.WriteLine(line);
        output.WriteLine($"finished {finished.Count} of {journals.Count} seeds{(finished.Count > 0 ? ": " + string.Join(' ', finished) : "")}");
        output.WriteLine($"where the bots were hurt and killed: {Path.Combine(options.DataRoot, MishapFile.FileName)}");
        foreach (var line in MoveReport.Summary(results.SelectMany(r => r!.Moves.Select(m => (r.Journal.Seed, m))).ToList())) output.WriteLine(line);
        output.WriteLine($"the moves that missed: {Path.Combine(options.DataRoot, MoveReport.FileName)}");
        output.WriteLine($"{ticks} ticks in {clock.Elapsed.TotalSeconds:0.0} s, {Progress.PerSecond(ticks, clock)} ticks per second");
        return journals;
    }

    private static SeedResult PlayOne(ulong seed, GameFactory factory, BatchOptions options, Progress progress)
    {
        var dataDir = Path.Combine(options.DataRoot, $"seed-{seed}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        var errors = new ErrorCount();
        var logPath = Path.Combine(dataDir, "gatecrawler.log");
        var journal = new RunJournal(seed, _ => { });
        long ticks = 0;
        IReadOnlyList<PlayedMove> played = Array.Empty<PlayedMove>();
        using (var file = new FileLogSink(logPath))
        {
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
                    if (g.runtime.Ticks % Progress.Every == 0) progress.Advance(seed, Progress.Every);
                }
                ticks = g.runtime.Ticks;
                played = bot.Moves.Played;
                progress.Advance(seed, ticks % Progress.Every);
            }
        }
        progress.Ended();
        return new SeedResult(journal, journal.Summary() + (errors.Errors > 0 ? $"; {errors.Errors} error lines in {logPath}" : ""), ticks, played);
    }

    /// <summary>The progress line on standard error: seeds ended, the seed ticked last, and the ticks per second of all of them.</summary>
    private sealed class Progress(int count, Stopwatch clock, bool shown)
    {
        public const int Every = 600;
        private const int Width = 100;
        private readonly object gate = new();
        private long ticks;
        private int ended;

        public void Advance(ulong seed, long more)
        {
            var total = Interlocked.Add(ref ticks, more);
            if (!shown || more < Every) return;
            lock (gate) Console.Error.Write($"\rseed {seed} ({Volatile.Read(ref ended)} of {count} ended), {PerSecond(total, clock)} ticks/s   ");
        }

        public void Ended() => Interlocked.Increment(ref ended);

        public void Clear()
        {
            if (shown) lock (gate) Console.Error.Write("\r" + new string(' ', Width) + "\r");
        }

        public static long PerSecond(long ticks, Stopwatch clock) => (long)(ticks / Math.Max(clock.Elapsed.TotalSeconds, 1e-3));
    }
}
