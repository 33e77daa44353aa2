using System.Globalization;

namespace Gatecrawler.Autoplay.Reporting;

/// <summary>
/// A batch's manoeuvres in figures: how many ended off the plan, and off the model replayed from the hero's real
/// start, grouped by kind of move and by room, with the worst listed; and a file with every move that missed.
/// </summary>
public static class MoveReport
{
    public const string FileName = "moves.txt";

    /// <summary>A miss counts past this many pixels; past <see cref="FarMiss"/> it is more than a tile.</summary>
    public const float Miss = 2f, FarMiss = 8f;

    private const int Worst = 8, Rooms = 8;

    /// <summary>
    /// The figures, over the moves nothing disturbed (the moves that a fight, a trap's wait or a hit broke into
    /// are only counted): misses off the plan and off the model, by kind and by room, and the worst.
    /// </summary>
    public static IEnumerable<string> Summary(IReadOnlyList<(ulong seed, PlayedMove move)> moves)
    {
        var clean = moves.Where(m => !m.move.Disturbed).ToList();
        int Count(Func<PlayedMove, float> miss, float over) => clean.Count(m => miss(m.move) > over);
        yield return $"moves: {moves.Count} played, {moves.Count - clean.Count} broken into by a fight, a trap or a hit; of the rest, "
            + $"ended over {Miss} px off the plan in {Count(m => m.PlanMiss, Miss)} ({Count(m => m.PlanMiss, FarMiss)} over {FarMiss} px), "
            + $"off the model replayed from the real start in {Count(m => m.ModelMiss, Miss)} ({Count(m => m.ModelMiss, FarMiss)} over {FarMiss} px); "
            + $"started over {Miss} px off the take-off spot in {clean.Count(m => m.move.StartOffset > Miss)}";
        var kinds = clean.GroupBy(m => m.move.Kind).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} {g.Count(m => m.move.ModelMiss > Miss)}/{g.Count(m => m.move.PlanMiss > Miss)} of {g.Count()}");
        yield return "off the model/off the plan, by kind: " + string.Join(", ", kinds);
        var rooms = clean.Where(m => m.move.ModelMiss > Miss).GroupBy(m => m.move.Scene)
            .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Take(Rooms)
            .Select(g => $"{g.Key} {g.Count()}");
        yield return "off the model, by room: " + string.Join(", ", rooms);
        foreach (var (seed, m) in clean.Where(m => m.move.ModelMiss > Miss).OrderByDescending(m => m.move.ModelMiss).ThenBy(m => m.seed).Take(Worst))
            yield return "  worst: " + Line(seed, m);
    }

    /// <summary>Every move that ended off the plan or off the model, one line each.</summary>
    public static void Write(TextWriter writer, ulong seed, IEnumerable<PlayedMove> moves)
    {
        foreach (var m in moves)
            if (m.PlanMiss > Miss || m.ModelMiss > Miss) writer.WriteLine(Line(seed, m));
    }

    private static string Line(ulong seed, PlayedMove m) => string.Create(CultureInfo.InvariantCulture,
        $"seed {seed} {m.Scene} {m.Kind}{(m.Disturbed ? " (broken into)" : "")} {Presses(m.Plan.Move)} from {P(m.Plan.From)} started {P(m.Start)}: plan {m.Plan.End} {P(m.Plan.To)} in {m.Plan.Ticks}, "
        + $"model {m.Model.End} {P(m.Model.Pivot)} in {m.Model.Ticks}, game {m.Settled} {P(m.End)} in {m.Ticks}");

    /// <summary>The manoeuvre as its fields: key, until, then; jump at start, presses, hold; from.</summary>
    private static string Presses(Checking.Manoeuvre m) => string.Create(CultureInfo.InvariantCulture,
        $"[key {m.Direction} from {m.DirectionFrom} until {Tick(m.DirectionTicks)} then {m.ThenDirection}, jump {(m.JumpAtStart ? "at 0" : "no")} presses {Tick(m.PressA)} {Tick(m.PressB)} held {Tick(m.JumpHoldTicks)}]");

    private static string Tick(int t) => t == Checking.Manoeuvre.Always ? "always" : t == Checking.Manoeuvre.Never ? "-" : t.ToString(CultureInfo.InvariantCulture);

    private static string P(System.Numerics.Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
