using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>How the cells of a prefab's character make objects.</summary>
public enum PrefabShape
{
    /// <summary>Every cell with the character is one object, on its footprint from that cell.</summary>
    Cell,
    /// <summary>The cells with the character form one filled rectangle, and that is one object (a gate's trigger).</summary>
    Area,
}

/// <summary>Where in its cells a placed object stands.</summary>
public enum PrefabAnchor
{
    /// <summary>The middle of its cells.</summary>
    Center,
    /// <summary>The middle of the bottom edge: things that stand on the floor, entrance markers among them (the hero's origin is at his feet).</summary>
    Floor,
}

/// <summary>
/// One kind of object a room can hold: its legend name, the fields a legend entry may give, how it sits in the
/// grid, and the function that builds its object tree (a detached template the loader then adopts).
/// </summary>
public sealed class PrefabDefinition
{
    public required string Name { get; init; }
    public IReadOnlyList<PrefabField> Fields { get; init; } = Array.Empty<PrefabField>();
    public PrefabShape Shape { get; init; } = PrefabShape.Cell;
    public PrefabAnchor Anchor { get; init; } = PrefabAnchor.Center;

    /// <summary>Tiles covered from the placed cell, rightwards and upwards; no other object may share them.</summary>
    public int FootprintWidth { get; init; } = 1;
    public int FootprintHeight { get; init; } = 1;

    /// <summary>A room holds at most one (gates, entrance markers).</summary>
    public bool OnePerRoom { get; init; }

    public required Func<Placement, GameObject> Build { get; init; }

    public PrefabField? Field(string name) => Fields.FirstOrDefault(f => f.Name == name);
}
