using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Gatecrawler.Engine.Video;

namespace Gatecrawler.Backend.FFmpeg;

/// <summary>
/// Hands one http or https address to ffmpeg through a server of our own on 127.0.0.1, so the bytes come through
/// .NET's HTTP client: its certificate checks, redirects only to http or https and at most a few, the connect
/// and read time-outs of the limits, and one budget of bytes for all of ffmpeg's requests together. A range
/// ffmpeg asks for (to seek) is asked of the server in turn. When the budget is spent, the connection closes.
/// </summary>
internal sealed partial class StreamRelay : IDisposable
{
    private const int MaxConnections = 16;
    private const int MaxRequestHeadBytes = 8 << 10;
    private const int MaxRedirects = 3;

    private readonly Uri upstream;
    private readonly VideoLimits limits;
    private readonly CancellationToken stopping;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly HttpClient http;
    private long budget;

    public StreamRelay(Uri upstream, VideoLimits limits, CancellationToken stopping)
    {
        this.upstream = upstream;
        this.limits = limits;
        this.stopping = stopping;
        budget = limits.maxStreamBytes;
        http = new HttpClient(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(limits.connectSeconds),
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = MaxRedirects,
            AutomaticDecompression = DecompressionMethods.None,
        })
        { Timeout = Timeout.InfiniteTimeSpan };
        listener.Start(MaxConnections);
        LocalAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/video");
        // Serve watches the stopping token itself.
        _ = Task.Run(Serve, CancellationToken.None);
    }

    /// <summary>What ffmpeg reads.</summary>
    public Uri LocalAddress { get; }

    /// <summary>Why the last request ended early, for the log; null while none did.</summary>
    public string? Problem { get; private set; }

    private async Task Serve()
    {
        try
        {
            for (var i = 0; i < MaxConnections && !stopping.IsCancellationRequested; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stopping);
                _ = Task.Run(() => Relay(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    private async Task Relay(TcpClient client)
    {
        using var _ = client;
        try
        {
            var local = client.GetStream();
            var range = await ReadRange(local);
            using var request = new HttpRequestMessage(HttpMethod.Get, upstream);
            if (range is { } r) request.Headers.Range = r;
            using var answer = await WithTimeout(t => http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, t), "the server did not answer");
            await Write(local, Head(answer));
            if (!answer.IsSuccessStatusCode) return;
            await using var body = await answer.Content.ReadAsStreamAsync(stopping);
            var buffer = new byte[16 << 10];
            while (true)
            {
                var read = await WithTimeout(t => body.ReadAsync(buffer, t).AsTask(), "the server stopped sending");
                if (read == 0) return;
                if (Interlocked.Add(ref budget, -read) < 0)
                {
                    Problem = $"the stream passed its budget of {limits.maxStreamBytes} bytes";
                    return;
                }
                await local.WriteAsync(buffer.AsMemory(0, read), stopping);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or HttpRequestException or OperationCanceledException or TimeoutException or ObjectDisposedException)
        {
            Problem ??= e.Message;
        }
    }

    /// <summary>The range ffmpeg asks for, if any; the rest of its request is not needed.</summary>
    private async Task<RangeHeaderValue?> ReadRange(NetworkStream local)
    {
        var head = new StringBuilder();
        var buffer = new byte[1024];
        while (!head.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            if (head.Length > MaxRequestHeadBytes) throw new IOException("ffmpeg's request is too long");
            var n = await WithTimeout(t => local.ReadAsync(buffer, t).AsTask(), "ffmpeg sent no request");
            if (n == 0) throw new IOException("ffmpeg closed the connection");
            head.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
        var m = RangeLine().Match(head.ToString());
        if (!m.Success) return null;
        long? to = m.Groups[2].Value.Length > 0 ? long.Parse(m.Groups[2].Value) : null;
        return new RangeHeaderValue(long.Parse(m.Groups[1].Value), to);
    }

    [GeneratedRegex(@"\r\nRange:\s*bytes=(\d{1,18})-(\d{0,18})\r\n", RegexOptions.IgnoreCase)]
    private static partial Regex RangeLine();

    /// <summary>The server's status and the headers ffmpeg reads the body by; each connection serves one request.</summary>
    private static string Head(HttpResponseMessage answer)
    {
        var head = new StringBuilder($"HTTP/1.1 {(int)answer.StatusCode} {answer.ReasonPhrase ?? answer.StatusCode.ToString()}\r\n");
        var content = answer.Content.Headers;
        if (content.ContentLength is { } length) head.Append($"Content-Length: {length}\r\n");
        if (content.ContentRange is { } range) head.Append($"Content-Range: {range}\r\n");
        if (answer.Headers.AcceptRanges.Count > 0) head.Append($"Accept-Ranges: {string.Join(", ", answer.Headers.AcceptRanges)}\r\n");
        head.Append("Content-Type: video/mp4\r\nConnection: close\r\n\r\n");
        return head.ToString();
    }

    private Task Write(NetworkStream local, string text) => local.WriteAsync(Encoding.ASCII.GetBytes(text), stopping).AsTask();

    private async Task<T> WithTimeout<T>(Func<CancellationToken, Task<T>> step, string what)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        timeout.CancelAfter(TimeSpan.FromSeconds(limits.connectSeconds));
        try
        {
            return await step(timeout.Token);
        }
        catch (OperationCanceledException) when (!stopping.IsCancellationRequested)
        {
            throw new TimeoutException($"{what} within {limits.connectSeconds:0.#} s");
        }
    }

    public void Dispose()
    {
        listener.Stop();
        http.Dispose();
    }
}
