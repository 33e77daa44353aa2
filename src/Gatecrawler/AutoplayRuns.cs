using Gatecrawler.Autoplay.Batch;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Autoplay.Soak;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;

namespace Gatecrawler;

/// <summary>The program's side of <c>--autoplay</c>: the bot on a single run, or a batch of seeds in this process.</summary>
internal static class AutoplayRuns
{
    /// <summary>Game time a bot's run may take when --frames does not say.</summary>
    private const long DefaultBudgetTicks = 30 * 60 * Clock.TicksPerSecond;

    public static string TemporaryDataDir() => Path.Combine(Path.GetTempPath(), $"gatecrawler-autoplay-{Environment.ProcessId}");

    /// <summary>The bot as the run's input source; it prints a line per room.</summary>
    public static Autopilot Attach(Runtime runtime, GameContent content, ulong seed, long? frames)
    {
        var bot = new Autopilot(runtime, content, new RunJournal(seed, Console.WriteLine), frames ?? DefaultBudgetTicks);
        runtime.Input.AddSource(bot);
        return bot;
    }

    /// <summary>The summary line; a run still going when the loop ended (--frames, a closed window) is out of time.</summary>
    public static void Report(Autopilot bot, long ticks)
    {
        bot.Journal.End(RunOutcome.OutOfTime, "the run was stopped first", ticks);
        Console.WriteLine(bot.Journal.Summary());
    }

    /// <returns>0 when every seed finished, 1 otherwise.</returns>
    public static int Batch(GameOptions options, SeedRange seeds, string dataDir)
    {
        if (!options.Headless) Console.WriteLine("--seeds plays headless");
        if (options.Scene is { } scene && IsArena(scene, dataDir)) return Arenas(options, seeds, scene, dataDir);
        var journals = BatchRunner.Run(seeds, Start, new BatchOptions(dataDir, options.RecordFile, options.Frames ?? DefaultBudgetTicks, options.Jobs), Console.Out);
        return journals.All(j => j.Outcome == RunOutcome.Finished) ? 0 : 1;
    }

    /// <summary>Read as the game reads rooms, with the game's art and prefabs installed.</summary>
    private static bool IsArena(string scene, string dataDir)
    {
        var (_, content) = GameHost.Build(0, dataDir, new Engine.Diagnostics.Log());
        return content.Rooms.Load(scene, new Game.Content.Rooms.RoomProblems())?.Header.Category == Game.SceneKinds.BossFight;
    }

    /// <summary>Game time one boss fight may take when --frames does not say.</summary>
    private const long DefaultFightTicks = 5 * 60 * Clock.TicksPerSecond;

    /// <summary>One fight per seed against the arena's boss, a line each and the figures at the end.</summary>
    /// <returns>0 when every fight was won, 1 otherwise.</returns>
    private static int Arenas(GameOptions options, SeedRange seeds, string arena, string dataDir)
    {
        if (options.RecordFile is not null || options.Jobs > 1)
        {
            Console.Error.WriteLine($"error: --record and --jobs are for batches of whole runs, not of fights in {arena}");
            return CommandLine.UsageError;
        }
        var results = new List<ArenaResult>();
        foreach (var seed in seeds.Seeds())
        {
            var seedDir = Path.Combine(dataDir, $"seed-{seed}");
            Directory.CreateDirectory(seedDir);
            using var file = new Engine.Diagnostics.FileLogSink(Path.Combine(seedDir, "gatecrawler.log"));
            var (runtime, content) = GameHost.Build(seed, seedDir, new Engine.Diagnostics.Log(file));
            GameHost.LoadBindings(runtime, content, seedDir, runtime.Log);
            var result = ArenaTrials.Fight(runtime, content, seed, arena, options.Hearts ?? ArenaTrials.DefaultHearts, options.Frames ?? DefaultFightTicks);
            results.Add(result);
            Console.WriteLine(result.Line());
        }
        Console.WriteLine(ArenaTrials.Summary(results));
        return results.All(r => r.Won) ? 0 : 1;
    }

    /// <summary>Game time a soak runs when --frames does not say: an hour.</summary>
    private const long DefaultSoakTicks = 60 * 60 * Clock.TicksPerSecond;

    /// <returns>0 when the game logged no error and did not stop early, 1 otherwise.</returns>
    public static int Soak(GameOptions options, ulong seed, string dataDir, Engine.Diagnostics.Log log)
    {
        var errors = new SoakRunner.ErrorLines();
        log.AddSink(errors);
        if (Start(seed, dataDir, log) is not var (runtime, content)) return 1;
        var play = new SoakPlay(runtime, content, seed);
        runtime.Input.AddSource(play);
        var ticks = options.Frames ?? DefaultSoakTicks;
        var report = SoakRunner.Run(runtime, errors, ticks, s => Console.WriteLine(SoakRunner.Describe(s)));
        var samples = report.Samples;
        var memory = samples.Count > 0 ? $"managed memory {Megabytes(samples[0].ManagedBytes)} to {Megabytes(samples[^1].ManagedBytes)} MB (most {Megabytes(samples.Max(s => s.ManagedBytes))}), live objects {samples.Min(s => s.Objects)} to {samples.Max(s => s.Objects)}" : "no samples";
        Console.WriteLine($"soak: {runtime.Ticks / Clock.TicksPerSecond} s of game time of {ticks / Clock.TicksPerSecond} s, {report.Errors.Count} error lines, {memory}; runs finished {play.RunsFinished}; scenes: {string.Join(' ', report.Scenes.Order())}");
        return report.Errors.Count == 0 && runtime.Ticks >= ticks ? 0 : 1;
    }

    private static string Megabytes(long bytes) => (bytes / 1024.0 / 1024.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static (Runtime, GameContent)? Start(ulong seed, string dataDir, Engine.Diagnostics.Log log)
    {
        var (runtime, content) = GameHost.Build(seed, dataDir, log);
        GameHost.LoadBindings(runtime, content, dataDir, log);
        return runtime.LoadScene(GameSetup.StartScene) && runtime.LoadSceneNow(GameSetup.StartScene) ? (runtime, content) : null;
    }
}
