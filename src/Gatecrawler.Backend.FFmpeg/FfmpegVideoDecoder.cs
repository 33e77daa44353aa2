using System.Globalization;
using System.Runtime.InteropServices;
using FFMpegCore;
using FFMpegCore.Pipes;
using Gatecrawler.Engine.Video;

namespace Gatecrawler.Backend.FFmpeg;

/// <summary>
/// Decodes videos with the system's ffmpeg, one process per video, its pictures and sound read from two pipes on a
/// worker. A stream reaches ffmpeg only through a <see cref="StreamRelay"/> on 127.0.0.1, which holds the network
/// side to the limits; a file is read directly. ffmpeg may use only what that needs (its protocol whitelist: http
/// and tcp for the relay, file for a file), reads the container as MPEG-4 whatever it is told, and is given the
/// limits it can keep itself: read time-outs, the longest playing time, the largest allocation. The player's
/// watchdog does the rest; disposing the feed kills the process at once.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    public const string BinaryName = "ffmpeg";

    public VideoFeed Start(VideoRequest request)
    {
        var feed = new VideoFeed();
        if (!BinaryOnPath())
            feed.Fail($"{BinaryName} was not found on this system (install the Debian package {BinaryName})", decoderMissing: true);
        else if (Refusal(request) is { } problem)
            feed.Fail(problem);
        else
            _ = Task.Run(() => Run(request, feed));
        return feed;
    }

    private static string? Refusal(VideoRequest request)
    {
        if (request.location.file is not { } file) return null;
        // The path goes into ffmpeg's command line in quotes.
        if (file.Contains('"')) return $"the video file's path {file} holds a '\"'";
        if (!File.Exists(file)) return $"the video file {file} does not exist";
        if (new FileInfo(file).Length > request.limits.maxFileBytes) return $"the video file {file} is larger than {request.limits.maxFileBytes} bytes";
        return null;
    }

    private static async Task Run(VideoRequest request, VideoFeed feed)
    {
        if (request.location.address is not { } address)
        {
            await Decode(request, () => FFMpegArguments.FromFileInput(request.location.file!, verifyExists: true,
                o => o.WithCustomArgument($"-protocol_whitelist file {Common(request.limits)}")), feed, withSound: true, relay: null);
            return;
        }
        using var relay = new StreamRelay(address, request.limits, feed.Stopping);
        // ffmpeg's own time-outs only back the relay's up, so the relay's clearer reason is the one reported.
        var micro = ((long)(2 * request.limits.connectSeconds * 1_000_000)).ToString(CultureInfo.InvariantCulture);
        await Decode(request, () => FFMpegArguments.FromUrlInput(relay.LocalAddress,
            o => o.WithCustomArgument($"-protocol_whitelist http,tcp -timeout {micro} -rw_timeout {micro} -reconnect 0 {Common(request.limits)}")),
            feed, withSound: true, relay);
    }

    /// <summary>For every input: no console, errors only, the allocation limit, and MPEG-4 whatever the source claims.</summary>
    private static string Common(VideoLimits limits) => $"-nostdin -hide_banner -loglevel error -max_alloc {limits.maxAllocationBytes} -f mp4";

    private static async Task Decode(VideoRequest request, Func<FFMpegArguments> input, VideoFeed feed, bool withSound, StreamRelay? relay)
    {
        var pictures = 0;
        var video = new StreamPipeSink(async (stream, _) => pictures = await ReadPictures(stream, feed));
        var sound = new StreamPipeSink(async (stream, _) => await ReadSound(stream, feed));
        var errors = new Queue<string>();
        try
        {
            var seconds = request.limits.maxPlaySeconds.ToString(CultureInfo.InvariantCulture);
            var processor = input()
                .OutputToMany(outputs =>
                {
                    outputs.OutputToPipe(video, o => o.WithCustomArgument($"-map 0:v:0 -t {seconds} -vf {PictureFilter} -r {VideoFeed.FramesPerSecond} -f rawvideo -pix_fmt rgba"));
                    if (withSound)
                        outputs.OutputToPipe(sound, o => o.WithCustomArgument($"-map 0:a:0 -t {seconds} -ac 1 -ar {VideoFeed.AudioSampleRate} -f s16le"));
                })
                .CancellableThrough(feed.Stopping, TimeSpan.Zero)
                .NotifyOnStandardError(line =>
                {
                    lock (errors)
                    {
                        errors.Enqueue(line);
                        if (errors.Count > 4) errors.Dequeue();
                    }
                });
            var result = await processor.ProcessAsynchronously(throwOnError: false);
            if (feed.Stopping.IsCancellationRequested) return;
            string last;
            lock (errors) last = string.Join(" / ", errors);
            // A video without a sound track: the sound output has nothing to write, so try once more without it.
            if (withSound && pictures == 0 && last.Contains("matches no streams", StringComparison.Ordinal))
            {
                await Decode(request, input, feed, withSound: false, relay);
                return;
            }
            if (result.Success || pictures > 0) feed.Finish();
            else if (relay?.Problem is { } network) feed.Fail($"{request.location} could not be played: {network}");
            else feed.Fail($"{BinaryName} could not play {request.location} (exit code {result.ExitCode}){(last.Length > 0 ? ": " + last : "")}");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            feed.Fail($"{BinaryName} could not play {request.location}: {e.Message}");
        }
    }

    /// <summary>Any size and shape to the native screen: scaled to fit with its aspect ratio kept, centred on black.</summary>
    private static readonly string PictureFilter =
        $"scale={VideoFeed.Width}:{VideoFeed.Height}:force_original_aspect_ratio=decrease:flags=area," +
        $"pad={VideoFeed.Width}:{VideoFeed.Height}:(ow-iw)/2:(oh-ih)/2:color=black";

    private static async Task<int> ReadPictures(Stream stream, VideoFeed feed)
    {
        var frame = new byte[VideoFeed.FrameBytes];
        var count = 0;
        while (await feed.WaitForRoomAsync())
        {
            var read = await stream.ReadAtLeastAsync(frame, frame.Length, throwOnEndOfStream: false, feed.Stopping);
            if (read < frame.Length) break;
            feed.AddFrame(frame);
            count++;
        }
        return count;
    }

    private static async Task ReadSound(Stream stream, VideoFeed feed)
    {
        var bytes = new byte[8192];
        var carried = 0;
        while (!feed.Stopping.IsCancellationRequested)
        {
            var read = await stream.ReadAsync(bytes.AsMemory(carried), feed.Stopping);
            if (read == 0) break;
            var total = carried + read;
            var whole = total / 2 * 2;
            feed.AddAudio(MemoryMarshal.Cast<byte, short>(bytes.AsSpan(0, whole)));
            carried = total - whole;
            if (carried > 0) bytes[0] = bytes[whole];
        }
    }

    private static bool BinaryOnPath()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, BinaryName))) return true;
        return false;
    }
}
