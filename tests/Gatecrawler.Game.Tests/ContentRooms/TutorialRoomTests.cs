using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The training room teaches what it says: checked with the checker's hero, the game's own tuning.</summary>
public class TutorialRoomTests
{
    // The dash lesson: from the top of the tall wall (columns 40–45, top of row 10) over the gap to the platform
    // that starts at column 54, at the same height.
    private static readonly float WallTop = RoomGeometry.RowBottom(11);
    private static readonly float WallEdge = RoomGeometry.ColumnLeft(46);
    private static readonly float FarPlatform = RoomGeometry.ColumnLeft(54);

    [Fact]
    public void TheDashLessonsGapIsCrossedByAJumpAnAirJumpAndADashOverAWideWindowOfTiming()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var problems = new RoomProblems();
        var room = content.Rooms.Load("scene_tutorial", problems);
        Assert.True(room is not null, problems.ToString());
        var hero = GameHero.Motion(content.Prefabs, room, w.Runtime.Physics.gravity, w.Runtime.Clock.fixedDeltaTime, out var why);
        Assert.True(hero is not null, why);
        var sim = new HeroSimulator(room, hero, Array.Empty<(string, WorldRect)>());
        var start = new Vector2(WallEdge - hero.BodyWidth / 2 - 0.5f, WallTop + 0.01f);
        Assert.True(sim.Standing(start));

        // Run off the edge's last pixel with a held jump, the air jump at its top (tick 20), then the dash.
        var crossing = new List<int>();
        for (var dash = 22; dash < 70; dash++)
        {
            var end = sim.Run(start, 1, 1, false, new Manoeuvre(1, Manoeuvre.Always, true, 20, dash, 19), 240);
            if (end.End == MoveEnd.Landed && end.Pivot.X > FarPlatform && MathF.Abs(end.Pivot.Y - WallTop) < 0.5f) crossing.Add(dash);
        }
        var noDash = sim.Run(start, 1, 1, false, new Manoeuvre(1, Manoeuvre.Always, true, 20, Manoeuvre.Never, 19), 240);
        Assert.True(noDash.Pivot.X < FarPlatform || noDash.Pivot.Y < WallTop - 1, $"jump and air jump alone crossed, to {noDash.Pivot}");
        // A lesson needs slack: a dash pressed anywhere in a good third of a second crosses.
        Assert.True(crossing.Count >= 20, $"the dash crosses only when pressed in ticks {string.Join(", ", crossing)}");
    }
}
