namespace Gatecrawler.Engine.Video;

/// <summary>
/// The bounds every video is played within, so a source that is slow, broken or endless cannot hold the game.
/// Times are seconds of real time (decoding does not follow game time), sizes bytes.
/// </summary>
public sealed record VideoLimits
{
    /// <summary>To connect to a stream's server, and for each read from it once connected.</summary>
    public double connectSeconds { get; init; } = 3;

    /// <summary>From the start until the first picture; a stream's first picture can take a while to be found.</summary>
    public double firstFrameSeconds { get; init; } = 6;

    /// <summary>Between two pictures once the first has come.</summary>
    public double stallSeconds { get; init; } = 3;

    /// <summary>All the waits for pictures together, so a source that sends one now and then cannot drag on.</summary>
    public double maxWaitingSeconds { get; init; } = 10;

    /// <summary>The longest a video plays; what follows is never read.</summary>
    public double maxPlaySeconds { get; init; } = 30;

    /// <summary>The largest single block the decoder may allocate, against garbage that claims huge sizes.</summary>
    public long maxAllocationBytes { get; init; } = 64L << 20;

    /// <summary>All that is read from a stream, every request together; a longer one is cut off there.</summary>
    public long maxStreamBytes { get; init; } = 32L << 20;

    /// <summary>A video file larger than this is refused before it is opened.</summary>
    public long maxFileBytes { get; init; } = 64L << 20;
}
