namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// A grid of tile indices over a <see cref="TileSet"/>, 8×8 world units a cell. The object's position is the
/// top-left corner of cell (0, 0); rows go down the screen. An index of -1 is an empty cell. The layer is drawn
/// unturned and unscaled (only the object's position counts).
/// </summary>
public sealed class TileLayer : Renderer
{
    public const int Empty = -1;

    public TileSet? tileSet;
    public int columns;
    public int rows;

    /// <summary>Row by row from the top: cell (column, row) is <c>tiles[row * columns + column]</c>.</summary>
    public int[] tiles = Array.Empty<int>();

    public int cellSize => tileSet?.tileSize ?? TileSet.DefaultTileSize;

    /// <summary>Makes an empty grid of the given size.</summary>
    public void Resize(int newColumns, int newRows)
    {
        if (newColumns < 0 || newRows < 0) throw new ArgumentOutOfRangeException(nameof(newColumns), $"a tile layer cannot be {newColumns}x{newRows}");
        columns = newColumns;
        rows = newRows;
        tiles = new int[newColumns * newRows];
        Array.Fill(tiles, Empty);
    }

    public int GetTile(int column, int row) =>
        (uint)column < (uint)columns && (uint)row < (uint)rows ? tiles[row * columns + column] : Empty;

    public void SetTile(int column, int row, int index)
    {
        if ((uint)column >= (uint)columns || (uint)row >= (uint)rows)
            throw new ArgumentOutOfRangeException(nameof(column), $"cell ({column}, {row}) is outside the {columns}x{rows} layer on '{gameObject?.name}'");
        tiles[row * columns + column] = index;
    }
}
