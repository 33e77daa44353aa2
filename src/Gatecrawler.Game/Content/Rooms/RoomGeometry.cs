using System.Numerics;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>An axis-aligned rectangle in world units (y up).</summary>
public readonly record struct WorldRect(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;
    public float Height => Top - Bottom;
    public Vector2 Center => new((Left + Right) / 2, (Bottom + Top) / 2);

    /// <summary>True when the two share more than an edge.</summary>
    public bool Overlaps(WorldRect o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    /// <summary>The gap between the two (0 when they touch or overlap).</summary>
    public float DistanceTo(WorldRect o)
    {
        var dx = MathF.Max(0, MathF.Max(o.Left - Right, Left - o.Right));
        var dy = MathF.Max(0, MathF.Max(o.Bottom - Top, Bottom - o.Top));
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    public static WorldRect Around(Vector2 center, float width, float height) =>
        new(center.X - width / 2, center.Y - height / 2, center.X + width / 2, center.Y + height / 2);
}

/// <summary>
/// Where a room's grid lies in the world. Every room uses the same frame, so the positions the game's rules
/// name stay exact: column c spans x from −352 + 8c to −344 + 8c, and row r (counted upwards from the bottom
/// line of the file) spans y from −42.8 + 8r to −34.8 + 8r. The hero's origin is the middle of his feet, so
/// floors lie at −18.8 + 8k: the start chamber's (−312, −18.8) is the hero standing on the floor of row 3,
/// at the boundary of columns 4 and 5.
/// </summary>
public static class RoomGeometry
{
    public const float TileSize = 8;
    public const float GridLeft = -352;
    public const float GridBottom = -42.8f;

    /// <summary>Where the start chamber places the hero when a level begins.</summary>
    public static readonly Vector3 ChamberStart = new(-312f, -18.8f, 0f);

    public static float ColumnLeft(int column) => GridLeft + TileSize * column;
    public static float RowBottom(int row) => GridBottom + TileSize * row;

    public static WorldRect Cells(int column, int row, int width = 1, int height = 1) =>
        new(ColumnLeft(column), RowBottom(row), ColumnLeft(column + width), RowBottom(row + height));

    /// <summary>The column holding x (x on a boundary belongs to the column to its right).</summary>
    public static int ColumnAt(float x) => (int)MathF.Floor((x - GridLeft) / TileSize);
    public static int RowAt(float y) => (int)MathF.Floor((y - GridBottom) / TileSize);
}
