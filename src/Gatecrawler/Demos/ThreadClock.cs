using System.Runtime.InteropServices;

namespace Gatecrawler.Demos;

/// <summary>
/// The processor time the calling thread has used, where the system tells it (Linux): unlike the wall clock, it does
/// not run on while the thread waits for a core, so on a loaded machine it still shows the game's own work.
/// </summary>
internal static class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int GetTime(int clock, out TimeSpec time);

    public static bool Available { get; } = OperatingSystem.IsLinux();

    /// <summary>Milliseconds of processor time of this thread; 0 where the system does not tell.</summary>
    public static double Milliseconds()
    {
        if (!Available || GetTime(ThreadCpuTime, out var t) != 0) return 0;
        return t.seconds * 1000.0 + t.nanoseconds / 1e6;
    }
}
