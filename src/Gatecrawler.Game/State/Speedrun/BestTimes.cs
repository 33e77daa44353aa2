using System.Globalization;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Game.State.Speedrun;

/// <summary>
/// The best time at each split and of the whole run, in ticks of 1/60 s, kept in <c>besttimes.txt</c> beside the
/// settings file; a hand-editable text file:
/// <code>
/// split 1 4523      # the best time at the first split
/// run 54000         # the best whole run
/// </code>
/// A line that does not read is named with its line number and left out; the others are kept. Without a folder
/// (a store in memory) the times live for the session only.
/// </summary>
public sealed class BestTimes
{
    public const string FileName = "besttimes.txt";

    private readonly SortedDictionary<int, long> splits = new();
    private readonly string? path;
    private readonly Log log;

    private BestTimes(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public long? run { get; private set; }

    public long? SplitAt(int number) => splits.TryGetValue(number, out var t) ? t : null;

    /// <param name="folder">The data folder; null keeps the times in memory.</param>
    public static BestTimes Load(string? folder, Log log)
    {
        var times = new BestTimes(folder is null ? null : Path.Combine(folder, FileName), log);
        if (times.path is null || !File.Exists(times.path)) return times;
        string[] lines;
        try
        {
            lines = File.ReadAllLines(times.path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"cannot read the best times {times.path}: {e.Message}; the run is compared with no best time");
            return times;
        }
        for (var i = 0; i < lines.Length; i++) times.ReadLine(lines[i], i + 1);
        return times;
    }

    private void ReadLine(string line, int number)
    {
        var hash = line.IndexOf('#');
        var words = (hash >= 0 ? line[..hash] : line).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0) return;
        if (words is ["split", var n, var t] && int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var split) && split > 0 && Ticks(t) is { } ticks)
            splits[split] = ticks;
        else if (words is ["run", var r] && Ticks(r) is { } whole)
            run = whole;
        else
            log.Warn($"{path}:{number}: \"{line.Trim()}\" is not \"split N TICKS\" or \"run TICKS\"; the line is left out");
    }

    private static long? Ticks(string word) =>
        long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t > 0 ? t : null;

    /// <summary>Keeps <paramref name="ticks"/> as the best of split <paramref name="number"/> when it is better; says whether it was.</summary>
    public bool OfferSplit(int number, long ticks)
    {
        if (SplitAt(number) is { } best && best <= ticks) return false;
        splits[number] = ticks;
        Save();
        return true;
    }

    public bool OfferRun(long ticks)
    {
        if (run is { } best && best <= ticks) return false;
        run = ticks;
        Save();
        return true;
    }

    private void Save()
    {
        if (path is null) return;
        var lines = new List<string> { "# Gatecrawler best times, in ticks of 1/60 s: split N TICKS, run TICKS" };
        lines.AddRange(splits.Select(p => FormattableString.Invariant($"split {p.Key} {p.Value}")));
        if (run is { } r) lines.Add(FormattableString.Invariant($"run {r}"));
        try
        {
            var temp = path + ".tmp";
            File.WriteAllLines(temp, lines);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WarnOnce("besttimes-write", $"cannot write the best times {path}: {e.Message}; they are kept for this session");
        }
    }
}
