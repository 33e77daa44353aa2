namespace Gatecrawler.Game.Content.Rooms;

/// <summary>The gates and entrance markers a room can hold, by their prefab names.</summary>
public static class RoomParts
{
    public const string GatePositive = "gatePositive";
    public const string GateNegative = "gateNegative";
    public const string GateCrossPositive = "gateCrossPositive";
    public const string PosX = "posX";
    public const string NegX = "negX";
    public const string PosCrossX = "posCrossX";

    public static readonly string[] Gates = { GatePositive, GateNegative, GateCrossPositive };

    /// <summary>The entrance beside each gate.</summary>
    public static string EntranceOf(string gate) => gate switch
    {
        GatePositive => PosX,
        GateNegative => NegX,
        GateCrossPositive => PosCrossX,
        _ => throw new ArgumentOutOfRangeException(nameof(gate), gate, null),
    };
}

/// <summary>
/// What a room category asks of its room: the gates the arrival wiring points somewhere and the entrance
/// markers the hero can be put at. Derived from the wiring and placement rules of each category.
/// </summary>
public sealed record RoomCategory(string Name, IReadOnlyList<string> WiredGates, IReadOnlyList<string> Entrances)
{
    public bool IsChamber => Name == RoomCategoryNames.Chamber;
}

public static class RoomCategories
{
    private static readonly string[] BothGates = { RoomParts.GatePositive, RoomParts.GateNegative };
    private static readonly string[] BothEntrances = { RoomParts.PosX, RoomParts.NegX };

    /// <summary>
    /// Every category a room may declare. Corridors and merchant rooms take the generic wiring under a value of
    /// their own; any other spelling is refused so a typo cannot silently turn a room generic.
    /// </summary>
    public static readonly IReadOnlyList<RoomCategory> All = new RoomCategory[]
    {
        new(RoomCategoryNames.Chamber, BothGates, BothEntrances),
        new("scene_corridor", BothGates, BothEntrances),
        new("scene_merchant", BothGates, BothEntrances),
        new(RoomCategoryNames.Crossroad, RoomParts.Gates, new[] { RoomParts.PosX, RoomParts.NegX, RoomParts.PosCrossX }),
        new(RoomCategoryNames.AfterCrossroad, BothGates, BothEntrances),
        // Only the inner gate is wired. A one-way room closing the left end is always entered from its right.
        new(RoomCategoryNames.OneWayNeg, new[] { RoomParts.GatePositive }, new[] { RoomParts.PosX }),
        // Wired through its negative gate; entered at negX in the main row and at posX at the end of a negative upper row.
        new(RoomCategoryNames.OneWayPos, new[] { RoomParts.GateNegative }, BothEntrances),
        new(RoomCategoryNames.ExitPos, BothGates, BothEntrances),
        new(RoomCategoryNames.ExitNeg, BothGates, new[] { RoomParts.PosX }),
        new(SceneKinds.BossFight, Array.Empty<string>(), Array.Empty<string>()),
        new(RoomCategoryNames.Crossroads, Array.Empty<string>(), Array.Empty<string>()),
    };

    public static RoomCategory? Find(string name) => All.FirstOrDefault(c => c.Name == name);
}
