using System.Globalization;

namespace Gatecrawler.Demos;

/// <summary>
/// Durations counted in 0.1 ms steps up to a second, with the exact worst kept aside: a long play is summed up
/// without keeping every frame or allocating while it runs.
/// </summary>
internal sealed class FrameTimes
{
    private const double StepMs = 0.1;
    private readonly long[] counts = new long[10_000];

    public long Count { get; private set; }
    public double WorstMs { get; private set; }

    public void Add(double ms)
    {
        counts[Math.Clamp((int)(ms / StepMs), 0, counts.Length - 1)]++;
        Count++;
        WorstMs = Math.Max(WorstMs, ms);
    }

    /// <summary>The upper edge of the step holding the share <paramref name="fraction"/> of the durations (never past the worst); 0 when empty.</summary>
    public double Percentile(double fraction)
    {
        var wanted = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (var i = 0; i < counts.Length; i++)
        {
            seen += counts[i];
            if (seen >= wanted && seen > 0) return Math.Min((i + 1) * StepMs, WorstMs);
        }
        return WorstMs;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"median {Percentile(0.5):0.0} ms, p99 {Percentile(0.99):0.0} ms, p99.9 {Percentile(0.999):0.0} ms, worst {WorstMs:0.0} ms over {Count} frames");
}
