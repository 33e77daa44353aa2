namespace Gatecrawler.Tools.Tiled;

/// <summary>A Tiled property as the .tmx writes it: a name, a Tiled type (string, int, float, bool, object) and its text.</summary>
public sealed record TiledProperty(string Name, string Type, string Value);

/// <summary>A rectangle object of an object layer, in map pixels (y down from the top).</summary>
public sealed record TiledObject(int Id, string Name, string Type, float X, float Y, float Width, float Height, IReadOnlyList<TiledProperty> Properties);

/// <summary>A tile layer: one global tile id per cell, row by row from the top; 0 is an empty cell.</summary>
public sealed record TiledTileLayer(string Name, uint[] Gids);

/// <summary>One tile set the map uses: the first global id of its tiles and each tile's name, by local id.</summary>
public sealed record TiledTileset(int FirstGid, string Name, IReadOnlyDictionary<int, string> TileNames);

/// <summary>An orthogonal, fixed-size Tiled map: what the room conversion reads and writes of a .tmx.</summary>
public sealed class TiledMap
{
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int TileSize { get; init; }
    public List<TiledProperty> Properties { get; } = new();
    public List<TiledTileLayer> TileLayers { get; } = new();
    public List<TiledObject> Objects { get; } = new();
    public List<TiledTileset> Tilesets { get; } = new();

    /// <summary>The .tsx file of each tile set, relative to the map; null for a set held in the map itself.</summary>
    public Dictionary<TiledTileset, string?> TilesetSources { get; } = new();

    public string? Property(string name) => Properties.FirstOrDefault(p => p.Name == name)?.Value;
}

/// <summary>A map or tile set file that cannot be turned into a room: the file, and where in it when known.</summary>
public sealed class TiledFormatException(string file, string message, int line = 0)
    : Exception(line > 0 ? $"{file}:{line}: {message}" : $"{file}: {message}");
