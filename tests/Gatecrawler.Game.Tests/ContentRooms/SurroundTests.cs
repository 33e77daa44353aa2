/*
 * Loads rooms through the same setup the game uses and checks the rock that the room builder puts
 * round them. One test compares the surround's tile layer with the room's ground cell by cell, and
 * the other loads a fixture room whose tile set has no fill tile and expects no surround object.
 * Both go through Load, which must install the game and prepare a direct start before it can load
 * a scene.
 */
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The rock drawn round a room so the camera, which follows the hero past the room's edge, never shows nothing.</summary>
public class SurroundTests
{
    /// <summary>
    /// The runtime is set up first, then the scene is loaded at once and one step is run, so
    /// callers look at objects that have had a frame. A scene that fails to load stops the test
    /// here instead of showing up later as a missing object.
    /// </summary>
    private static TestWorld Load(string scene, string? roomsFolder = null)
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), roomsFolder);
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(scene));
        w.Step();
        return w;
    }

    [Theory]
    [InlineData("scene_corridor_1")]
    [InlineData("scene_corridor_hard_3")]
    public void TheFillTileCoversEveryCellOutsideTheGridAndNoneInside(string scene)
    {
        var w = Load(scene);
        var ground = w.Get(RoomBuilder.GroundName).GetComponent<RoomGround>()!;
        var layer = w.Get(RoomBuilder.SurroundName).GetComponent<TileLayer>()!;
        var fill = RoomReader.TileIndex(layer.tileSet!, RoomBuilder.FillTile);
        Assert.Equal(ground.tileSet, layer.tileSet!.name);
        // The margin lies on both sides of the grid, so it counts twice in each direction.
        Assert.Equal((ground.columns + 2 * RoomBuilder.SurroundColumns, ground.rows + 2 * RoomBuilder.SurroundRows), (layer.columns, layer.rows));

        // The layer's first cell lies up and to the left of the grid's top-left corner by the margins.
        var top = RoomGeometry.RowBottom(ground.rows);
        Assert.Equal(RoomGeometry.ColumnLeft(-RoomBuilder.SurroundColumns), w.Get(RoomBuilder.SurroundName).position.X, 3);
        Assert.Equal(top + RoomBuilder.SurroundRows * RoomGeometry.TileSize, w.Get(RoomBuilder.SurroundName).position.Y, 3);

        for (var row = 0; row < layer.rows; row++)
            for (var column = 0; column < layer.columns; column++)
            {
                var c = column - RoomBuilder.SurroundColumns;
                // Layer rows count down from the top while room rows count up from the bottom, so
                // the row is flipped before the margin is taken off. With 10 room rows and a
                // margin of 4 the layer has 18: layer row 4 gives room row 9, the top one, row 13
                // gives 0 and row 14 gives -1, which is outside.
                var r = layer.rows - 1 - row - RoomBuilder.SurroundRows;
                var inside = c >= 0 && r >= 0 && c < ground.columns && r < ground.rows;
                Assert.True(layer.GetTile(column, row) == (inside ? TileLayer.Empty : fill), $"{scene}: surround cell ({column}, {row}), room cell ({c}, {r})");
            }
    }

    [Fact]
    public void ATileSetWithoutAFillTileGetsNoSurround()
    {
        var w = Load("scene_chamber", Content.RoomFixtures.Folder("Examples"));
        // Finding the ground first proves that the room was built, so the missing surround is not
        // just a missing room.
        Assert.NotNull(w.Runtime.Find(RoomBuilder.GroundName));
        Assert.Null(w.Runtime.Find(RoomBuilder.SurroundName));
    }
}
