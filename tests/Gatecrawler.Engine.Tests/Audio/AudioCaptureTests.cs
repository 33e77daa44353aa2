using System.Diagnostics;
using Gatecrawler.Engine.Tests.Display;

namespace Gatecrawler.Engine.Tests.Audio;

/// <summary>
/// The probe plays the synthesized music, stops it, then plays the jump effect, through the real audio device;
/// ALSA's file plugin writes what the sound card would have played (S16 stereo, 48 kHz) into a FIFO read at a card's pace.
/// </summary>
[Collection(ExternalTools.XvfbCollection)]
public sealed class AudioCaptureTests : IDisposable
{
    private const int Rate = 48000;
    private const double Window = 0.05;
    private const double Audible = 0.03;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory();

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task MusicAndAnEffectAreHeardInTheCapturedOutput()
    {
        var config = Path.Combine(dir.FullName, "asound.conf");
        var card = Path.Combine(dir.FullName, "card.fifo");
        using var capture = new PacedCapture(card, Rate * 4);
        File.WriteAllText(config, $$"""
            pcm.!default { type plug
              slave { pcm { type file; slave.pcm { type null }; file "{{card}}"; format "raw" }
                      format S16_LE; rate {{Rate}}; channels 2 } }
            """);
        var script = Path.Combine(dir.FullName, "play.txt");
        File.WriteAllText(script, "150 +open\n151 -open\n240 +jump\n241 -jump\n"); // music for 2.5 s, stop, jump at 4 s

        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Gatecrawler.InputProbe.dll"),
            "--content", ContentFolder.Find(), "--seed", "1", "--frames", "330", "--input", script]);
        start.Environment["ALSA_CONFIG_PATH"] = config;
        var run = await display.RunAsync(start, TimeSpan.FromSeconds(120), "the probe");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("no audio device", run.Errors);
        var loud = Loudness(capture.Finish(TimeSpan.FromSeconds(30)));
        var stretches = Stretches(loud);
        // Music for 2.5 s (the song's own short rests split it), a second of silence, then the short jump.
        var heard = "heard (start+length s): " + string.Join(", ", stretches.Select(s => $"{s.start:0.00}+{s.length:0.00}"));
        Assert.True(stretches.Count > 0, heard);
        var musicStart = stretches[0].start;
        var musicEnd = stretches[0].start + stretches[0].length;
        var next = 1;
        for (; next < stretches.Count && stretches[next].start - musicEnd < 0.6; next++)
            musicEnd = stretches[next].start + stretches[next].length;
        // Loose bounds: on a loaded machine the card drops the time its writer was late (the capture runs short)
        // and the probe's ticks catch up after a stall, so only the shape of what was heard is exact.
        Assert.True(musicEnd - musicStart is >= 1.5 and <= 3.5, $"the music should last about 2.5 s; {heard}");
        Assert.True(next == stretches.Count - 1, $"one effect should follow the music; {heard}");
        var effect = stretches[next];
        Assert.True(effect.length is >= 0.05 and <= 0.4, $"the jump should be short; {heard}");
        Assert.True(effect.start - musicEnd is >= 0.8 and <= 2.5, $"the jump should come about 1.5 s after the music stopped; {heard}");
    }

    /// <summary>RMS of the left channel per 50 ms window, 0 … 1.</summary>
    private static double[] Loudness(byte[] raw)
    {
        var frames = raw.Length / 4;
        var per = (int)(Rate * Window);
        var result = new double[frames / per];
        for (var w = 0; w < result.Length; w++)
        {
            double sum = 0;
            for (var i = w * per; i < (w + 1) * per; i++)
            {
                var v = BitConverter.ToInt16(raw, i * 4) / 32768.0;
                sum += v * v;
            }
            result[w] = Math.Sqrt(sum / per);
        }
        return result;
    }

    private static List<(double start, double length)> Stretches(double[] loud)
    {
        var list = new List<(double, double)>();
        for (var i = 0; i < loud.Length; i++)
        {
            if (loud[i] < Audible) continue;
            var from = i;
            while (i < loud.Length && loud[i] >= Audible) i++;
            list.Add((from * Window, (i - from) * Window));
        }
        return list;
    }
}

[Collection(ExternalTools.XvfbCollection)]
public sealed class NoSoundCardTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory();

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task WithoutAnAudioDeviceTheGameRunsOnWithOneWarning()
    {
        var config = Path.Combine(dir.FullName, "asound.conf");
        File.WriteAllText(config, "pcm.!default { type hw; card 99 }\n"); // a card no machine has
        var dump = Path.Combine(dir.FullName, "end.json");
        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var start = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Gatecrawler.InputProbe.dll"),
            "--content", ContentFolder.Find(), "--seed", "1", "--frames", "60", "--dump", dump]);
        start.Environment["ALSA_CONFIG_PATH"] = config;
        var run = await display.RunAsync(start, TimeSpan.FromSeconds(120), "the probe");
        var all = run.Output + run.Errors;
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("\"frame\": 60", File.ReadAllText(dump)); // it played all its ticks
        var warning = Assert.Single(all.Split('\n'), l => l.Contains("warning", StringComparison.OrdinalIgnoreCase) || l.Contains("ALSA"));
        Assert.Equal("warning: no audio device could be opened; the game runs on without sound", warning.Trim());
    }
}
