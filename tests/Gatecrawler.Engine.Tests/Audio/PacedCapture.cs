using System.Diagnostics;

namespace Gatecrawler.Engine.Tests.Audio;

/// <summary>
/// Stands in for the sound card behind ALSA's file plugin: a FIFO the plugin writes into, read back no faster than
/// a card would play it, paced by the wall clock from the first byte on. The capture is whole once the device is
/// closed (the reader sees the end), so nothing waits a guessed time for a helper process to drain a pipe.
/// </summary>
internal sealed class PacedCapture : IDisposable
{
    /// <summary>How far reading may run ahead of the clock, about what a card's buffer holds.</summary>
    private const int Lead = 8192;

    private readonly string path;
    private readonly int bytesPerSecond;
    private readonly MemoryStream captured = new();
    private readonly Thread reader;
    private volatile bool opened;
    private Exception? failure;

    public PacedCapture(string path, int bytesPerSecond)
    {
        this.path = path;
        this.bytesPerSecond = bytesPerSecond;
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!)
        {
            mkfifo.WaitForExit();
            Assert.True(mkfifo.ExitCode == 0, $"mkfifo {path} failed");
        }
        reader = new Thread(Read) { IsBackground = true, Name = "paced capture" };
        reader.Start();
    }

    private void Read()
    {
        try
        {
            // Opening blocks until the writer opens its end.
            using var fifo = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            opened = true;
            var buffer = new byte[Lead];
            Stopwatch? clock = null;
            long total = 0;
            while (true)
            {
                var allowed = clock is null ? Lead : (long)(clock.Elapsed.TotalSeconds * bytesPerSecond) + Lead - total;
                if (allowed <= 0)
                {
                    Thread.Sleep(1);
                    continue;
                }
                var n = fifo.Read(buffer, 0, (int)Math.Min(allowed, buffer.Length));
                if (n == 0) return; // the writer closed: the device was shut
                clock ??= Stopwatch.StartNew();
                captured.Write(buffer, 0, n);
                total += n;
            }
        }
        catch (Exception e)
        {
            failure = e;
        }
    }

    /// <summary>Everything written, once the writer has closed the FIFO.</summary>
    public byte[] Finish(TimeSpan limit)
    {
        if (!reader.Join(limit))
        {
            Unblock();
            Assert.Fail(opened ? $"the capture was still being written {limit.TotalSeconds} s after the program ended" : "the program never opened the sound device");
        }
        if (failure is not null) throw new InvalidOperationException("reading the capture failed", failure);
        return captured.ToArray();
    }

    public void Dispose()
    {
        if (reader.IsAlive) Unblock();
    }

    /// <summary>A reader still waiting for a writer gets one that closes at once, so it ends.</summary>
    private void Unblock()
    {
        if (opened) return;
        try
        {
            using var end = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        }
        catch (IOException)
        {
        }
        reader.Join(TimeSpan.FromSeconds(5));
    }
}
