/*
 * Follows a room's background drift from the header text to the moving texture. The first test
 * reads a small room with good and bad values filled in; the second loads one of the game's rooms
 * and compares its texture offset with the scroll in that room's header.
 */
using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.Tests.Content;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>A room's background may drift: the header's "background_scroll" sets it moving, a bad value is refused.</summary>
public class BackgroundScrollTests
{
    /// <summary>
    /// The scroll has to stay on the fourth line, because the test expects a bad value to be
    /// reported there.
    /// </summary>
    private const string Room = """
        category: scene_corridor
        tiles: cave
        background: cave
        background_scroll: {0}
        music: scene_gamescene
        legend:
        # tile rock
        < gateNegative
        > gatePositive
        n negX
        p posX
        grid:
        ##########
        <........>
        <.n....p.>
        ##########
        """;

    [Fact]
    public void TheScrollIsReadAndABadOneNamesItsLine()
    {
        var good = RoomFixtures.Read(string.Format(Room, "0.25 -0.5"), new RoomProblems());
        Assert.Equal(new Vector2(0.25f, -0.5f), good!.Header.BackgroundScroll);

        // In turn: no number, one number too few, one too many, and a NaN, which a float parser
        // accepts but a scroll may not hold.
        foreach (var bad in new[] { "fast", "0.1", "0.1 0.2 0.3", "NaN 0" })
        {
            var problems = new RoomProblems();
            Assert.Null(RoomFixtures.Read(string.Format(Room, bad), problems));
            Assert.Contains(problems.All, p => p.ToString().StartsWith("scene_test.room:4:", StringComparison.Ordinal) && p.ToString().Contains("background_scroll"));
        }
    }

    [Fact]
    public void ADriftingBackgroundMovesWhileTheRoomRuns()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow("scene_corridor_hard_1"));
        var background = w.Get(RoomBuilder.BackgroundName);
        // The expected drift is read from the room file again, so the file's value can change
        // without breaking the test. It must not be zero, or a background that stands still would
        // pass.
        var scroll = content.Rooms.Load("scene_corridor_hard_1", new RoomProblems())!.Header.BackgroundScroll;
        Assert.NotEqual(Vector2.Zero, scroll);
        Assert.Equal(scroll, background.GetComponent<AnimStarfield>()!.speed);

        w.StepSeconds(2);
        var offset = background.GetComponent<TiledTextureRenderer>()!.material.GetTextureOffset(Material.MainTexture);
        Assert.Equal(scroll.X * 2, offset.X, 2);
        Assert.Equal(scroll.Y * 2, offset.Y, 2);
    }
}
