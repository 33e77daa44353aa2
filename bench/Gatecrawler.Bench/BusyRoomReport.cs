/*
 * Drives one busy room through a warm-up and then a measured stretch on the calling thread, and
 * prints what that stretch cost. Run takes its baselines between the two, so shots, deaths, bytes
 * and collections are differences that leave the warm-up out. The empty scene runs last, on a
 * runtime of its own, and serves only the ratio.
 */
using System.Diagnostics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Bench;

/// <summary>
/// Ten minutes of <see cref="BusyRoom"/> after warm-up: bytes allocated per tick, collections, the worst and the
/// 99th-percentile tick, and ticks per second beside the empty scene's measured the same way. Run with
/// <c>busy-room</c> as the first argument.
/// </summary>
public static class BusyRoomReport
{
    private const int WarmUpTicks = 3600;
    private const int MeasuredTicks = 36000;
    private const string EmptyScene = "empty";

    public static void Run()
    {
        var room = new BusyRoom();
        for (var i = 0; i < WarmUpTicks; i++) room.Tick();
        // The count rises when a replacement spawns, so a walker killed in the very last tick is
        // not in the printed deaths.
        var deathsBefore = room.WalkersSpawned;
        var shotsBefore = room.Runtime.Settings.GetInt(SettingsKeys.Shots);
        var collections = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        // Allocated before the byte counter is read, which keeps its 288,000 bytes of samples out
        // of the per-tick figure.
        var ticks = new double[MeasuredTicks];
        var before = GC.GetAllocatedBytesForCurrentThread();
        var tick = new Stopwatch();
        var all = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredTicks; i++)
        {
            tick.Restart();
            room.Tick();
            ticks[i] = tick.Elapsed.TotalMilliseconds;
        }
        var seconds = all.Elapsed.TotalSeconds;
        // Read before the sorting and printing, whose own allocations would otherwise be counted
        // as the room's.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        Console.WriteLine($"busy room {BusyRoom.Scene}: {MeasuredTicks} ticks after {WarmUpTicks} warm-up, {room.Runtime.Settings.GetInt(SettingsKeys.Shots) - shotsBefore} shots, {room.WalkersSpawned - deathsBefore} walker deaths");
        Console.WriteLine($"  allocated {bytes / (double)MeasuredTicks:0.##} B per tick ({bytes} B); collections gen0 {GC.CollectionCount(0) - collections.Item1}, gen1 {GC.CollectionCount(1) - collections.Item2}, gen2 {GC.CollectionCount(2) - collections.Item3}");
        // Relies on the ascending sort: index 18000 is the median, 35640 the 99th percentile and
        // the last one the worst.
        Console.WriteLine($"  tick median {ticks[MeasuredTicks / 2]:0.000} ms, p99 {ticks[(int)(MeasuredTicks * 0.99)]:0.000} ms, worst {ticks[^1]:0.000} ms");
        var busy = MeasuredTicks / seconds;
        var empty = EmptyTicksPerSecond();
        Console.WriteLine($"  {busy:0} ticks per second; the empty scene {empty:0}; ratio {empty / busy:0.0}");
    }

    private static double EmptyTicksPerSecond()
    {
        var runtime = new Runtime();
        // The scene's builder adds nothing, so the rate reflects the runtime's own work per tick.
        runtime.Scenes.Register(EmptyScene, _ => { });
        runtime.LoadSceneNow(EmptyScene);
        for (var i = 0; i < WarmUpTicks; i++) runtime.Tick();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredTicks; i++) runtime.Tick();
        return MeasuredTicks / clock.Elapsed.TotalSeconds;
    }
}
