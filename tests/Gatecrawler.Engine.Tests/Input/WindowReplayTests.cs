using System.Diagnostics;
using System.Text.Json;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Tests.Display;

namespace Gatecrawler.Engine.Tests.Input;

/// <summary>
/// Real play in a window (keys and mouse sent by xdotool under Xvfb) is recorded, then replayed headless with
/// the same seed: the two snapshots must be the same. Escape ends both at the same tick.
/// </summary>
[Collection(ExternalTools.XvfbCollection)]
public sealed class WindowReplayTests : IDisposable
{
    /// <summary>A cap far beyond the play's length (Escape ends it) so that a slow machine only makes it longer.</summary>
    private const string MostTicks = "3600";

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory();

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task PlayRecordedInTheWindowReplaysHeadlessToTheSameSnapshot()
    {
        Assert.True(ExternalTools.OnPath("xdotool"), "xdotool is needed for this test (Debian package xdotool)");
        var probe = Path.Combine(AppContext.BaseDirectory, "Gatecrawler.InputProbe.dll");
        var script = Path.Combine(AppContext.BaseDirectory, "Input", "window-play.sh");
        var content = ContentFolder.Find();
        var recording = Path.Combine(dir.FullName, "play.txt");
        var played = Path.Combine(dir.FullName, "played.json");
        var replayed = Path.Combine(dir.FullName, "replayed.json");

        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var run = await display.RunAsync(new ProcessStartInfo("sh", [script, probe, content, recording, played, MostTicks]),
            TimeSpan.FromSeconds(120), "the windowed play");
        Assert.True(run.ExitCode == 0, $"the windowed play failed: {run.Errors}");

        var text = File.ReadAllText(recording);
        foreach (var seen in new[] { "+right", "-right", "+jump", "+z", "+space", "+fire", "+open", "+r", "touch 0 down", "touch 0 move", "touch 0 up", "+escape" })
            Assert.Contains(seen, text);

        Assert.Equal(0, InputProbe.Program.Main(["--content", content, "--seed", "7", "--frames", MostTicks, "--headless", "--input", recording, "--dump", replayed]));
        Assert.Equal(File.ReadAllText(played), File.ReadAllText(replayed));

        var probeState = Probe(played);
        Assert.Equal(1, probeState.GetProperty("touchJumps").GetInt32()); // the on-screen buttons
        Assert.Equal(1, probeState.GetProperty("touchShots").GetInt32());
        Assert.Equal(3, probeState.GetProperty("jumps").GetInt32());        // Z, Space and the on-screen button
        foreach (var once in new[] { "fires", "opens", "zKeys", "spaceKeys", "rKeys" })
            Assert.Equal(1, probeState.GetProperty(once).GetInt32());
    }

    private static JsonElement Probe(string snapshot)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(snapshot));
        foreach (var o in doc.RootElement.GetProperty("objects").EnumerateArray())
            if (o.GetProperty("name").GetString() == InputProbe.ProbeScene.ProbeName) return o.GetProperty("components").GetProperty("InputProbe").Clone();
        throw new InvalidOperationException("no probe object in the snapshot");
    }
}
