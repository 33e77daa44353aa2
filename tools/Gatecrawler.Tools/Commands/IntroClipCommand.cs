/*
 * Builds a short video in a temporary folder and has ffmpeg encode it. Run draws the frames as
 * numbered PNGs, renders the chime into a WAV of the clip's length, and only then calls Encode,
 * which reads both by name from that folder. Encode returns a problem text instead of throwing
 * when ffmpeg fails or cannot be started, and Run turns it into exit code 1. WaveWriter pads the
 * chime with silence so that sound and pictures start together.
 */
using System.CommandLine;
using System.Diagnostics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Text;
using Gatecrawler.Game.Content;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// <c>intro-clip [-o OUT.m4v] [--content DIR]</c>: the intro video the game opens with, made from the game's own
/// title art and chime, encoded by the system's ffmpeg as MPEG-4 with its index at the front (so it also streams
/// from a server without range requests).
/// </summary>
internal static class IntroClipCommand
{
    public const string ChimePath = "sound/intro/intro_chime.sfx";
    public const double ChimeAtSeconds = 0.2;

    public static Command Create()
    {
        var output = new Option<FileInfo?>("--output", "-o") { Description = "The clip to write (default: content/video/intro.m4v)." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("intro-clip", "Make the intro video from the title art and the intro chime (needs ffmpeg).") { output, content };
        command.SetAction(p => Run(p.GetValue(output), p.GetValue(content)));
        return command;
    }

    private static int Run(FileInfo? output, DirectoryInfo? contentDir)
    {
        var work = Directory.CreateTempSubdirectory("intro-clip-");
        try
        {
            var root = contentDir?.FullName ?? GameContent.FindRoot();
            var target = output?.FullName ?? Path.Combine(root, "video", "intro.m4v");
            var frames = new IntroClipFrames(ArtLibrary.LoadFolder(Path.Combine(root, "art")));
            // Numbering from 0 with four digits has to match the frame%04d.png pattern that Encode
            // gives ffmpeg.
            for (var i = 0; i < frames.Count; i++)
                using (var png = File.Create(Path.Combine(work.FullName, $"frame{i:D4}.png")))
                    PngWriter.Write(png, Screen.NativeWidth, Screen.NativeHeight, frames.Render(i));
            var chimeFile = Path.Combine(root, ChimePath);
            var chime = EffectSynth.Render(EffectDefinition.Parse(File.ReadAllText(chimeFile), chimeFile));
            WaveWriter.Write(Path.Combine(work.FullName, "chime.wav"), EffectSynth.SampleRate, ChimeAtSeconds, chime, IntroClipFrames.Seconds);
            // The target's folder may not exist yet, and ffmpeg does not create it.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (Encode(work.FullName, target) is { } problem)
            {
                Console.Error.WriteLine($"error: {problem}");
                return 1;
            }
            Console.WriteLine($"{frames.Count} frames and the chime written to {target} ({new FileInfo(target).Length} bytes)");
            return 0;
        }
        catch (Exception e) when (e is ArtFormatException or DataFileException or IOException or DirectoryNotFoundException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>Runs ffmpeg with its arguments as a list, no shell; null when it worked, else why not.</summary>
    private static string? Encode(string work, string target)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        // -nostdin and -y keep ffmpeg from waiting for an answer when the target exists; it is
        // overwritten. -f mp4 sets the container whatever extension the target has.
        foreach (var a in new[]
                 {
                     "-nostdin", "-y", "-v", "error",
                     "-framerate", IntroClipFrames.FramesPerSecond.ToString(), "-i", Path.Combine(work, "frame%04d.png"),
                     "-i", Path.Combine(work, "chime.wav"),
                     // Full colour resolution and little loss: pixel art smears in 4:2:0.
                     "-c:v", "libx264", "-pix_fmt", "yuv444p", "-tune", "animation", "-crf", "14",
                     "-c:a", "aac", "-b:a", "16k", "-ac", "1",
                     "-movflags", "+faststart", "-f", "mp4", target,
                 })
            start.ArgumentList.Add(a);
        try
        {
            using var ffmpeg = Process.Start(start)!;
            // Read to the end before waiting: if ffmpeg filled the error pipe while nobody read
            // it, both processes would wait for each other.
            var errors = ffmpeg.StandardError.ReadToEnd();
            ffmpeg.WaitForExit();
            return ffmpeg.ExitCode == 0 ? null : $"ffmpeg failed (exit code {ffmpeg.ExitCode}): {errors.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "ffmpeg was not found; install the Debian package ffmpeg";
        }
    }
}

/// <summary>Mono 16-bit PCM in a RIFF WAVE file: silence, the samples at a time, silence to the full length.</summary>
internal static class WaveWriter
{
    public static void Write(string path, int sampleRate, double startSeconds, short[] samples, double totalSeconds)
    {
        // The longer of the wanted length and the end of the samples, so nothing is cut and the
        // copy below fits. At 1000 samples a second, a start of 0.2 s and a total of 4 s, 500
        // samples give 4000, while 3900 samples give 4100.
        var total = Math.Max((int)(totalSeconds * sampleRate), (int)(startSeconds * sampleRate) + samples.Length);
        var pcm = new short[total];
        samples.CopyTo(pcm, (int)(startSeconds * sampleRate));
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes: 44 bytes of header less 8, plus two
        // bytes per sample.
        w.Write(36 + total * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // The casts to short matter, because the overload chosen sets the field's width: format 1
        // (PCM) and the channel count take two bytes each, the rates four.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(sampleRate);
        w.Write(sampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(total * 2);
        foreach (var s in pcm) w.Write(s);
    }
}
