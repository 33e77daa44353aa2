namespace Gatecrawler.Engine.Video;

/// <summary>Where a video is read from: an http or https address streamed as it plays, or a file on this machine.</summary>
public sealed record VideoLocation
{
    private VideoLocation(Uri? address, string? file)
    {
        this.address = address;
        this.file = file;
    }

    /// <summary>Set for a stream; the scheme is http or https.</summary>
    public Uri? address { get; }

    /// <summary>Set for a file: a full path.</summary>
    public string? file { get; }

    public static VideoLocation Stream(Uri address) =>
        address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps
            ? new VideoLocation(address, null)
            : throw new ArgumentException($"only http and https addresses are streamed, not \"{address.Scheme}:\"", nameof(address));

    public static VideoLocation OfFile(string fullPath) =>
        Path.IsPathFullyQualified(fullPath)
            ? new VideoLocation(null, fullPath)
            : throw new ArgumentException($"a video file is given by its full path, not \"{fullPath}\"", nameof(fullPath));

    public override string ToString() => address?.ToString() ?? file!;
}
