/*
 * Checks that the folder watcher reports a burst of writes to one nested file as a single change,
 * against the real file system and clock. The test polls until something is handed over, then goes
 * on polling to catch a repeat.
 */
using System.Diagnostics;
using Gatecrawler.Engine.Watching;

namespace Gatecrawler.Engine.Tests.Watching;

public sealed class FolderWatcherTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"gatecrawler-watch-{Guid.NewGuid():N}");

    public FolderWatcherTests() => Directory.CreateDirectory(Path.Combine(folder, "art", "hero"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASaveInSeveralWritesDeepInTheFolderIsHandedOverOnceWhenQuiet()
    {
        // Must exist before the writes to see them, and is disposed before Dispose deletes the
        // folder.
        using var watcher = new FolderWatcher(folder);
        var file = Path.Combine(folder, "art", "hero", "hero.sprite");
        for (var i = 0; i < 5; i++) File.WriteAllText(file, $"# draft {i}\n");

        var taken = new List<string>();
        var clock = Stopwatch.StartNew();
        // Generous: the watcher settles in a fraction of a second.
        while (taken.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Poll(watcher, taken);
        var settledAfter = clock.Elapsed;
        // Past another settle time, nothing of the same save comes again.
        while (clock.Elapsed < settledAfter + 3 * FolderWatcher.SettleTime) Poll(watcher, taken);

        Assert.Equal(new[] { file }, taken);
    }

    private static void Poll(FolderWatcher watcher, List<string> into)
    {
        // Collects what each poll hands over, so a repeated report would show as a second entry.
        into.AddRange(watcher.TakeSettled());
        Thread.Sleep(10);
    }
}
