using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>One object of a room as the loader hands it to its prefab: where it stands and its field values.</summary>
public sealed class Placement
{
    private readonly IReadOnlyDictionary<string, object?> values;
    private readonly Func<char, IReadOnlyList<GameObject>> pointLookup;

    /// <param name="pointLookup">The built objects of a legend character, in grid order.</param>
    public Placement(PlacedObject placed, Func<char, IReadOnlyList<GameObject>> pointLookup)
    {
        Placed = placed;
        values = placed.Values;
        this.pointLookup = pointLookup;
    }

    public PlacedObject Placed { get; }

    /// <summary>The anchor point in world units (z = 0).</summary>
    public Vector3 Position => Placed.Position;

    /// <summary>The world rectangle of its cells (an area prefab's whole rectangle).</summary>
    public WorldRect Area => Placed.Area;

    public float Number(string field) => (float)values[field]!;
    public int Integer(string field) => (int)values[field]!;
    public string Text(string field) => (string)values[field]!;
    public bool Flag(string field) => (bool)values[field]!;

    /// <summary>The object placed at the point a point field names, or null when the field was left out.</summary>
    public GameObject? Point(string field) => values[field] is PointRef r ? pointLookup(r.Key) is [var first, ..] ? first : null : null;

    /// <summary>Every object placed at the character a points field names.</summary>
    public IReadOnlyList<GameObject> Points(string field) => values[field] is PointRef r ? pointLookup(r.Key) : Array.Empty<GameObject>();
}
