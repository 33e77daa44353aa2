using System.Globalization;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Autoplay.Soak;

/// <summary>One sample of a soak: game time, managed memory after a full collection, live objects, the scene shown.</summary>
public readonly record struct SoakSample(long Tick, long ManagedBytes, int Objects, string Scene);

/// <summary>What a soak saw: its samples and the game's error lines.</summary>
public sealed record SoakReport(IReadOnlyList<SoakSample> Samples, IReadOnlyList<string> Errors, IReadOnlyCollection<string> Scenes);

/// <summary>
/// Runs a headless game under random play for a stretch of game time, sampling memory and live objects once a
/// game minute and keeping every error line the game logs. A game that quits ends the soak early; the samples
/// say how far it got.
/// </summary>
public static class SoakRunner
{
    public const long SampleEvery = 60 * Clock.TicksPerSecond;

    /// <summary>The game's error lines, as the log writes them.</summary>
    public sealed class ErrorLines : ILogSink
    {
        public List<string> Lines { get; } = new();
        public void Write(LogLevel level, string line) { if (level == LogLevel.Error) Lines.Add(line); }
    }

    public static SoakReport Run(Runtime runtime, ErrorLines errors, long ticks, Action<SoakSample>? sampled = null)
    {
        var samples = new List<SoakSample>();
        var scenes = new HashSet<string>();
        while (runtime.Ticks < ticks && !runtime.QuitRequested)
        {
            runtime.Tick();
            scenes.Add(runtime.ActiveSceneName);
            if (runtime.Ticks % SampleEvery != 0) continue;
            var sample = new SoakSample(runtime.Ticks, GC.GetTotalMemory(forceFullCollection: true), runtime.Objects.Count, runtime.ActiveSceneName);
            samples.Add(sample);
            sampled?.Invoke(sample);
        }
        return new SoakReport(samples, errors.Lines, scenes);
    }

    public static string Describe(SoakSample s) => string.Create(CultureInfo.InvariantCulture,
        $"{s.Tick / (double)Clock.TicksPerSecond / 60:0} min: {s.ManagedBytes / 1024.0 / 1024.0:0.0} MB managed, {s.Objects} objects, in {s.Scene}");
}
