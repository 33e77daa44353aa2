using Gatecrawler.Autoplay.Batch;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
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

    /// <returns>0 when every seed finished, 1 otherwise.</returns>
    public static int Batch(GameOptions options, SeedRange seeds, string dataDir)
    {
        if (!options.Headless) Console.WriteLine("--seeds plays headless");
        var journals = BatchRunner.Run(seeds, Start, new BatchOptions(dataDir, options.RecordFile, options.Frames ?? DefaultBudgetTicks), Console.Out);
        return journals.All(j => j.Outcome == RunOutcome.Finished) ? 0 : 1;
    }

    private static (Runtime, GameContent)? Start(ulong seed, string dataDir, Engine.Diagnostics.Log log)
    {
        var (runtime, content) = GameHost.Build(seed, dataDir, log);
        GameHost.LoadBindings(runtime, content, dataDir, log);
        return runtime.LoadScene(GameSetup.StartScene) && runtime.LoadSceneNow(GameSetup.StartScene) ? (runtime, content) : null;
    }
}
