using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Video;

/// <summary>Moves every <see cref="VideoPlayer"/> on once per tick, and stops the decoding of those that go away.</summary>
public sealed class VideoSystem : IEngineSystem
{
    private readonly List<VideoPlayer> players = new();

    /// <summary>Set by the host to the machine's decoder; without one every video stops at once.</summary>
    public IVideoDecoder Decoder { get; set; } = new NoVideoDecoder();

    public VideoLimits Limits { get; set; } = new();

    public void ComponentAdded(Component component)
    {
        if (component is VideoPlayer p) players.Add(p);
    }

    public void ComponentRemoved(Component component)
    {
        if (component is not VideoPlayer p) return;
        players.Remove(p);
        p.Release();
    }

    public void FrameStep(float frameSeconds)
    {
        for (var i = 0; i < players.Count; i++)
            if (players[i].gameObject.ActiveInHierarchy) players[i].Advance(frameSeconds);
    }
}
