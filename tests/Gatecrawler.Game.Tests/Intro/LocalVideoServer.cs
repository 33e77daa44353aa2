/*
 * Answers HTTP requests over a raw loopback socket with canned replies, so that tests can put a
 * video download through success, refusal, stalling and junk. The constructor binds the port and
 * starts a background accept loop. Each accepted connection gets a task of its own, which reads
 * the request up to its blank line and then replies in the one manner fixed at construction. The
 * loop, the replies and disposal share a cancellation token and a locked list of clients, so
 * disposal can end even a reply that waits without a time limit.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gatecrawler.Game.Tests.Intro;

/// <summary>How the test server answers every request.</summary>
public enum ServerManner
{
    /// <summary>200 with the shipped intro clip.</summary>
    Clip,
    /// <summary>404 Not Found.</summary>
    NotFound,
    /// <summary>Takes the connection and never says a word.</summary>
    Silent,
    /// <summary>200, then 64 KB of random bytes, then silence.</summary>
    Garbage,
    /// <summary>200 without a length, then random bytes for as long as it is read.</summary>
    Endless,
    /// <summary>Nothing listens on the port.</summary>
    Unreachable,
}

/// <summary>
/// An HTTP server on 127.0.0.1 with a free port, answering in one <see cref="ServerManner"/>. It takes a few
/// connections at most and closes every one of them when disposed.
/// </summary>
internal sealed class LocalVideoServer : IDisposable
{
    /// <summary>
    /// Once this many connections were accepted the loop ends, though the listener stays open until
    /// disposal; a ninth request gets no reply.
    /// </summary>
    private const int MaxConnections = 8;
    /// <summary>
    /// Serves as an upper rate: 1,048,576 bytes split into 20 chunks a second gives 52,428 bytes
    /// every 50 ms, and the time spent writing comes on top.
    /// </summary>
    private const int EndlessBytesPerSecond = 1 << 20;
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> clients = new();
    private readonly ServerManner manner;
    private readonly byte[] clip;

    public LocalVideoServer(ServerManner manner, byte[] clip)
    {
        this.manner = manner;
        this.clip = clip;
        listener.Start();
        // Port 0 lets the system pick, so the number exists only after Start and has to be read
        // before the listener may be stopped below.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (manner == ServerManner.Unreachable) listener.Stop();
        else _ = Task.Run(Serve);
    }

    public int Port { get; }
    public Uri Address => new($"http://127.0.0.1:{Port}/intro/648x432_v1.m4v");

    private async Task Serve()
    {
        try
        {
            for (var i = 0; i < MaxConnections && !stop.IsCancellationRequested; i++)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                lock (clients) clients.Add(client);
                // Not awaited, because a silent or endless reply would otherwise keep the next
                // connection from being accepted.
                _ = Task.Run(() => Answer(client));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            await ReadRequest(stream);
            // The fixed seed makes the junk bytes the same on every run.
            var random = new Random(7);
            switch (manner)
            {
                case ServerManner.Clip:
                    await Send(stream, $"HTTP/1.1 200 OK\r\nContent-Type: video/mp4\r\nContent-Length: {clip.Length}\r\nConnection: close\r\n\r\n");
                    await stream.WriteAsync(clip, stop.Token);
                    client.Close();
                    break;
                case ServerManner.NotFound:
                    await Send(stream, "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                    client.Close();
                    break;
                case ServerManner.Silent:
                    // Only cancellation ends this wait; the exception it throws is swallowed
                    // below.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case ServerManner.Garbage:
                    // Promises 10,000,000 bytes while only 65,536 follow, so a client that trusts
                    // the length keeps waiting on an open connection.
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Type: video/mp4\r\nContent-Length: 10000000\r\n\r\n");
                    var junk = new byte[64 << 10];
                    random.NextBytes(junk);
                    await stream.WriteAsync(junk, stop.Token);
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    break;
                case ServerManner.Endless:
                    await Send(stream, "HTTP/1.1 200 OK\r\nContent-Type: video/mp4\r\nConnection: close\r\n\r\n");
                    var chunk = new byte[EndlessBytesPerSecond / 20];
                    while (!stop.IsCancellationRequested)
                    {
                        random.NextBytes(chunk);
                        await stream.WriteAsync(chunk, stop.Token);
                        await Task.Delay(50, stop.Token);
                    }
                    break;
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException or SocketException) { }
    }

    private async Task ReadRequest(NetworkStream stream)
    {
        var seen = new StringBuilder();
        var buffer = new byte[1024];
        // The whole text so far is searched after each read, because the blank line can be split:
        // one read may end in "\r\n" and the next begin with "\r\n".
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, stop.Token);
            // Zero bytes means the client has finished sending, so no blank line can come any
            // more.
            if (n == 0) return;
            seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
        }
    }

    private Task Send(NetworkStream stream, string head) => stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token).AsTask();

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (clients)
            foreach (var c in clients) c.Close();
    }
}
