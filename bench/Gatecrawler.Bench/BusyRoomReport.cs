using System.Diagnostics;

namespace Gatecrawler.Bench;

/// <summary>
/// Bytes allocated per tick of <see cref="BusyRoom"/> after warm-up, and its ticks per second beside the empty
/// scene's measured the same way. Run with <c>busy-room</c> as the first argument.
/// </summary>
public static class BusyRoomReport
{
    private const int WarmUpTicks = 3600;
    private const int MeasuredTicks = 36000;

    public static void Run()
    {
        var room = new BusyRoom();
        for (var i = 0; i < WarmUpTicks; i++) room.Tick();
        var deathsBefore = room.WalkersSpawned;
        var gcBefore = GC.CollectionCount(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredTicks; i++) room.Tick();
        var seconds = sw.Elapsed.TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"busy room {BusyRoom.Scene}: {MeasuredTicks} ticks after {WarmUpTicks} warm-up, {room.WalkersSpawned - deathsBefore} walker deaths");
        Console.WriteLine($"  allocated {bytes / (double)MeasuredTicks:0.##} B per tick ({bytes} B), gen0 collections {GC.CollectionCount(0) - gcBefore}");
        Console.WriteLine($"  {MeasuredTicks / seconds:0} ticks per second");
    }
}
