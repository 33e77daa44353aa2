using System.Diagnostics;
using System.Runtime;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Demos;

/// <summary>
/// The frames of a play in the window (vsync off), each from the start of its frame to the end of its swap, beside
/// its ticks' own share, the game thread's processor time (which a loaded machine does not stretch), the worst frames with what ran in them, and the collections: <c>--bench</c> with
/// <c>--autoplay</c> or <c>--input</c>. Frames count once the code warm-up is done, which a player spends in the
/// intro and the menu; a direct start into a room compiles the play's code in its first ticks instead. The bot
/// plans inside its input poll, which the ticks include: a recording replayed times the game alone.
/// </summary>
internal sealed class PlayFrames
{
    private const int WorstKept = 5;

    private readonly FrameTimes frames = new();
    private readonly FrameTimes ticks = new();
    private readonly FrameTimes processor = new();
    private readonly Stopwatch clock = new();
    private readonly List<Worst> worst = new(WorstKept + 1);
    private int[] collectionsBefore = Collections();
    private Task? countFrom;
    private long firstTick = -1;
    private long compiledBefore;
    private int collectionsAtBegin;
    private double processorAtBegin;

    /// <summary>What ran in one of the worst frames, to tell a room load from the compiler, a collection or the machine.</summary>
    private readonly record struct Worst(double ms, long tick, string scene, long compiled, int collections);

    /// <summary>Frames count from the first that begins after <paramref name="warmUp"/> is done.</summary>
    public void CountFrom(Task warmUp) => countFrom = warmUp;

    private bool Counting => countFrom is { IsCompleted: true } && firstTick >= 0;

    public void BeginFrame(Runtime runtime)
    {
        if (firstTick < 0 && countFrom is { IsCompleted: true })
        {
            firstTick = runtime.Ticks;
            collectionsBefore = Collections();
        }
        compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        collectionsAtBegin = GC.CollectionCount(0);
        processorAtBegin = ThreadClock.Milliseconds();
        clock.Restart();
    }

    /// <summary>A frame that drew without ticking (most, unpaced) does not count towards the ticks' share.</summary>
    public void Ticked(int count)
    {
        if (Counting && count > 0) ticks.Add(clock.Elapsed.TotalMilliseconds);
    }

    public void Presented(Runtime runtime)
    {
        if (!Counting) return;
        var ms = clock.Elapsed.TotalMilliseconds;
        frames.Add(ms);
        processor.Add(ThreadClock.Milliseconds() - processorAtBegin);
        if (worst.Count == WorstKept && ms <= worst[^1].ms) return;
        worst.Add(new Worst(ms, runtime.Ticks, runtime.ActiveSceneName,
            JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore, GC.CollectionCount(0) - collectionsAtBegin));
        worst.Sort(static (a, b) => b.ms.CompareTo(a.ms));
        if (worst.Count > WorstKept) worst.RemoveAt(WorstKept);
    }

    public void Print(Screen screen)
    {
        var collections = Collections().Zip(collectionsBefore, (now, before) => now - before).ToArray();
        Console.WriteLine($"play frames, window {screen.width}x{screen.height}, vsync off, GC latency {GCSettings.LatencyMode}, from tick {firstTick} (the code warm-up done)");
        Console.WriteLine($"  frame (ticks + drawing + swap): {frames}");
        Console.WriteLine($"  its ticks alone (game share), frames that ticked: {ticks}");
        if (ThreadClock.Available) Console.WriteLine($"  the game thread's processor time a frame (no waiting for a core): {processor}");
        Console.WriteLine($"  collections: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
        Console.WriteLine("  the worst frames:");
        foreach (var w in worst)
            Console.WriteLine($"    {w.ms:0.0} ms at tick {w.tick} in {w.scene}: {w.compiled} methods compiled on the game's thread, {w.collections} gen0 collections");
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
