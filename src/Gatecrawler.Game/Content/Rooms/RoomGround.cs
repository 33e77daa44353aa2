using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// The room's tiles as data, on the object "Ground": what the tile drawing and the merged ground shapes are made
/// from, and what tools read back from a running room. Index = row × columns + column, row 0 at the bottom.
/// </summary>
public sealed class RoomGround : Component
{
    public string tileSet = "";
    public int columns;
    public int rows;
    public float tileSize = RoomGeometry.TileSize;
    public float left = RoomGeometry.GridLeft;
    public float bottom = RoomGeometry.GridBottom;
    public string[] tiles = Array.Empty<string>();
    public bool[] solid = Array.Empty<bool>();

    public void Fill(RoomLayout room)
    {
        tileSet = room.Header.TileSet;
        columns = room.Width;
        rows = room.Height;
        tiles = new string[columns * rows];
        solid = new bool[columns * rows];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                var t = room.Tile(c, r);
                tiles[r * columns + c] = t?.Name ?? "";
                solid[r * columns + c] = t?.Solid ?? false;
            }
    }
}
