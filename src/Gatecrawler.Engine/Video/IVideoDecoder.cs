namespace Gatecrawler.Engine.Video;

/// <summary>
/// What decodes videos: a backend on the system's decoder, or a stand-in in tests. <see cref="Start"/> returns at
/// once; decoding runs on a worker that fills the feed, and ends when the feed is disposed.
/// </summary>
public interface IVideoDecoder
{
    VideoFeed Start(VideoRequest request);
}

/// <summary>A video to decode into frames of <see cref="VideoFeed.Width"/> × <see cref="VideoFeed.Height"/>, its aspect ratio kept, within <paramref name="limits"/>.</summary>
public sealed record VideoRequest(VideoLocation location, VideoLimits limits);

/// <summary>Used while no decoder is installed: every video fails at once, as on a machine without one.</summary>
/// <param name="reason">Why there is none, for the one line that says a video was skipped.</param>
public sealed class NoVideoDecoder(string reason = "no video decoder is installed") : IVideoDecoder
{
    public VideoFeed Start(VideoRequest request)
    {
        var feed = new VideoFeed();
        feed.Fail(reason, decoderMissing: true);
        return feed;
    }
}
