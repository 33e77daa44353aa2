using System.Numerics;

namespace Gatecrawler.Engine.Physics;

/// <summary>A block of whole cells: <see cref="column"/>, <see cref="row"/> is its lower-left cell.</summary>
public readonly record struct TileRect(int column, int row, int width, int height);

/// <summary>
/// Turns a grid of solid cells into few large shapes. Rectangles: each row's runs, stacked while the run below
/// spans exactly the same columns, so no two rectangles share a stretch of floor. Outlines: the closed borders
/// between solid and empty cells with every straight stretch as one edge, so a floor or a wall face is one edge
/// however it was tiled. Cells outside the grid count as empty. Points are in cells, (0, 0) the lower-left corner.
/// </summary>
public static class TileShapes
{
    public static List<TileRect> MergeRectangles(int columns, int rows, Func<int, int, bool> solid)
    {
        var done = new List<TileRect>();
        var open = new List<TileRect>();   // rectangles that reach the row below the current one
        var next = new List<TileRect>();
        for (var r = 0; r < rows; r++)
        {
            next.Clear();
            for (var c = 0; c < columns;)
            {
                if (!solid(c, r)) { c++; continue; }
                var start = c;
                while (c < columns && solid(c, r)) c++;
                var grown = open.FindIndex(o => o.column == start && o.width == c - start);
                if (grown >= 0)
                {
                    next.Add(open[grown] with { height = open[grown].height + 1 });
                    open.RemoveAt(grown);
                }
                else next.Add(new TileRect(start, r, c - start, 1));
            }
            done.AddRange(open);
            (open, next) = (next, open);
        }
        done.AddRange(open);
        done.Sort(static (a, b) => a.row != b.row ? a.row.CompareTo(b.row) : a.column.CompareTo(b.column));
        return done;
    }

    // Directions in counter-clockwise order, so (d + 1) % 4 is a left turn.
    private static readonly (int dx, int dy)[] Steps = [(1, 0), (0, 1), (-1, 0), (0, -1)];

    /// <summary>
    /// The borders of the solid cells, each a closed loop with the solid side on its left (outer borders run
    /// counter-clockwise, holes clockwise), with a point only where the border turns. Where two solid cells
    /// touch only at a corner the border turns left there, so a loop may pass that point twice, never elsewhere.
    /// </summary>
    public static List<List<Vector2>> Outlines(int columns, int rows, Func<int, int, bool> solid)
    {
        bool Solid(int c, int r) => c >= 0 && r >= 0 && c < columns && r < rows && solid(c, r);
        var width = columns + 1;
        // outgoing[v] holds one bit per direction of a border edge leaving lattice point v.
        var outgoing = new byte[width * (rows + 1)];
        int Point(int x, int y) => y * width + x;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                if (!Solid(c, r)) continue;
                if (!Solid(c, r - 1)) outgoing[Point(c, r)] |= 1 << 0;
                if (!Solid(c + 1, r)) outgoing[Point(c + 1, r)] |= 1 << 1;
                if (!Solid(c, r + 1)) outgoing[Point(c + 1, r + 1)] |= 1 << 2;
                if (!Solid(c - 1, r)) outgoing[Point(c, r + 1)] |= 1 << 3;
            }

        var loops = new List<List<Vector2>>();
        for (var v = 0; v < outgoing.Length; v++)
        {
            while (outgoing[v] != 0)
            {
                var d = 0;
                while ((outgoing[v] & (1 << d)) == 0) d++;
                loops.Add(Trace(outgoing, width, v, d));
            }
        }
        return loops;
    }

    private static List<Vector2> Trace(byte[] outgoing, int width, int start, int direction)
    {
        var corners = new List<Vector2>();
        int x = start % width, y = start / width;
        var d = direction;
        var previous = -1;
        while (true)
        {
            var here = y * width + x;
            if (here == start && previous >= 0)
            {
                // Back at the start: keep the start only if the loop turns there.
                if (previous != direction) corners.Insert(0, new Vector2(x, y));
                break;
            }
            if (previous >= 0)
            {
                // Prefer the left turn, then straight on, then the right turn.
                d = -1;
                foreach (var turn in (ReadOnlySpan<int>)[1, 0, 3])
                {
                    var candidate = (previous + turn) % 4;
                    if ((outgoing[here] & (1 << candidate)) != 0) { d = candidate; break; }
                }
                if (d < 0) throw new InvalidOperationException("tile border is not closed");
                if (d != previous) corners.Add(new Vector2(x, y));
            }
            outgoing[here] &= (byte)~(1 << d);
            x += Steps[d].dx;
            y += Steps[d].dy;
            previous = d;
        }
        return corners;
    }
}
