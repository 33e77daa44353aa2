using System.Diagnostics;
using Gatecrawler.Testing;

namespace Gatecrawler.Tools.Fuzzing;

/// <summary>What went wrong with one input: the format, what happened, and where the input was kept.</summary>
public sealed record FuzzFinding(string Format, string What, string? SavedAs);

/// <summary>
/// A plain mutational loop over the loaders: each input is a shipped file of the format changed as the shared
/// <see cref="Mutator"/> changes it (an extreme number, a repeated or lengthened line, a cut, a stray character).
/// An exception other than the loader's own error is a finding, and so is an input slower than the limit given
/// (none under test runs, where a busy machine makes any time limit a guess); an input still running after
/// <see cref="HangSeconds"/> stops the run. Findings keep
/// their input in the given folder so they can be replayed.
/// </summary>
public sealed class LoaderFuzzer
{
    /// <summary>The command's limit for one input.</summary>
    public const double SlowSeconds = 0.5;
    public const double HangSeconds = 5;

    private readonly IReadOnlyList<LoaderTarget> targets;
    private readonly string? keepIn;
    private readonly double? slowSeconds;

    public LoaderFuzzer(IReadOnlyList<LoaderTarget> targets, string? keepIn, double? slowSeconds)
    {
        this.targets = targets;
        this.keepIn = keepIn;
        this.slowSeconds = slowSeconds;
    }

    public Dictionary<string, int> Counts { get; } = new();
    public List<FuzzFinding> Findings { get; } = new();
    public bool Hung { get; private set; }

    /// <summary>Runs <paramref name="inputs"/> inputs, spread evenly over the formats.</summary>
    public void Run(int inputs, int seed)
    {
        var pick = new Random(seed);
        for (var i = 0; i < inputs && !Hung; i++)
        {
            var target = targets[i % targets.Count];
            if (target.Corpus.Count == 0) continue;
            var (_, input) = Mutator.Variants(target.Corpus[pick.Next(target.Corpus.Count)], pick.Next(), 1).First();
            Counts[target.Format] = Counts.GetValueOrDefault(target.Format) + 1;
            Try(target, input, i);
        }
    }

    private void Try(LoaderTarget target, string input, int number)
    {
        var clock = Stopwatch.StartNew();
        var run = Task.Run(() => target.Load(input));
        bool done;
        try
        {
            done = run.Wait(TimeSpan.FromSeconds(HangSeconds));
        }
        catch (AggregateException e) when (e.InnerException is { } error)
        {
            if (target.OwnError is null || !target.OwnError.IsInstanceOfType(error))
                Findings.Add(new FuzzFinding(target.Format, $"{error.GetType().Name}: {FirstLine(error.Message)}", Keep(target, input, number)));
            return;
        }
        if (!done)
        {
            Hung = true;
            Findings.Add(new FuzzFinding(target.Format, $"still running after {HangSeconds} s", Keep(target, input, number)));
        }
        else if (clock.Elapsed.TotalSeconds > slowSeconds)
        {
            Findings.Add(new FuzzFinding(target.Format, $"took {clock.Elapsed.TotalSeconds:0.00} s", Keep(target, input, number)));
        }
    }

    private string? Keep(LoaderTarget target, string input, int number)
    {
        if (keepIn is null) return null;
        var path = Path.Combine(keepIn, $"fuzz-{number}.{target.Format}");
        File.WriteAllText(path, input, LoaderTargets.Lenient);
        return path;
    }

    private static string FirstLine(string text) => text.Split('\n')[0];
}
