using System.Globalization;
using System.Numerics;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Autoplay.Reporting;

public enum RunOutcome { Playing, Finished, Stuck, OutOfTime }

/// <summary>Where the hero was hurt or killed, and by what (the nearest harmful object's name).</summary>
public readonly record struct Mishap(int Level, string Scene, Vector2 At, string Cause, bool Fatal, long Tick);

/// <summary>One stay in a room, closed when the hero leaves it or the run ends.</summary>
public sealed record RoomVisit(int Level, int Room, string Scene, long EnteredTick)
{
    public long LeftTick { get; set; }
    public int Hurts { get; set; }
    public string Gate { get; set; } = "";
}

/// <summary>What the bot did in one run: a line per room as it leaves it, every hurt and death, and the outcome.</summary>
public sealed class RunJournal
{
    private readonly List<RoomVisit> visits = new();
    private readonly List<Mishap> mishaps = new();
    private readonly Action<string> print;

    public RunJournal(ulong seed, Action<string> print)
    {
        Seed = seed;
        this.print = print;
    }

    public ulong Seed { get; }
    public RunOutcome Outcome { get; private set; } = RunOutcome.Playing;
    public string Why { get; private set; } = "";
    public long EndTick { get; private set; }
    public int DeepestLevel { get; private set; }
    public IReadOnlyList<RoomVisit> Visits => visits;
    public IReadOnlyList<Mishap> Mishaps => mishaps;
    public int Deaths => mishaps.Count(m => m.Fatal);
    private RoomVisit? Current => visits.Count > 0 && visits[^1].LeftTick == 0 ? visits[^1] : null;

    /// <summary>The run's hearts, shots and gems: where they came from and went, and what each level was reached with.</summary>
    public RunLedger Ledger { get; } = new();

    /// <summary>The level the present life last entered; -1 once it has died.</summary>
    private int lifeLevel = -1;

    /// <param name="purse">What the hero carries as he comes in.</param>
    public void EnterRoom(int level, int room, string scene, long tick, Purse purse)
    {
        CloseRoom(tick);
        DeepestLevel = Math.Max(DeepestLevel, level);
        if (level != lifeLevel) Ledger.Arrived(level, purse, tick);
        lifeLevel = level;
        visits.Add(new RoomVisit(level, room, scene, tick));
    }

    /// <summary>Visits in a row between the same two rooms of a level after which the bot is going round, not on.</summary>
    private const int RoundTrips = 8;

    /// <summary>
    /// "between A and B" when the last visits went back and forth between the same two rooms with no death between,
    /// which no route does: the run would spend its time there without ever staying long in one room.
    /// </summary>
    public string? GoingRound()
    {
        if (visits.Count < RoundTrips) return null;
        var last = visits.Count - 1;
        for (var i = last - RoundTrips + 1; i <= last; i++)
        {
            var v = visits[i];
            var same = visits[last - (last - i) % 2];
            if (v.Level != same.Level || v.Room != same.Room || v.Scene != same.Scene) return null;
        }
        if (mishaps.Any(m => m.Fatal && m.Tick >= visits[last - RoundTrips + 1].EnteredTick)) return null;
        return $"going back and forth between {visits[last - 1].Scene} (room {visits[last - 1].Room}) and {visits[last].Scene} (room {visits[last].Room})";
    }

    /// <summary>The gate the bot is heading for in the current room.</summary>
    public void Heading(string gate)
    {
        if (Current is { } v) v.Gate = gate;
    }

    public void Hurt(Mishap m)
    {
        mishaps.Add(m);
        if (m.Fatal) lifeLevel = -1;
        if (Current is { } v) v.Hurts++;
    }

    /// <summary>Pickups taken, by kind ("gem", "chest", "ware" for each purchase), in the order first taken.</summary>
    public IReadOnlyDictionary<string, int> Taken => taken;
    private readonly Dictionary<string, int> taken = new();

    public void Took(string what) => taken[what] = taken.GetValueOrDefault(what) + 1;

    public void End(RunOutcome outcome, string why, long tick)
    {
        if (Outcome != RunOutcome.Playing) return;
        CloseRoom(tick);
        Outcome = outcome;
        Why = why;
        EndTick = tick;
    }

    /// <summary>One line: the seed, the outcome, the game time, how deep it got, the deaths and what caused each.</summary>
    public string Summary()
    {
        var deaths = mishaps.Where(m => m.Fatal).Select(m => $"{m.Cause} in {m.Scene} (level {m.Level}) at {Place(m.At)}");
        var line = $"seed {Seed}: {OutcomeText()} after {Seconds(EndTick)}, level {DeepestLevel} reached, {visits.Count} rooms, {mishaps.Count(m => !m.Fatal)} hurts, {Deaths} deaths";
        if (taken.Count > 0) line += ", took " + string.Join(", ", taken.Select(t => $"{t.Value} {t.Key}"));
        line += "; " + Ledger.Line();
        return Deaths > 0 ? line + "; died of " + string.Join("; ", deaths) : line;
    }

    private string OutcomeText() => Outcome switch
    {
        RunOutcome.Finished => "finished",
        RunOutcome.Playing => "still playing",
        _ => $"not finished ({Why})",
    };

    private void CloseRoom(long tick)
    {
        if (Current is not { } v) return;
        v.LeftTick = tick;
        print($"level {v.Level} room {v.Room,3} {v.Scene,-26} {Seconds(tick - v.EnteredTick),8}  {v.Hurts} hurt  toward {(v.Gate == "" ? "-" : v.Gate)}");
    }

    private static string Seconds(long ticks) => string.Create(CultureInfo.InvariantCulture, $"{ticks / (double)Clock.TicksPerSecond:0.0} s");

    public static string Place(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0}, {p.Y:0})");
}
