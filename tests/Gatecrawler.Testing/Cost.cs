using System.Diagnostics;

namespace Gatecrawler.Testing;

/// <summary>
/// What one call cost on this thread: how long it took, what it allocated and what it threw. A loader refusing a
/// file whose sizes lie must be cheap: a correctness bound generous enough for any machine, not a speed goal.
/// </summary>
public readonly record struct Cost(Exception? Thrown, TimeSpan Elapsed, long AllocatedBytes)
{
    public static readonly TimeSpan CheapTime = TimeSpan.FromSeconds(5);
    public const long CheapBytes = 50L * 1024 * 1024;

    public bool IsCheap => Elapsed < CheapTime && AllocatedBytes < CheapBytes;

    public static Cost Of(Action action)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        Exception? thrown = null;
        try
        {
            action();
        }
        catch (Exception e)
        {
            thrown = e;
        }
        return new Cost(thrown, clock.Elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    public override string ToString() =>
        $"{Elapsed.TotalMilliseconds:F0} ms, {AllocatedBytes / 1024} KB allocated, {(Thrown is null ? "nothing thrown" : $"{Thrown.GetType().Name}: {Thrown.Message}")}";
}
