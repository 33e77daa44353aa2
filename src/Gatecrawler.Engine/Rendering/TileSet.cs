namespace Gatecrawler.Engine.Rendering;

/// <summary>Square tiles of one size (8×8 pixels), numbered from 0 in the order of their file.</summary>
public sealed class TileSet
{
    public const int DefaultTileSize = 8;

    public TileSet(string name, IReadOnlyList<Sprite> tiles, int tileSize = DefaultTileSize)
    {
        this.name = name;
        this.tiles = tiles;
        this.tileSize = tileSize;
    }

    public string name { get; }
    public int tileSize { get; private set; }
    public IReadOnlyList<Sprite> tiles { get; private set; }

    /// <summary>Takes the tiles of the set read again.</summary>
    internal void Adopt(IReadOnlyList<Sprite> freshTiles, int freshSize)
    {
        tiles = freshTiles;
        tileSize = freshSize;
    }
    public int count => tiles.Count;

    /// <summary>The tile of <paramref name="index"/>, or null for an empty cell (negative) or an index past the set.</summary>
    public Sprite? Get(int index) => (uint)index < (uint)tiles.Count ? tiles[index] : null;

    public int IndexOf(string tileName)
    {
        for (var i = 0; i < tiles.Count; i++)
            if (tiles[i].name == tileName) return i;
        return -1;
    }

    public override string ToString() => name;
}
