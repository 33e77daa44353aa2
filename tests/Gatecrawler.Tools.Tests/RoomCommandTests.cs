using Gatecrawler.Engine.Core;
using Gatecrawler.Game;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools.Tests;

public class RoomCommandTests
{
    private static string ContentRoot => GameContent.FindRoot();

    [Fact]
    public void ARoomPictureShowsItsTilesAndMarksItsGates()
    {
        var runtime = new Runtime();
        var content = new GameContent(ContentRoot);
        GameSetup.Install(runtime, content);
        var room = content.Rooms.Load("scene_chamber", new RoomProblems())!;

        var (w, h, rgba) = RoomPicture.Render(room, runtime.Art, 2, marks: true);

        Assert.Equal((40 * 8 * 2, 19 * 8 * 2), (w, h));
        (byte r, byte g, byte b) At(int x, int y) { var i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
        // The top-left tile is the brick tile's top-left pixel; the negative gate (column 0, rows 3-5) is tinted red.
        var brick = runtime.Art.TileSets["dungeon"].Get(RoomReader.TileIndex(runtime.Art.TileSets["dungeon"], "brick"))!;
        var c = brick.texture.GetPixel(brick.rect.x, brick.rect.y);
        Assert.Equal((c.r, c.g, c.b), At(0, 0));
        var gate = At(4 * 2, (19 - 4) * 8 * 2 + 2);
        Assert.True(gate.r > gate.g && gate.r > gate.b, $"gate pixel {gate}");
    }

    [Fact]
    public void CheckRoomsExitsWithOneWhenARoomFails()
    {
        var broken = Path.Combine(Path.GetTempPath(), $"scene_corridor_{Guid.NewGuid():N}.room");
        File.WriteAllText(broken, File.ReadAllText(Path.Combine(ContentRoot, "rooms", "scene_corridor_1.room")).Replace("p.>", "..>")); // no posX
        try
        {
            Assert.Equal(0, Program.Main(new[] { "check-rooms", "--content", ContentRoot }));
            Assert.Equal(1, Program.Main(new[] { "check-rooms", broken, "--content", ContentRoot }));
        }
        finally
        {
            File.Delete(broken);
        }
    }
}
