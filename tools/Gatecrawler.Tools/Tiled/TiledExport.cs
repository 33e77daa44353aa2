/*
 * Loads a room through the game's content, rereads its text, has RoomToTiled turn the two into a
 * map, and writes the results into one folder. The tile set goes first, as a picture and a .tsx
 * naming its tiles; the map, which refers to that .tsx by its bare file name, comes last. A room
 * that fails to load returns before the folder is created.
 */
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Commands;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Tiled;

/// <summary>Writes a room as SCENE.tmx, with its tile set as SET.tsx and SET.png beside it.</summary>
public static class TiledExport
{
    /// <summary>Tiles per row of the tile set's picture.</summary>
    private const int SheetColumns = 8;

    /// <summary>The map written, or null with the room's problems when it does not read.</summary>
    internal static string? Write(RoomContent content, string nameOrFile, string folder, RoomProblems problems)
    {
        var path = nameOrFile.EndsWith(RoomScenes.Extension, StringComparison.Ordinal) ? nameOrFile : content.Rooms.PathOf(nameOrFile);
        var room = content.Load(nameOrFile, problems);
        if (room is null) return null;
        var text = File.ReadAllText(path).Replace("\r\n", "\n");
        // Load has already been given the caller's list, so this second read reports into one of
        // its own that is dropped.
        var roomText = RoomTextReader.Read(room.File, text, new RoomProblems());
        var set = content.Runtime.Art.TileSets[room.Header.TileSet];

        var map = RoomToTiled.Convert(roomText, RoomToTiled.Head(text, roomText), room, set, content.Content.Prefabs);
        Directory.CreateDirectory(folder);
        WriteTileset(set, folder);
        var target = Path.Combine(folder, room.SceneName + ".tmx");
        TmxFiles.WriteMap(map, target);
        return target;
    }

    private static void WriteTileset(TileSet set, string folder)
    {
        var size = set.tileSize;
        var columns = Math.Min(SheetColumns, set.count);
        // Rounds up so a part-filled last row still gets its space: 10 tiles make 8 columns and
        // (10 + 7) / 8 = 2 rows, 3 tiles make 3 columns and 1 row.
        var rows = (set.count + columns - 1) / columns;
        var (width, height) = (columns * size, rows * size);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < set.count; i++)
        {
            var tile = set.tiles[i];
            for (var y = 0; y < tile.height; y++)
                for (var x = 0; x < tile.width; x++)
                {
                    var c = tile.texture.GetPixel(tile.rect.x + x, tile.rect.y + y);
                    // With 16-pixel tiles in 8 columns, tile 9 starts at pixel (16, 16) of a sheet
                    // 128 wide: (16 * 128 + 16) * 4 = byte 8256.
                    var at = (((i / columns) * size + y) * width + (i % columns) * size + x) * 4;
                    (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (c.r, c.g, c.b, c.a);
                }
        }
        var image = set.name + ".png";
        using (var stream = File.Create(Path.Combine(folder, image))) PngWriter.Write(stream, width, height, rgba);
        TmxFiles.WriteTileset(Path.Combine(folder, set.name + ".tsx"), set.name, size, RoomToTiled.TileNames(set), columns, image, width, height);
    }
}
