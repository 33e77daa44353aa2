using System.Diagnostics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Video;

/// <summary>
/// Plays one video into <see cref="texture"/> and its sound through <see cref="targetAudioSource"/>. The video system
/// moves it on once per tick: the playing time advances with game time while decoded pictures are ahead of it and
/// waits while they are not. It stops, for good, at the video's end, at <see cref="VideoLimits.maxPlaySeconds"/>,
/// when decoding fails, or when it has waited for pictures longer than the limits allow (in real time, since a
/// source is as slow as it is whatever the game's rate); <see cref="stopReason"/> then says which. Destroying its
/// object stops the decoding.
/// </summary>
public sealed class VideoPlayer : Component
{
    public VideoLocation? location;
    /// <summary>Plays the video's sound; its clip is set by <see cref="Prepare"/>, and it is stopped with the video.</summary>
    public AudioSource? targetAudioSource;

    /// <summary>Sums of tick lengths drift by a hair; an end reached within it is reached.</summary>
    private const double Tolerance = 1e-6;

    private VideoFeed? feed;
    private VideoLimits limits = new();
    private bool playing;
    private long lastTick;
    private double waitedInAll;
    private bool stopped;

    /// <summary>The pictures, the native screen's size; made by <see cref="Prepare"/>.</summary>
    public Texture? texture { get; private set; }

    /// <summary>Seconds of video played.</summary>
    public double time { get; private set; }

    public bool isPrepared => feed is { FramesAdded: > 0 } || feed?.State is VideoFeedState.Ended;

    /// <summary>From <see cref="Play"/> until the video stops.</summary>
    public bool isPlaying => playing && !stopped;

    /// <summary>Why the video stopped, for the log; null while it has not.</summary>
    public string? stopReason { get; private set; }

    /// <summary>The machine has no decoder: no video can play at all.</summary>
    public bool decoderMissing => feed?.DecoderMissing ?? false;

    internal VideoSystem? System => gameObject?.Runtime?.Video;

    /// <summary>Starts decoding <see cref="location"/>, once; without one the player stops at once.</summary>
    public void Prepare()
    {
        if (texture is not null || System is not { } system) return;
        limits = system.Limits;
        texture = new Texture("video", VideoFeed.Width, VideoFeed.Height);
        if (location is null)
        {
            Stop("no video to play");
            return;
        }
        feed = system.Decoder.Start(new VideoRequest(location, limits));
        if (targetAudioSource is not null)
        {
            var source = feed;
            targetAudioSource.clip = AudioClip.Stream("video sound", VideoFeed.AudioSampleRate, limits.maxPlaySeconds, () => new FeedReader(source));
        }
        if (feed.State is VideoFeedState.Failed) Stop(feed.Problem ?? "the video could not be started");
    }

    public void Play()
    {
        Prepare();
        playing = true;
    }

    /// <summary>One tick of playing: take the pictures that are due, then advance or wait.</summary>
    internal void Advance(double frameSeconds)
    {
        if (!isPlaying || feed is null) return;
        while (feed.NextFrameIndex <= time * VideoFeed.FramesPerSecond && feed.TryTakeFrame(texture!.pixels)) texture.MarkChanged();

        if (feed.State is VideoFeedState.Failed)
        {
            Stop(feed.Problem ?? "decoding failed");
            return;
        }
        var now = Stopwatch.GetTimestamp();
        var sinceLastTick = lastTick == 0 ? 0 : Stopwatch.GetElapsedTime(lastTick, now).TotalSeconds;
        lastTick = now;
        if (feed.PendingFrames > 0 || feed.State is VideoFeedState.Ended) time += frameSeconds;
        else
        {
            waitedInAll += sinceLastTick;
            var waited = feed.SecondsSinceArrival;
            var allowed = feed.FramesAdded == 0 ? limits.firstFrameSeconds : limits.stallSeconds;
            if (waited > allowed) Stop($"no picture came for {waited:0.0} s");
            else if (waitedInAll > limits.maxWaitingSeconds) Stop($"the video waited {waitedInAll:0.0} s in all for its pictures");
        }
        // Checked after advancing, so the time never reads past the video's end.
        if (feed.State is VideoFeedState.Ended && feed.PendingFrames == 0 && time >= (double)feed.FramesAdded / VideoFeed.FramesPerSecond - Tolerance)
            Stop("the video ended");
        if (time >= limits.maxPlaySeconds - Tolerance) Stop($"the video reached the longest playing time, {limits.maxPlaySeconds:0.#} s");
    }

    private void Stop(string reason)
    {
        if (stopped) return;
        stopped = true;
        stopReason = reason;
        feed?.Dispose();
        targetAudioSource?.Stop();
    }

    internal void Release() => Stop("the player was removed");

    private sealed class FeedReader(VideoFeed feed) : ISampleReader
    {
        public int Read(Span<short> into) => feed.ReadAudio(into);
    }
}
