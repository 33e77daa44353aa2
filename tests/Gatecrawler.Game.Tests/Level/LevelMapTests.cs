/*
 * Tests the level map overlay shown in the chamber: when it appears and hides, how it draws the
 * generated rooms, and what the boss stage shows instead. EnterChamberWithMap puts an overlay into
 * the chamber scene and loads it, and a world step then lets the overlay act on the run's level
 * and its mapshown flag. The drawing is compared with the generator's Layout, so a level has to be
 * generated before the chamber is entered.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

public class LevelMapTests
{
    /// <summary>
    /// Registers a chamber over the fixture's empty one. The callback fills in map while
    /// LoadSceneNow runs, so the variable is set before it is returned. A further call builds a new
    /// overlay, and objects taken from the earlier one must not be used after it.
    /// </summary>
    private static GameObject EnterChamberWithMap(LevelFixture f)
    {
        GameObject map = null!;
        f.Runtime.Scenes.Register("scene_chamber", rt => map = rt.Adopt(LevelMapOverlay.Build()));
        f.Runtime.LoadSceneNow("scene_chamber");
        return map;
    }

    private static GameObject Backdrop(GameObject map) => map.FindChild("Backdrop")!;

    [Fact]
    public void TheFirstArrivalShowsThisLevelsMapForTwoSecondsAndAReturnHidesItAtOnce()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        f.Generate(2);
        var map = EnterChamberWithMap(f);
        f.World.Step();
        var pictures = map.GetComponent<openLevelMapBehavior>()!.levels;
        Assert.True(f.Run.mapshown);
        // The six pictures are indexed by level, so at level 2 just the third is active.
        Assert.Equal(new[] { false, false, true, false, false, false }, pictures.Select(p => p.ActiveSelf));
        Assert.True(map.FindDescendant("Frame")!.ActiveSelf);
        // With the first step this makes 119 steps, and the map is still up; two more make 121,
        // and it is gone. The checks lie on either side of two seconds, 120 steps, and leave the
        // exact tick open.
        f.World.Step(118);
        Assert.True(Backdrop(map).ActiveInHierarchy);
        f.World.Step(2);
        Assert.False(Backdrop(map).ActiveInHierarchy);
        Assert.True(map.FindDescendant("Frame")!.ActiveSelf);

        // mapshown is now set, so the second arrival counts as a return. Here the frame's own flag
        // is off as well, whereas after the timed hide it stayed on.
        map = EnterChamberWithMap(f);
        f.World.Step();
        Assert.False(Backdrop(map).ActiveSelf);
        Assert.False(map.FindDescendant("Frame")!.ActiveSelf);
    }

    /// <summary>
    /// The two ends of the size range: level 0's templates have 4 rooms and level 4's have 11.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void TheMapDrawsTheGeneratedRoomsWithTheChamberAndTheExitMarked(int level)
    {
        var f = new LevelFixture(seed: 11);
        f.EnterLevelManager();
        f.Generate(level);
        var map = EnterChamberWithMap(f);
        f.World.Step(2);
        var layout = map.GetComponent<openLevelMapBehavior>()!.levels[level].FindChild("Layout")!;
        var rooms = layout.Children.Where(c => c.name.StartsWith("Room ", StringComparison.Ordinal)).ToList();
        var cells = f.Manager.Layout;
        // Both sides are sorted, because the order in which rooms are drawn does not matter; a
        // missing, extra or doubled room still fails.
        Assert.Equal(cells.Select(c => "Room " + c.roomId).Order(), rooms.Select(r => r.name).Order());
        foreach (var cell in cells)
        {
            var room = rooms.Single(r => r.name == "Room " + cell.roomId);
            Assert.Equal(LevelMapStyle.CellRect(cell.row, cell.column), room.GetComponent<Panel>()!.rect);
        }
        // Gives null for a room without a Mark child, so an unmarked chamber or exit fails the
        // comparison instead of throwing.
        string? Mark(int id) => rooms.Single(r => r.name == "Room " + id).FindChild("Mark")?.GetComponent<TextWidget>()!.text;
        Assert.Equal("S", Mark(0));
        var exit = cells.Single(c => c.type == RoomTypes.Exit);
        Assert.Equal("X", Mark(exit.roomId));
        // Each pair of neighbouring rooms, and only those, gets one bar; the level is a tree of them.
        var joins = cells.SelectMany(a => cells, (a, b) => (a, b)).Count(p =>
            p.a.roomId < p.b.roomId &&
            ((p.a.row == p.b.row && Math.Abs(p.a.column - p.b.column) == 1 && p.b.roomId - p.a.roomId == 1) ||
             (p.a.column == p.b.column && Math.Abs(p.a.row - p.b.row) == 1 && p.b.roomId - p.a.roomId == 10 &&
              (p.a.type == RoomTypes.Crossroad || p.b.type == RoomTypes.Crossroad))));
        // Rooms side by side differ by 1 and rooms one above the other by 10, such as 1 and 11. A
        // vertical pair is joined only where one of them is a crossroad; other stacked rooms must
        // have no bar.
        Assert.Equal(joins, layout.Children.Count(c => c.name == "Join"));
        // A tree of n rooms has n - 1 joins: 3 for 4 rooms and 10 for 11.
        Assert.Equal(cells.Count - 1, joins);
    }

    [Fact]
    public void TheBossStagesPictureSaysWhoWaitsThereAndHasNoRooms()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        // Only the run's level changes; the generator still holds the level 0 rooms made on entry.
        // The missing Layout therefore belongs to the boss picture and does not come from an empty
        // level.
        f.Run.currentLevel = 5;
        var map = EnterChamberWithMap(f);
        f.World.Step();
        var picture = map.GetComponent<openLevelMapBehavior>()!.levels[5];
        Assert.True(picture.ActiveSelf);
        Assert.Equal("FINAL BOSSES", picture.FindChild("Title")!.GetComponent<TextWidget>()!.text);
        Assert.Contains("monk", picture.FindChild("Ahead")!.GetComponent<TextWidget>()!.text);
        Assert.Null(picture.FindChild("Layout"));
    }
}
