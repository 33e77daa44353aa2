using System.Diagnostics;
using System.Text;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Display;

/// <summary>
/// A private Xvfb server for one test. Xvfb takes a free display number itself (-displayfd) and reports it once it
/// accepts connections, so test runs side by side on one machine never race for a number or connect too early.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    public static async Task<VirtualDisplay> StartAsync(int width, int height)
    {
        Assert.True(ExternalTools.OnPath("Xvfb"), "Xvfb is needed for this test (Debian package xvfb)");
        var server = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        server.BeginErrorReadLine();
        string? number;
        try
        {
            number = await server.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
        }
        catch (TimeoutException)
        {
            number = null;
        }
        if (string.IsNullOrWhiteSpace(number))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            lock (errors) Assert.Fail($"Xvfb did not start within {StartLimit.TotalSeconds} s: {errors}");
        }
        return new VirtualDisplay(server, ":" + number!.Trim());
    }

    /// <summary>Runs a program on this display, its output collected; a program still running after <paramref name="limit"/> is killed and fails the test.</summary>
    public async Task<ProgramRun> RunAsync(ProcessStartInfo start, TimeSpan limit, string what)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("XAUTHORITY");
        return await ProgramRun.RunAsync(start, limit, what);
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}

/// <summary>A finished child program: its exit code and everything it wrote.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Errors)
{
    public static async Task<ProgramRun> RunAsync(ProcessStartInfo start, TimeSpan limit, string what)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var run = Process.Start(start)!;
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        using (var timeout = new CancellationTokenSource(limit))
        {
            try
            {
                await run.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                run.Kill(entireProcessTree: true);
                Assert.Fail($"{what} did not finish within {limit.TotalSeconds} s");
            }
        }
        return new ProgramRun(run.ExitCode, await output, await errors);
    }
}
