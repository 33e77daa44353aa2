using System.Diagnostics;
using System.Text.Json;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Input;

/// <summary>
/// Real play in a window (keys and mouse sent by xdotool under Xvfb) is recorded, then replayed headless with
/// the same seed: the two snapshots must be the same.
/// </summary>
[Collection(ExternalTools.XvfbCollection)]
public sealed class WindowReplayTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory();

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task PlayRecordedInTheWindowReplaysHeadlessToTheSameSnapshot()
    {
        foreach (var tool in new[] { "xvfb-run", "xdotool" })
            Assert.True(ExternalTools.OnPath(tool), $"{tool} is needed for this test (Debian packages xvfb and xdotool)");
        var probe = Path.Combine(AppContext.BaseDirectory, "Gatecrawler.InputProbe.dll");
        var script = Path.Combine(AppContext.BaseDirectory, "Input", "window-play.sh");
        var content = ContentFolder.Find();
        var recording = Path.Combine(dir.FullName, "play.txt");
        var played = Path.Combine(dir.FullName, "played.json");
        var replayed = Path.Combine(dir.FullName, "replayed.json");

        var run = Process.Start(new ProcessStartInfo("xvfb-run", ["-a", "-s", "-screen 0 1280x1024x24", "sh", script, probe, content, recording, played])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try
        {
            await run.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            run.Kill(entireProcessTree: true);
            Assert.Fail("the windowed play did not finish within 90 s");
        }
        await output;
        Assert.True(run.ExitCode == 0, $"the windowed play failed: {await errors}");

        var text = File.ReadAllText(recording);
        foreach (var seen in new[] { "+right", "-right", "+jump", "+z", "+space", "+fire", "+open", "+r", "touch 0 down", "touch 0 move", "touch 0 up" })
            Assert.Contains(seen, text);

        Assert.Equal(0, InputProbe.Program.Main(["--content", content, "--seed", "7", "--frames", "480", "--headless", "--input", recording, "--dump", replayed]));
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
