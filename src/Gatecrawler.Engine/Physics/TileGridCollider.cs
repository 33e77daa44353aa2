using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// A room's solid tiles as one collider, made of the outlines of the solid region (one edge per straight
/// stretch, so nothing catches on a seam between tiles) and the merged rectangles that fill it. Bodies slide on
/// the outlines; the rectangles push out a body that got inside in one step (see <see cref="GroundContacts"/>)
/// and are what triggers and line casts that start inside the ground meet. Layer and tag are those of the
/// object ("Platforms", "Solid").
/// </summary>
public sealed class TileGridCollider : Collider
{
    /// <summary>Edge length of one cell in the object's units.</summary>
    public float cellSize = 16;

    /// <summary>Where the lower-left corner of cell (0, 0) lies in the object's local units.</summary>
    public Vector2 offset;

    public int columns;
    public int rows;

    /// <summary>Row by row from the bottom row up: cell (column, row) is <c>solid[row * columns + column]</c>. Once live, change it through <see cref="SetCells"/>.</summary>
    public bool[] solid = [];

    // Bumped by SetCells: the cells are not compared one by one each step.
    private int version;

    /// <summary>+1 when the outlines keep the solid side on their left in the world, −1 when the object is mirrored.</summary>
    internal float outlineSide = 1;

    /// <summary>Replaces the grid; <paramref name="isSolid"/> is asked for (column, row), row 0 at the bottom.</summary>
    public void SetCells(int columnCount, int rowCount, Func<int, int, bool> isSolid)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(columnCount);
        ArgumentOutOfRangeException.ThrowIfNegative(rowCount);
        columns = columnCount;
        rows = rowCount;
        solid = new bool[columnCount * rowCount];
        for (var r = 0; r < rowCount; r++)
            for (var c = 0; c < columnCount; c++)
                solid[r * columnCount + c] = isSolid(c, r);
        version++;
    }

    public bool IsSolid(int column, int row) =>
        column >= 0 && row >= 0 && column < columns && row < rows && row * columns + column < solid.Length && solid[row * columns + column];

    /// <summary>Null when the fields describe a grid; otherwise what is wrong with them.</summary>
    public string? Problem =>
        columns < 0 || rows < 0 ? $"a grid of {columns}×{rows} cells" :
        solid.Length != columns * rows ? $"{solid.Length} cells given for a grid of {columns}×{rows}" :
        !(cellSize > 0) ? $"cell size {cellSize}" :
        null;

    /// <summary>The merged rectangles, in cells (none while <see cref="Problem"/> is set).</summary>
    public List<TileRect> MergedRectangles() => Problem is null ? TileShapes.MergeRectangles(columns, rows, IsSolid) : new();

    /// <summary>The closed outlines as lattice points, in cells (none while <see cref="Problem"/> is set).</summary>
    public List<List<Vector2>> Outlines() => Problem is null ? TileShapes.Outlines(columns, rows, IsSolid) : new();

    internal override ShapeSignature Signature() =>
        new(new Vector4(cellSize, offset.X, offset.Y, version), new Vector4(friction, isTrigger ? 1 : 0, columns, rows));

    internal override string? ShapeProblem() => Problem;

    internal override void Placed(Matrix3x2 placement) => outlineSide = placement.GetDeterminant() < 0 ? -1 : 1;

    internal override void Build(Body target, Matrix3x2 placement, List<Fixture> into)
    {
        Vector2 Map(Vector2 cell) => Vector2.Transform(offset + cell * cellSize, placement);
        foreach (var r in MergedRectangles())
        {
            var half = new Vector2(r.width, r.height) * (cellSize / 2);
            FixtureBuilder.MapBox(placement, offset + new Vector2(r.column, r.row) * cellSize + half, half, out var center, out var ax, out var ay);
            FixtureBuilder.Box(target, this, center, ax, ay, into);
        }
        if (isTrigger) return;
        var mapped = new List<Vector2>();
        foreach (var loop in Outlines())
        {
            mapped.Clear();
            foreach (var p in loop) mapped.Add(Map(p));
            FixtureBuilder.Loop(target, this, mapped, into);
        }
    }
}
