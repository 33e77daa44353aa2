using System.Globalization;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Tools.Tiled;

/// <summary>
/// A room file as a Tiled map: its header as map properties, its tiles on the layers "solid" and "passable" (tile ids
/// of the room's tile set), its objects as rectangles whose type is the prefab, whose name is the legend character and
/// whose properties are the fields the legend gives (a point field is an object reference). The file's text before
/// the grid rides along verbatim in the map property "head", so comments and the legend's order come back on import.
/// </summary>
public static class RoomToTiled
{
    public const string SolidLayer = "solid";
    public const string PassableLayer = "passable";
    public const string HeadProperty = "head";
    public const int FirstGid = 1;

    /// <summary>The map of a room that reads without problems; <paramref name="set"/> is the tile set its header names.</summary>
    public static TiledMap Convert(RoomText text, string head, RoomLayout room, TileSet set, PrefabCatalogue catalogue)
    {
        var tileNames = TileNames(set);
        var tiledSet = new TiledTileset(FirstGid, set.name, tileNames.Select((n, i) => (n, i)).ToDictionary(t => t.i, t => t.n));
        var map = new TiledMap { Width = room.Width, Height = room.Height, TileSize = (int)RoomGeometry.TileSize };
        map.Tilesets.Add(tiledSet);
        map.TilesetSources[tiledSet] = set.name + ".tsx";
        map.Properties.AddRange(text.Header.Select(h => new TiledProperty(h.Key, "string", h.Value)));
        map.Properties.Add(new TiledProperty(HeadProperty, "string", head));

        var legend = text.Legend.GroupBy(l => l.Key).ToDictionary(g => g.Key, g => g.First());
        var solid = new uint[room.Width * room.Height];
        var passable = new uint[room.Width * room.Height];
        for (var line = 0; line < text.Grid.Count; line++)
        {
            var cells = text.Grid[line].Cells;
            for (var column = 0; column < cells.Length; column++)
            {
                if (!legend.TryGetValue(cells[column], out var entry) || entry.Prefab != LegendMeaning.TileWord) continue;
                var meaning = LegendMeaning.Of(entry, catalogue);
                var name = entry.Words.First(w => w.Field is null).Value;
                var gid = (uint)(FirstGid + tileNames.IndexOf(name));
                var isSolid = meaning == LegendMeaning.Tile(name, true);
                (isSolid ? solid : passable)[line * room.Width + column] = gid;
            }
        }
        map.TileLayers.Add(new TiledTileLayer(SolidLayer, solid));
        map.TileLayers.Add(new TiledTileLayer(PassableLayer, passable));

        var ids = room.Objects.Select((o, i) => (o, id: i + 1)).ToList();
        int IdOf(char key) => ids.First(x => x.o.Key == key).id;
        foreach (var (o, id) in ids)
        {
            var prefab = o.Prefab;
            var properties = legend[o.Key].Words.Where(w => w.Field is not null).Select(w =>
                prefab.Field(w.Field!)?.Kind is FieldKind.Point && w.Value.Length == 2
                    ? new TiledProperty(w.Field!, "object", IdOf(w.Value[1]).ToString(CultureInfo.InvariantCulture))
                    : new TiledProperty(w.Field!, TiledType(prefab.Field(w.Field!)?.Kind), w.Value)).ToList();
            var size = RoomGeometry.TileSize;
            map.Objects.Add(new TiledObject(id, o.Key.ToString(), prefab.Name,
                o.Column * size, (room.Height - o.Row - o.Height) * size, o.Width * size, o.Height * size, properties));
        }
        return map;
    }

    /// <summary>The tile set's tiles by their names in room files (the art names them "SET/TILE").</summary>
    public static List<string> TileNames(TileSet set) =>
        set.tiles.Select(t => t.name.StartsWith(set.name + "/", StringComparison.Ordinal) ? t.name[(set.name.Length + 1)..] : t.name).ToList();

    private static string TiledType(FieldKind? kind) => kind switch
    {
        FieldKind.Number => "float",
        FieldKind.Integer => "int",
        FieldKind.Flag => "bool",
        _ => "string",
    };

    /// <summary>The text of a room file before its "grid:" line, exactly as written.</summary>
    public static string Head(string normalizedText, RoomText text)
    {
        var start = 0;
        for (var line = 1; line < text.GridLine; line++) start = normalizedText.IndexOf('\n', start) + 1;
        return normalizedText[..start];
    }
}
