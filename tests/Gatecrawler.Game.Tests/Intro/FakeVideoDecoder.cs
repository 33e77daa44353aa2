using Gatecrawler.Engine.Video;

namespace Gatecrawler.Game.Tests.Intro;

/// <summary>A decoder whose feed the test fills: pictures of one colour, ended, failed or left waiting.</summary>
internal sealed class FakeVideoDecoder(Action<VideoFeed> fill) : IVideoDecoder
{
    public VideoFeed? Last { get; private set; }

    public VideoFeed Start(VideoRequest request)
    {
        Last = new VideoFeed();
        fill(Last);
        return Last;
    }

    /// <summary>A whole video of <paramref name="seconds"/>, decoded before it is asked for.</summary>
    public static FakeVideoDecoder Clip(double seconds, bool ends = true) => new(feed =>
    {
        AddFrames(feed, (int)Math.Round(seconds * VideoFeed.FramesPerSecond));
        if (ends) feed.Finish();
    });

    public static void AddFrames(VideoFeed feed, int count, byte shade = 200)
    {
        var frame = new byte[VideoFeed.FrameBytes];
        Array.Fill(frame, shade);
        for (var i = 0; i < count; i++) feed.AddFrame(frame);
    }
}
