/*
 * Checks that a log sink that cannot write disturbs neither the caller nor the other sinks. A
 * throwing sink, a full device and a game whose component fails every frame are each put behind a
 * Log, with FailureReport taking the notice of the failure. The tests on /dev/full return early,
 * and so pass, where that device does not exist.
 */
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Engine.Tests;

public class LogTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public int calls;

        public void Write(LogLevel level, string line)
        {
            // Counted before the throw, so calls tells how often the log tried this sink: once for
            // three messages.
            calls++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// The failure report has to contain this text.
        /// </summary>
        public override string ToString() => "throwing sink";
    }

    [Fact]
    public void AFailingSinkIsSwitchedOffOnceAndTheOthersGoOn()
    {
        var failing = new ThrowingSink();
        var kept = new MemoryLogSink();
        var report = new StringWriter();
        var log = new Log(failing, kept) { FailureReport = report };

        log.Info("first");
        log.Error("second", new InvalidOperationException("boom"));
        log.Warn("third");

        Assert.Equal(1, failing.calls);
        Assert.Equal(3, kept.Lines.Count);
        var line = Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("throwing sink", line);
        Assert.Contains("No space left on device", line);
    }

    /// <summary>/dev/full refuses every write with "no space left", as a full disk does.</summary>
    [Fact]
    public void ALogFileOnAFullDiskNeverThrows()
    {
        if (!File.Exists("/dev/full")) return;
        var report = new StringWriter();
        var kept = new MemoryLogSink();
        var file = new FileLogSink("/dev/full");
        var log = new Log(file, kept) { FailureReport = report };

        // The exception texts alone come to 20,000 characters, so a small write buffer overflows
        // onto the device during the loop and not only at Dispose.
        for (var i = 0; i < 100; i++) log.Error($"line {i}", new InvalidOperationException(new string('x', 200)));
        file.Dispose();

        Assert.Equal(100, kept.Lines.Count);
        Assert.Contains("/dev/full", Assert.Single(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    private sealed class Failing : Gatecrawler.Engine.Core.Behaviour
    {
        public int frames;

        protected override void OnFrame()
        {
            // Counting first makes each message different: "failure 1", "failure 2".
            frames++;
            throw new InvalidOperationException($"failure {frames}");
        }
    }

    /// <summary>A component failing every frame is logged each time it fails anew; with the log on a full disk the game still runs.</summary>
    [Fact]
    public void TheGameRunsOnWithItsLogOnAFullDisk()
    {
        if (!File.Exists("/dev/full")) return;
        using var file = new FileLogSink("/dev/full");
        var runtime = new Gatecrawler.Engine.Core.Runtime(new Gatecrawler.Engine.Core.RuntimeOptions { Log = new Log(file) { FailureReport = new StringWriter() } });
        runtime.Scenes.Register("room", rt => rt.CreateObject("Thing").AddComponent<Failing>());
        Assert.True(runtime.LoadSceneNow("room"));
        for (var i = 0; i < 120; i++) runtime.Tick();
        // As many frames as ticks: neither the exception nor the failing log stopped the
        // component.
        Assert.Equal(120, runtime.Find("Thing")!.GetComponent<Failing>()!.frames);
    }
}
