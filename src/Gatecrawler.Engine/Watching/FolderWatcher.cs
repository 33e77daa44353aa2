using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gatecrawler.Engine.Watching;

/// <summary>
/// Watches a folder and everything under it for files written, created or renamed into place. The watcher's own
/// thread only queues the paths; <see cref="TakeSettled"/>, called on the game's thread, hands each one over once it
/// has been quiet for <see cref="SettleTime"/>, so a file an editor writes in several steps is read once, whole.
/// </summary>
public sealed class FolderWatcher : IDisposable
{
    /// <summary>Long enough for an editor's save to finish, short enough that a change shows well within a second.</summary>
    public static readonly TimeSpan SettleTime = TimeSpan.FromMilliseconds(150);

    private readonly FileSystemWatcher watcher;
    private readonly ConcurrentQueue<string> queued = new();
    private readonly Dictionary<string, long> quietSince = new(StringComparer.Ordinal);
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public FolderWatcher(string folder)
    {
        Folder = Path.GetFullPath(folder);
        watcher = new FileSystemWatcher(Folder)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += (_, e) => queued.Enqueue(e.FullPath);
        watcher.Created += (_, e) => queued.Enqueue(e.FullPath);
        // Many editors save by writing a temporary file and renaming it over the old one.
        watcher.Renamed += (_, e) => queued.Enqueue(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    public string Folder { get; }

    /// <summary>The files changed and quiet since, each once, in the order they settled; never blocks.</summary>
    public IReadOnlyList<string> TakeSettled()
    {
        var now = clock.ElapsedMilliseconds;
        while (queued.TryDequeue(out var path)) quietSince[path] = now;
        if (quietSince.Count == 0) return Array.Empty<string>();
        var settled = quietSince.Where(p => now - p.Value >= SettleTime.TotalMilliseconds).Select(p => p.Key).ToList();
        foreach (var path in settled) quietSince.Remove(path);
        return settled.Where(File.Exists).ToList();
    }

    public void Dispose() => watcher.Dispose();
}
