namespace Gatecrawler.Autoplay.Reporting;

/// <summary>What the hero carries: half hearts, gems and shots.</summary>
public readonly record struct Purse(int Hearts, int Gems, int Ammo);

/// <summary>One life's arrival in a level (a death sends the next life back to level 0), and the game time since that life began.</summary>
public readonly record struct LevelArrival(int Level, Purse Purse, long LifeTicks);

/// <summary>
/// The run's economy: the purse on each arrival in a level, the half hearts and shots gained by where they came
/// from, the shots fired, and the deaths with the gun empty. Kept in ordered maps so that every report reads the
/// same however the batch was run.
/// </summary>
public sealed class RunLedger
{
    public const string Chest = "chest", Drop = "drop", Merchant = "merchant";

    /// <summary>The sources, in the order they are reported.</summary>
    public static readonly string[] Sources = [Chest, Drop, Merchant];

    private readonly List<LevelArrival> arrivals = new();
    private readonly SortedDictionary<string, int> hearts = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, int> shots = new(StringComparer.Ordinal);

    public IReadOnlyList<LevelArrival> Arrivals => arrivals;
    public int ShotsFired { get; private set; }
    public int UnarmedDeaths { get; private set; }

    /// <summary>Hurts and deaths while he was off his way fetching a pickup.</summary>
    public int DetourHurts { get; private set; }

    public void HurtOnDetour() => DetourHurts++;

    public int HeartsFrom(string source) => hearts.GetValueOrDefault(source);
    public int ShotsFrom(string source) => shots.GetValueOrDefault(source);

    /// <summary>The tick the present life arrived in level 0.</summary>
    public long LifeBegan { get; private set; }

    public void Arrived(int level, Purse purse, long tick)
    {
        if (level == 0) LifeBegan = tick;
        arrivals.Add(new LevelArrival(level, purse, tick - LifeBegan));
    }

    public void Gained(string source, int halfHearts, int ammo)
    {
        if (halfHearts > 0) hearts[source] = HeartsFrom(source) + halfHearts;
        if (ammo > 0) shots[source] = ShotsFrom(source) + ammo;
    }

    public void Fired(int count) => ShotsFired += count;

    public void Died(int ammo)
    {
        if (ammo == 0) UnarmedDeaths++;
    }

    /// <summary>How many lives arrived in each level, deepest last.</summary>
    public int[] ArrivalsByLevel()
    {
        var counts = new int[arrivals.Count == 0 ? 0 : arrivals.Max(a => a.Level) + 1];
        foreach (var a in arrivals) counts[a.Level]++;
        return counts;
    }

    /// <summary>"half hearts from chest 3, drop 1, merchant 0; shots fired 120, from chest 40, drop 8, merchant 0; lives per level 5 4 2; 1 deaths unarmed, 0 hurts on detours".</summary>
    public string Line()
    {
        var from = string.Join(", ", Sources.Select(s => $"{s} {HeartsFrom(s)}"));
        var ammo = string.Join(", ", Sources.Select(s => $"{s} {ShotsFrom(s)}"));
        return $"half hearts from {from}; shots fired {ShotsFired}, from {ammo}; lives per level {string.Join(' ', ArrivalsByLevel())}; {UnarmedDeaths} deaths unarmed, {DetourHurts} hurts on detours";
    }
}
