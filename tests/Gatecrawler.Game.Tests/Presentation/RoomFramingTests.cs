using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Presentation;

/// <summary>What the screen shows of a room: the room itself, the hero low in it, never the rock beyond more than the room's size needs.</summary>
public class RoomFramingTests
{
    [Fact]
    public void InEveryRoomTheViewStaysInsideTheRoomWithTheHeroInItsLowerPart()
    {
        var content = new GameContent(GameContent.FindRoot());
        var scenes = content.Rooms.Files().Select(Path.GetFileNameWithoutExtension).ToList();
        Assert.NotEmpty(scenes);
        var problems = new List<string>();
        foreach (var scene in scenes)
        {
            var w = new TestWorld();
            var game = new GameContent(GameContent.FindRoot());
            GameSetup.Install(w.Runtime, game);
            GameSetup.PrepareDirectStart(w.Runtime, game);
            Assert.True(w.Runtime.LoadSceneNow(scene!), scene);
            w.Step(30);

            var room = w.Get(RoomBuilder.GroundName).GetComponent<RoomGround>()!;
            var bounds = RoomGeometry.Cells(0, 0, room.columns, room.rows);
            var lens = Camera.Main(w.Runtime)!.gameObject.position;
            var view = WorldRect.Around(new Vector2(lens.X, lens.Y), Screen.NativeWidth, Screen.NativeHeight);
            var hero = w.Get(HeroObject.Name).position;

            // Along each axis: inside the room when the room is the larger, the room whole and centred when it is not.
            bool Fits(float low, float high, float viewLow, float viewHigh) =>
                high - low >= viewHigh - viewLow
                    ? viewLow >= low - 0.5f && viewHigh <= high + 0.5f
                    : MathF.Abs(low - viewLow - (viewHigh - high)) <= 1f;
            if (!Fits(bounds.Left, bounds.Right, view.Left, view.Right)) problems.Add($"{scene}: view x {view.Left}…{view.Right}, room {bounds.Left}…{bounds.Right}");
            if (!Fits(bounds.Bottom, bounds.Top, view.Bottom, view.Top)) problems.Add($"{scene}: view y {view.Bottom}…{view.Top}, room {bounds.Bottom}…{bounds.Top}");
            // The hero stands below the middle, unless he came in high under the room's ceiling, and clear of the screen's foot.
            if ((hero.Y > lens.Y && view.Top < bounds.Top - 0.5f) || hero.Y < view.Bottom + 16) problems.Add($"{scene}: hero at y {hero.Y} in a view of {view.Bottom}…{view.Top}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(160, 144, 80, 72)]      // exactly one screen: the centre is fixed at the room's middle
    [InlineData(400, 100, 200, 50)]     // low: fixed vertically at the middle, free across
    public void TheCentreBoundsOfAStartAtTheOriginRoom(float width, float height, float middleX, float middleY)
    {
        var bounds = RoomFraming.CentreBounds(new WorldRect(0, 0, width, height));
        Assert.Equal(MathF.Min(80, middleX), bounds.Left);
        Assert.Equal(MathF.Max(width - 80, middleX), bounds.Right);
        Assert.Equal(middleY, bounds.Bottom);
        Assert.Equal(middleY, bounds.Top);
    }
}
