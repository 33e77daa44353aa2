using System.Diagnostics;
using Gatecrawler.Backend.FFmpeg;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Video;

namespace Gatecrawler.Game.Tests.Intro;

/// <summary>The intro streamed by the real decoder from servers of the test's own on 127.0.0.1, played in real time.</summary>
public class IntroStreamTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// Shorter than the game's, so each hostile case takes seconds, yet long enough that ffmpeg starting and decoding
    /// on a machine busy with other test runs is not taken for a stall.
    /// </summary>
    private static readonly VideoLimits Limits = new() { connectSeconds = 3, firstFrameSeconds = 8, stallSeconds = 8, maxStreamBytes = 512 << 10 };

    /// <summary>The one wait, the first-picture watchdog, and room for a busy machine.</summary>
    private const double HostileBoundSeconds = 14;

    private static readonly byte[] Clip = File.ReadAllBytes(IntroFixture.SomeFile.file!);

    [Theory]
    [InlineData(ServerManner.NotFound, "404 Not Found")]
    [InlineData(ServerManner.Silent, "the server did not answer within 3 s")]
    [InlineData(ServerManner.Garbage, "")]
    [InlineData(ServerManner.Endless, "the stream passed its budget of 524288 bytes")]
    [InlineData(ServerManner.Unreachable, "Connection refused")]
    public void AStreamThatFailsStallsSendsGarbageOrNeverEndsReachesTheMenuWithinTheBound(ServerManner manner, string why)
    {
        using var server = new LocalVideoServer(manner, Clip);
        var (f, seconds) = PlayUntilMenu(server.Address, HostileBoundSeconds + 3);
        Assert.True(f.OnMenu, $"{manner}: still on the intro after {seconds:0.0} s");
        Assert.True(seconds < HostileBoundSeconds, $"{manner}: the menu came after {seconds:0.0} s");
        Assert.Contains("Done Playing Video", f.VideoLines);
        var reason = f.World.LogLines.Lines.Last(l => l.line.StartsWith("intro video: ", StringComparison.Ordinal)).line;
        // On a busy machine ffmpeg may not even have started before the watchdog gives up, which is as good.
        Assert.True(reason.Contains(why, StringComparison.Ordinal) || reason.Contains("no picture came", StringComparison.Ordinal), $"{manner}: {reason}");
        output.WriteLine($"{manner}: the menu after {seconds:0.0} s ({reason})");
    }

    [Fact]
    public void TheClipPlaysFromTheServerAndLeadsToTheMenu()
    {
        using var server = new LocalVideoServer(ServerManner.Clip, Clip);
        var (f, seconds) = PlayUntilMenu(server.Address, 30);
        Assert.True(f.OnMenu, $"still on the intro after {seconds:0.0} s");
        Assert.True(f.World.LogLines.Lines.Any(l => l.line == "intro video: the video ended"),
            string.Join("\n", f.World.LogLines.Lines.Where(l => l.line.StartsWith("intro video", StringComparison.Ordinal))));
        var times = f.VideoLines.Where(l => l.StartsWith("Video Time: ", StringComparison.Ordinal)).Select(l => int.Parse(l[12..])).Distinct();
        Assert.Equal(new[] { 0, 1, 2, 3 }, times);
        output.WriteLine($"played in {seconds:0.0} s");
    }

    [Fact]
    public void AWideVideoWithoutSoundPlaysLetterboxedInsideTheScreen()
    {
        var dir = Directory.CreateTempSubdirectory("intro-wide-");
        try
        {
            // One second, four times as wide as tall, plain white, no sound track.
            var clip = Path.Combine(dir.FullName, "wide.mp4");
            var make = new ProcessStartInfo(FfmpegVideoDecoder.BinaryName) { RedirectStandardError = true };
            foreach (var a in new[] { "-nostdin", "-v", "error", "-f", "lavfi", "-i", "color=c=white:s=320x80:r=30:d=1", "-c:v", "libx264", "-movflags", "+faststart", clip })
                make.ArgumentList.Add(a);
            using (var ffmpeg = Process.Start(make)!)
            {
                Assert.True(ffmpeg.WaitForExit(TimeSpan.FromSeconds(20)) && ffmpeg.ExitCode == 0, ffmpeg.StandardError.ReadToEnd());
            }

            var f = new IntroFixture(new FfmpegVideoDecoder(), VideoLocation.OfFile(clip), Limits);
            var video = f.Video;
            var clock = Stopwatch.StartNew();
            while (video.moviePlayer is not { time: > 0.5 } && !f.OnMenu && clock.Elapsed.TotalSeconds < 20)
            {
                f.World.Step();
                Thread.Sleep(16);
            }
            Assert.True(video.moviePlayer is { time: > 0.5 }, string.Join("\n", f.World.LogLines.Lines.Where(l => l.line.StartsWith("intro video", StringComparison.Ordinal))));
            var texture = video.image!.texture;
            Assert.NotNull(texture);
            // 160 wide at a quarter of that high: 40 rows of picture between two bars of 52.
            Assert.Equal(0, texture!.GetPixel(80, 20).r);
            Assert.True(texture.GetPixel(80, 72).r > 200);
            Assert.Equal(0, texture.GetPixel(80, 124).r);
            Assert.True(f.PlayUntilMenu(15) < 15);
            Assert.Contains(f.World.LogLines.Lines, l => l.line == "intro video: the video ended");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static (IntroFixture f, double seconds) PlayUntilMenu(Uri address, double maxSeconds)
    {
        var f = new IntroFixture(new FfmpegVideoDecoder(), VideoLocation.Stream(address), Limits);
        return (f, f.PlayUntilMenu(maxSeconds));
    }
}
