/*
 * Tests how TileShapes turns a grid of solid cells into merged rectangles and closed outline
 * loops. Two tests compare small drawn grids with exact results, including the order of
 * rectangles, loops and points. The third generates random grids and checks rules instead:
 * rectangles cover the solid cells once, and outlines follow the whole border with a point at
 * corners only.
 */
using System.Numerics;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Engine.Tests.Physics;

public class TileShapesTests
{
    /// <summary>
    /// Rows are drawn as seen, top first, while row 0 is the bottom, so the index is turned round:
    /// with three strings, r = 0 reads the last one. A cell outside the drawing throws.
    /// </summary>
    private static Func<int, int, bool> Grid(params string[] rowsTopDown) =>
        (c, r) => rowsTopDown[rowsTopDown.Length - 1 - r][c] == '#';

    [Fact]
    public void AFloorAndAWallBecomeOneRectangleEachAndOneOutline()
    {
        var solid = Grid(
            "#.....",
            "#.....",
            "######");
        // The floor takes the shared corner cell (0, 0), so the wall's rectangle starts at row 1
        // and is two high. Lists compare in order, so the floor must come first.
        Assert.Equal([new TileRect(0, 0, 6, 1), new TileRect(0, 1, 1, 2)], TileShapes.MergeRectangles(6, 3, solid));
        var outline = Assert.Single(TileShapes.Outlines(6, 3, solid));
        Assert.Equal([new(0, 0), new(6, 0), new(6, 1), new(1, 1), new(1, 3), new(0, 3)], outline);
    }

    [Fact]
    public void CellsTouchingAtACornerKeepSeparateOutlinesAndAHoleGetsItsOwn()
    {
        // The solid cells (0, 0) and (1, 1) share just the point (1, 1). Joining them there would
        // give one loop that passes the point twice instead of two squares.
        var diagonal = Grid(
            ".#",
            "#.");
        var loops = TileShapes.Outlines(2, 2, diagonal);
        Assert.Equal(2, loops.Count);
        Assert.All(loops, l => Assert.Equal(4, l.Count));

        var ring = Grid(
            "###",
            "#.#",
            "###");
        loops = TileShapes.Outlines(3, 3, ring);
        Assert.Equal(2, loops.Count);
        Assert.Equal([new(1, 1), new(1, 2), new(2, 2), new(2, 1)], loops[1]); // the hole runs clockwise
    }

    [Fact]
    public void RandomGridsAreCoveredExactlyAndFullyOutlinedWithCornersOnly()
    {
        // The fixed seed gives the same 200 grids on each run, so a failure can be repeated. Sizes
        // run from 1 to 11 columns and 1 to 8 rows, as the upper bounds are exclusive.
        var random = new Random(3);
        for (var trial = 0; trial < 200; trial++)
        {
            int columns = random.Next(1, 12), rows = random.Next(1, 9);
            var cells = new bool[columns, rows];
            for (var c = 0; c < columns; c++)
                for (var r = 0; r < rows; r++) cells[c, r] = random.NextDouble() < 0.55;
            // Solid throws outside the grid, so it also catches TileShapes asking for a cell
            // beyond the edge. At counts such cells as empty, which the border checks need.
            bool Solid(int c, int r) => cells[c, r];
            bool At(int x, int y) => x >= 0 && y >= 0 && x < columns && y < rows && cells[x, y];
            // Only where two solid cells meet at a corner may a border pass the same point twice.
            bool CornerTouch(Vector2 p)
            {
                // Looks at the four cells round the point: the diagonal pairs must match within
                // themselves and differ from each other, as on a chessboard.
                int x = (int)p.X, y = (int)p.Y;
                return At(x - 1, y - 1) == At(x, y) && At(x - 1, y) == At(x, y - 1) && At(x, y) != At(x - 1, y);
            }

            // A count of 2 would mean overlapping rectangles, 0 on a solid cell a gap.
            var covered = new int[columns, rows];
            foreach (var rect in TileShapes.MergeRectangles(columns, rows, Solid))
                for (var c = rect.column; c < rect.column + rect.width; c++)
                    for (var r = rect.row; r < rect.row + rect.height; r++) covered[c, r]++;
            for (var c = 0; c < columns; c++)
                for (var r = 0; r < rows; r++) Assert.Equal(cells[c, r] ? 1 : 0, covered[c, r]);

            // Compares each cell with its right and upper neighbour, starting at -1 so that the
            // left and bottom borders count. A lone cell gives 4.
            var borderLength = 0;
            for (var c = -1; c <= columns; c++)
                for (var r = -1; r <= rows; r++)
                {
                    if (At(c, r) != At(c + 1, r)) borderLength++;
                    if (At(c, r) != At(c, r + 1)) borderLength++;
                }
            var outlined = 0f;
            foreach (var loop in TileShapes.Outlines(columns, rows, Solid))
            {
                foreach (var repeated in loop.GroupBy(p => p).Where(g => g.Count() > 1))
                    Assert.True(CornerTouch(repeated.Key), $"{repeated.Key} repeated");
                for (var i = 0; i < loop.Count; i++)
                {
                    // The indexes wrap round, so the closing edge from the last point to the first
                    // is checked and measured too.
                    var (a, b, next) = (loop[i], loop[(i + 1) % loop.Count], loop[(i + 2) % loop.Count]);
                    Assert.True(a.X == b.X || a.Y == b.Y, "edges run along the grid");
                    var (d1, d2) = (Vector2.Normalize(b - a), Vector2.Normalize(next - b));
                    // Equal directions would mean that b lies in the middle of a straight edge.
                    Assert.NotEqual(d1, d2); // every point is a corner
                    outlined += Vector2.Distance(a, b);
                }
            }
            Assert.Equal(borderLength, outlined);
        }
    }
}
