namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>
/// Tells when the displayed frames come much faster than any monitor refreshes: the driver ignored vsync and the
/// loop spins the processor. Answers yes once, for the median of a full window of frames (a single quick frame
/// after a stall is no sign).
/// </summary>
public sealed class UnpacedFrameWatch
{
    public const int Frames = 30;
    /// <summary>Well under one refresh of the fastest common monitors (240 Hz is 4.2 ms).</summary>
    public const double UnpacedSeconds = 0.004;

    private readonly double[] recent = new double[Frames];
    private readonly double[] sorted = new double[Frames];
    private int count;
    private bool reported;

    /// <summary>The median of the last frames, once there are enough of them.</summary>
    public double MedianSeconds { get; private set; }

    /// <summary>Adds a displayed frame's seconds; true the first time the last frames' median is unpaced, never after.</summary>
    public bool Observe(double frameSeconds)
    {
        if (reported) return false;
        recent[count++ % Frames] = frameSeconds;
        if (count < Frames) return false;
        Array.Copy(recent, sorted, Frames);
        Array.Sort(sorted);
        MedianSeconds = (sorted[Frames / 2 - 1] + sorted[Frames / 2]) / 2;
        reported = MedianSeconds < UnpacedSeconds;
        return reported;
    }
}
