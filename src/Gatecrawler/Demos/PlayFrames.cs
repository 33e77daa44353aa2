using System.Diagnostics;
using System.Runtime;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Demos;

/// <summary>
/// The frames of a play in the window (vsync off), each from the start of its frame to the end of its swap, beside
/// its ticks' own share, and the collections that ran: <c>--bench</c> with <c>--autoplay</c> or <c>--input</c>. The
/// bot plans inside its input poll, which the ticks include: a recording replayed times the game alone.
/// </summary>
internal sealed class PlayFrames
{
    private readonly FrameTimes frames = new();
    private readonly FrameTimes ticks = new();
    private readonly Stopwatch clock = new();
    private readonly int[] collectionsBefore = Collections();

    private long compiledBefore;
    private int collectionsAtBegin;

    public void BeginFrame()
    {
        compiledBefore = JitInfo.GetCompiledMethodCount(currentThread: true);
        collectionsAtBegin = GC.CollectionCount(0);
        clock.Restart();
    }

    /// <summary>A frame that drew without ticking (most, unpaced) does not count towards the ticks' share.</summary>
    public void Ticked(int count)
    {
        if (count > 0) ticks.Add(clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Where the worst frame fell and what ran in it, to tell a room load from the compiler, a collection or the machine.</summary>
    private (long tick, string? scene, long compiled, int collections) worstAt;

    public void Presented(Runtime runtime)
    {
        var ms = clock.Elapsed.TotalMilliseconds;
        if (ms > frames.WorstMs)
            worstAt = (runtime.Ticks, runtime.ActiveSceneName, JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore, GC.CollectionCount(0) - collectionsAtBegin);
        frames.Add(ms);
    }

    public void Print(Screen screen)
    {
        var collections = Collections().Zip(collectionsBefore, (now, before) => now - before).ToArray();
        Console.WriteLine($"play frames, window {screen.width}x{screen.height}, vsync off, GC latency {GCSettings.LatencyMode}");
        Console.WriteLine($"  frame (ticks + drawing + swap): {frames}");
        Console.WriteLine($"  the worst at tick {worstAt.tick} in {worstAt.scene}: {worstAt.compiled} methods compiled on the game's thread, {worstAt.collections} collections in it");
        Console.WriteLine($"  its ticks alone (game share), frames that ticked: {ticks}");
        Console.WriteLine($"  collections during the play: gen0 {collections[0]}, gen1 {collections[1]}, gen2 {collections[2]}");
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
}
