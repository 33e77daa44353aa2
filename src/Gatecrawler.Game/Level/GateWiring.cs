namespace Gatecrawler.Game.Level;

/// <summary>
/// The numbers of the rooms around a room, as the arrival step first takes them: one either way along the row and
/// a crossroad step up and down. A room not found in the level array has none of them (all 0).
/// </summary>
public readonly record struct Neighbours(int prev, int next, int cross_prev, int cross_next)
{
    public static Neighbours Of(int n) => new(n - 1, n + 1, n - RoomNumbers.CrossStep, n + RoomNumbers.CrossStep);
}

/// <summary>The scene each gate is pointed at; null where no rule points it, so it keeps its scene data's target.</summary>
public readonly record struct GateTargets(string? gatePositive, string? gateNegative, string? gateCrossPositive);

/// <summary>
/// The gate wiring rule: from the room's category, its number n, its neighbours and the level array, the scene
/// each gate leads to. The category first renumbers the neighbours (one-way, exit and negative after-crossroad
/// rooms), then every entry is walked in order and each rule whose category holds may point a gate; the last entry
/// to point a gate wins. An exit's outer gate always leads on to the next level.
/// </summary>
public static class GateWiring
{
    public static GateTargets For(string category, int n, Neighbours around, IEnumerable<LevelEntry> levelArray)
    {
        var (prev, next, cross_prev, cross_next) = Renumbered(category, n, around);
        string? positive = null, negative = null, cross = null;
        var generic = !RoomCategoryNames.NotGeneric.Contains(category);
        foreach (var (s, r, _) in levelArray)
        {
            if (generic)
            {
                if (r == next) positive = s;
                else if (r == prev) negative = s;
            }
            switch (category)
            {
                case RoomCategoryNames.AfterCrossroad:
                    if (r == next) positive = s;
                    else if (r == cross_prev) negative = s;
                    break;
                case RoomCategoryNames.Crossroad:
                    if (r == next) positive = s;
                    else if (r == prev) negative = s;
                    else if (r == cross_next || r == cross_prev) cross = s;
                    break;
                case RoomCategoryNames.OneWayNeg:
                    if (r == next) positive = s;
                    break;
                case RoomCategoryNames.OneWayPos:
                case RoomCategoryNames.ExitPos:
                    if (r == prev) negative = s;
                    break;
                case RoomCategoryNames.ExitNeg:
                    if (r == prev) positive = s;
                    break;
            }
        }

        if (category == RoomCategoryNames.ExitPos) positive = LevelScenes.LevelManagerDouble;
        else if (category == RoomCategoryNames.ExitNeg) negative = LevelScenes.LevelManagerDouble;
        return new GateTargets(positive, negative, cross);
    }

    /// <summary>Each category's own renumbering depends on n only.</summary>
    private static Neighbours Renumbered(string category, int n, Neighbours around) => category switch
    {
        RoomCategoryNames.AfterCrossroad when n < 0 => around with { next = n - 1, cross_prev = n + RoomNumbers.CrossStep },
        RoomCategoryNames.OneWayNeg when n < 0 => around with { prev = n - 1, next = n + 1 },
        RoomCategoryNames.OneWayPos when n < 0 => around with { prev = n + 1, next = n - 1 },
        RoomCategoryNames.ExitPos when n >= 1 => around with { prev = n - 1 },
        RoomCategoryNames.ExitPos when n < 0 => around with { prev = n + 1 },
        RoomCategoryNames.ExitNeg when n < 0 => around with { prev = n + 1 },
        RoomCategoryNames.ExitNeg when n > 0 => around with { prev = n - 1 },
        _ => around,
    };
}
