using System.Numerics;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>A tile of the room's tile set at one cell; a solid tile is ground, wall or ledge.</summary>
public readonly record struct TileCell(string Name, bool Solid);

/// <summary>One object of a room, resolved: its prefab, cells, world place and field values.</summary>
public sealed record PlacedObject(
    PrefabDefinition Prefab,
    char Key,
    int Column,
    int Row,
    int Width,
    int Height,
    Vector3 Position,
    WorldRect Area,
    IReadOnlyDictionary<string, object?> Values,
    SourceSpot Where)
{
    /// <summary>The first level of the run the object appears in (its entry's from=).</summary>
    public int FromLevel { get; init; }
}

/// <summary>
/// A room read and checked: its header, tiles (column 0 at the left, row 0 at the bottom) and objects.
/// Everything here is valid; the builder and the checker rely on it.
/// </summary>
public sealed class RoomLayout
{
    private readonly TileCell?[,] tiles;

    public RoomLayout(string sceneName, string file, RoomHeader header, TileCell?[,] tiles, IReadOnlyList<PlacedObject> objects)
    {
        SceneName = sceneName;
        File = file;
        Header = header;
        this.tiles = tiles;
        Objects = objects;
    }

    public string SceneName { get; }
    public string File { get; }
    public RoomHeader Header { get; }
    public IReadOnlyList<PlacedObject> Objects { get; }
    public int Width => tiles.GetLength(0);
    public int Height => tiles.GetLength(1);
    public WorldRect Bounds => RoomGeometry.Cells(0, 0, Width, Height);

    public TileCell? Tile(int column, int row) =>
        column < 0 || row < 0 || column >= Width || row >= Height ? null : tiles[column, row];

    /// <summary>Cells outside the grid are not solid: the grid is the whole room.</summary>
    public bool IsSolid(int column, int row) => Tile(column, row) is { Solid: true };

    /// <summary>The same room under another header (another level's look).</summary>
    public RoomLayout WithHeader(RoomHeader header) => new(SceneName, File, header, tiles, Objects);

    /// <summary>The same room under another header with each tile as <paramref name="shown"/> gives it at its column and row.</summary>
    public RoomLayout WithTiles(RoomHeader header, Func<TileCell, int, int, TileCell> shown)
    {
        var swapped = new TileCell?[Width, Height];
        for (var column = 0; column < Width; column++)
            for (var row = 0; row < Height; row++)
                if (tiles[column, row] is { } t) swapped[column, row] = shown(t, column, row);
        return new RoomLayout(SceneName, File, header, swapped, Objects);
    }

    /// <summary>The room as it is met in a level of the run: without the objects that appear only later.</summary>
    public RoomLayout InLevel(int level) =>
        Objects.All(o => o.FromLevel <= level) ? this : new(SceneName, File, Header, tiles, Objects.Where(o => o.FromLevel <= level).ToList());

    public PlacedObject? Single(string prefab) => Objects.FirstOrDefault(o => o.Prefab.Name == prefab);
}

/// <summary>The header values of a room file.</summary>
public sealed record RoomHeader(string Category, string TileSet, string Background, string Music)
{
    /// <summary>How the background drifts, in texture sizes per second (x right, y up); zero keeps it still.</summary>
    public Vector2 BackgroundScroll { get; init; }
}
