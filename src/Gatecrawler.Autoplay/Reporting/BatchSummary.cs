/*
 * Boils the journals down to report lines, yielded one by one as the caller enumerates, so the
 * journals are read at that time and again on a second enumeration. Lines goes from depth to
 * arrivals, per-seed averages, finished runs and causes of death, leaving out the parts that have
 * no data. Fractional figures pass through Text, which keeps their decimal point the same under
 * any system culture.
 */
using System.Globalization;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Autoplay.Reporting;

/// <summary>
/// The figures at the end of a batch, from every seed's journal: how deep the seeds got, how many lives arrived in
/// each level and with what, where the half hearts and shots came from, and what killed the hero.
/// </summary>
public static class BatchSummary
{
    public static IEnumerable<string> Lines(IReadOnlyList<RunJournal> journals)
    {
        // Without journals there is nothing to divide by, so no line comes out.
        if (journals.Count == 0) yield break;
        var seeds = (double)journals.Count;
        yield return "deepest level: " + string.Join(", ", journals.GroupBy(j => j.DeepestLevel).OrderBy(g => g.Key).Select(g => $"{g.Key} for {g.Count()} seeds"));

        var arrivals = journals.SelectMany(j => j.Ledger.Arrivals).ToList();
        foreach (var level in arrivals.GroupBy(a => a.Level).OrderBy(g => g.Key))
        {
            // A seed counts once here however many of its lives arrived: 3 arrivals from 2 of 5
            // seeds read as 0.6 per seed, in 2 seeds.
            var reached = journals.Count(j => j.Ledger.Arrivals.Any(a => a.Level == level.Key));
            yield return Text($"level {level.Key}: {level.Count()} lives arrived ({level.Count() / seeds:0.0} per seed, in {reached} seeds), with {level.Average(a => a.Purse.Hearts):0.0} half hearts, {level.Average(a => a.Purse.Gems):0.0} gems, {level.Average(a => a.Purse.Ammo):0.0} shots, {level.Average(a => a.LifeTicks) / Clock.TicksPerSecond:0} s into the life");
        }

        var ledgers = journals.Select(j => j.Ledger).ToList();
        var hearts = string.Join(", ", RunLedger.Sources.Select(s => Text($"{s} {ledgers.Sum(l => l.HeartsFrom(s)) / seeds:0.0}")));
        var shots = string.Join(", ", RunLedger.Sources.Select(s => Text($"{s} {ledgers.Sum(l => l.ShotsFrom(s)) / seeds:0.0}")));
        yield return $"per seed: half hearts from {hearts}; shots from {shots}; " +
            Text($"{ledgers.Sum(l => l.ShotsFired) / seeds:0.0} shots fired, {journals.Sum(j => j.Deaths) / seeds:0.0} deaths, {ledgers.Sum(l => l.UnarmedDeaths) / seeds:0.0} of them unarmed, {ledgers.Sum(l => l.DetourHurts) / seeds:0.0} hurts on detours");

        var finished = journals.Where(j => j.Outcome == RunOutcome.Finished).ToList();
        // Average and Max throw on an empty list of numbers, hence the check.
        if (finished.Count > 0)
            yield return Text($"finished runs took {finished.Average(j => j.EndTick) / Clock.TicksPerSecond:0} s of game time on average (longest {finished.Max(j => j.EndTick) / Clock.TicksPerSecond:0} s), their last life {finished.Average(j => j.EndTick - j.Ledger.LifeBegan) / Clock.TicksPerSecond:0} s");

        // Causes with equal counts go by ordinal name, which keeps their order stable between
        // runs.
        var causes = journals.SelectMany(j => j.Mishaps).Where(m => m.Fatal).GroupBy(m => m.Cause)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}").ToList();
        if (causes.Count > 0) yield return "deaths by cause: " + string.Join(", ", causes);
    }

    /// <summary>
    /// The FormattableString parameter delays formatting until the invariant culture is applied; a
    /// string parameter would arrive already formatted in the current one.
    /// </summary>
    private static string Text(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
