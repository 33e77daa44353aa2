using System.Diagnostics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Video;

public enum VideoFeedState { Starting, Running, Ended, Failed }

/// <summary>
/// The hand-over between a decoding worker and the game's thread. The worker adds pictures (RGBA, the native
/// screen's size, <see cref="FramesPerSecond"/> of them per second of video) and mono sound samples, then ends or
/// fails; the game takes them without ever waiting. Every member is safe to call from either thread. Disposing it
/// tells the worker to stop.
/// </summary>
public sealed class VideoFeed : IDisposable
{
    public const int FramesPerSecond = 30;
    public const int Width = Screen.NativeWidth;
    public const int Height = Screen.NativeHeight;
    public const int FrameBytes = Width * Height * 4;
    public const int AudioSampleRate = 44100;

    /// <summary>Pictures decoded ahead of the one shown; the worker waits for room beyond this.</summary>
    public const int MaxPendingFrames = FramesPerSecond * 2;

    /// <summary>Samples kept while nothing plays them (no sound card); the oldest go first.</summary>
    private const int MaxPendingSamples = AudioSampleRate * 4;

    private readonly object gate = new();
    private readonly Queue<byte[]> frames = new();
    private readonly Queue<byte[]> spare = new();
    private readonly Queue<short> samples = new();
    private readonly CancellationTokenSource cancel = new();
    private int framesAdded;
    private int framesTaken;
    private VideoFeedState state = VideoFeedState.Starting;
    private long lastArrival = Stopwatch.GetTimestamp();

    /// <summary>Cancelled when the game no longer wants the video; the worker stops at once.</summary>
    public CancellationToken Stopping => cancel.Token;

    public VideoFeedState State { get { lock (gate) return state; } }

    /// <summary>Why the feed failed, for the log; null while it has not.</summary>
    public string? Problem { get; private set; }

    /// <summary>The failure was that the machine has no decoder at all.</summary>
    public bool DecoderMissing { get; private set; }

    public int FramesAdded { get { lock (gate) return framesAdded; } }

    public int PendingFrames { get { lock (gate) return frames.Count; } }

    /// <summary>Real seconds since the last picture came, or since the feed was made before the first.</summary>
    public double SecondsSinceArrival { get { lock (gate) return Stopwatch.GetElapsedTime(lastArrival).TotalSeconds; } }

    // ---- the worker's side ----

    /// <summary>Copies one picture of exactly <see cref="FrameBytes"/> bytes.</summary>
    public void AddFrame(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != FrameBytes) throw new ArgumentException($"a frame is {FrameBytes} bytes, not {rgba.Length}", nameof(rgba));
        lock (gate)
        {
            if (state is VideoFeedState.Ended or VideoFeedState.Failed) return;
            var copy = spare.Count > 0 ? spare.Dequeue() : new byte[FrameBytes];
            rgba.CopyTo(copy);
            frames.Enqueue(copy);
            framesAdded++;
            state = VideoFeedState.Running;
            lastArrival = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Waits while <see cref="MaxPendingFrames"/> pictures wait to be shown; false once the feed is stopping.</summary>
    public async Task<bool> WaitForRoomAsync()
    {
        while (PendingFrames >= MaxPendingFrames)
        {
            if (Stopping.IsCancellationRequested) return false;
            try { await Task.Delay(5, Stopping); }
            catch (OperationCanceledException) { return false; }
        }
        return !Stopping.IsCancellationRequested;
    }

    public void AddAudio(ReadOnlySpan<short> mono)
    {
        lock (gate)
        {
            foreach (var s in mono) samples.Enqueue(s);
            while (samples.Count > MaxPendingSamples) samples.Dequeue();
        }
    }

    /// <summary>Every picture has been added.</summary>
    public void Finish()
    {
        lock (gate)
            if (state is not VideoFeedState.Failed) state = VideoFeedState.Ended;
    }

    public void Fail(string problem, bool decoderMissing = false)
    {
        lock (gate)
        {
            if (state is VideoFeedState.Ended or VideoFeedState.Failed) return;
            Problem = problem;
            DecoderMissing = decoderMissing;
            state = VideoFeedState.Failed;
        }
    }

    // ---- the game's side ----

    /// <summary>Number of the next picture to be taken; picture n belongs at n / <see cref="FramesPerSecond"/> seconds.</summary>
    public int NextFrameIndex { get { lock (gate) return framesTaken; } }

    /// <summary>Copies the next picture into <paramref name="into"/>; false when none has come yet.</summary>
    public bool TryTakeFrame(Span<byte> into)
    {
        lock (gate)
        {
            if (frames.Count == 0) return false;
            var frame = frames.Dequeue();
            frame.CopyTo(into);
            spare.Enqueue(frame);
            framesTaken++;
            return true;
        }
    }

    /// <summary>Fills as much of <paramref name="into"/> as has been decoded; returns how many samples.</summary>
    public int ReadAudio(Span<short> into)
    {
        lock (gate)
        {
            var n = Math.Min(into.Length, samples.Count);
            for (var i = 0; i < n; i++) into[i] = samples.Dequeue();
            return n;
        }
    }

    public void Dispose()
    {
        if (!cancel.IsCancellationRequested) cancel.Cancel();
    }
}
