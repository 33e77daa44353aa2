using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Tests.Content;

namespace Gatecrawler.Game.Tests.Player;

/// <summary>The hero against the real tile ground of a room: where he is drawn on landing, falling or meeting a step.</summary>
public class GroundFeelTests
{
    /// <summary>
    /// A room 40 tiles wide and <paramref name="rows"/> high, its floor on row 0, gates on rows 1 to 3, and ten solid
    /// tiles at columns 20 to 29 on every row <paramref name="block"/> picks.
    /// </summary>
    private static string Room(int rows, Func<int, bool> block)
    {
        var lines = new List<string> { new('#', 40) };
        for (var r = rows - 2; r >= 1; r--)
        {
            var line = r switch
            {
                1 => "<....n............................p....>",
                <= 3 => "<......................................>",
                _ => "#......................................#",
            };
            lines.Add(block(r) ? line[..20] + "##########" + line[30..] : line);
        }
        lines.Add(new string('#', 40));
        return RoomFixtures.CorridorHeader + string.Join("\n", lines);
    }

    /// <summary>The top of the floor tiles of row 0, where his soles belong.</summary>
    private static readonly float FloorTop = RoomGeometry.RowBottom(1);

    [Fact]
    public void AfterAFullJumpTheHeroIsNeverDrawnBelowTheFloor()
    {
        var (w, _, _) = RoomFixtures.GameRoom(Room(14, _ => false));
        var hero = w.Get(HeroObject.Name);
        w.Step(30);
        w.Press(Control.Jump);
        var heights = new List<float>();
        for (var tick = 0; tick < 90; tick++)
        {
            w.Step();
            heights.Add(hero.position.Y - FloorTop);
        }
        Assert.True(heights.Max() > 39, $"the jump rose only {heights.Max()} px");
        // The solver keeps a skin of a fraction of a pixel; the drawn picture stays on the same pixel row.
        Assert.True(heights.Min() > -0.1f, $"drawn {-heights.Min()} px inside the floor in tick {heights.IndexOf(heights.Min())}: {string.Join(" ", heights.Select(h => h.ToString("F1")))}");
        Assert.True(hero.GetComponent<PlayerMovement>()!.standing);
    }

    /// <summary>
    /// Dropped from just under the ceiling of a room <paramref name="rows"/> tiles high onto a ledge one tile thick
    /// on row 6 (the fall is rows − 9 tiles): he stops on the ledge.
    /// </summary>
    [Theory]
    [InlineData(25)]   // a 16-tile drop
    [InlineData(28)]   // 19 tiles
    [InlineData(44)]   // 35 tiles
    [InlineData(70)]   // far taller than any room
    public void AFallFromTheTopOfATallRoomLandsOnAOneTileLedge(int rows)
    {
        var (w, _, _) = RoomFixtures.GameRoom(Room(rows, r => r == 6));
        var hero = w.Get(HeroObject.Name);
        var ledgeTop = RoomGeometry.RowBottom(7);
        hero.position = new Vector3(RoomGeometry.ColumnLeft(25), RoomGeometry.RowBottom(rows - 3), 0);
        var lowest = float.MaxValue;
        for (var tick = 0; tick < 240; tick++)
        {
            w.Step();
            lowest = MathF.Min(lowest, hero.position.Y);
        }
        Assert.True(lowest > ledgeTop - 0.1f, $"he reached y {lowest}, the ledge's top is {ledgeTop}");
        Assert.True(hero.GetComponent<PlayerMovement>()!.standing);
    }

    /// <summary>
    /// Walked up against a block <paramref name="tiles"/> high (right still held), a jump held for
    /// <paramref name="heldTicks"/> ticks gets him onto it: no hang on the way, standing on its top.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]     // a tapped jump at a two-tile step
    [InlineData(3, 60)]    // a full jump beside a three-tile wall
    [InlineData(4, 60)]    // and a four-tile one
    public void AJumpThatClearsABlockLandsOnItWithoutAHang(int tiles, int heldTicks)
    {
        var (w, _, _) = RoomFixtures.GameRoom(Room(14, r => r <= tiles));
        var hero = w.Get(HeroObject.Name);
        var movement = hero.GetComponent<PlayerMovement>()!;
        w.Press(Control.Right);
        w.StepSeconds(2.5);
        Assert.Equal(RoomGeometry.ColumnLeft(20) - 3, hero.position.X, 0.5f); // flush with the block's face

        w.Press(Control.Jump);
        var hung = new List<int>();
        for (var tick = 0; tick < 90; tick++)
        {
            if (tick == heldTicks) w.Release(Control.Jump);
            w.Step();
            if (movement.crunching) hung.Add(tick);
        }
        Assert.True(hung.Count == 0, $"hung in ticks {string.Join(", ", hung)}");
        Assert.True(movement.standing);
        Assert.Equal(RoomGeometry.RowBottom(tiles + 1), hero.position.Y, 0.5f);
    }

    [Fact]
    public void AJumpStraightUpBesideAWallAboveHisReachHangsOnTheWayDown()
    {
        var (w, _, _) = RoomFixtures.GameRoom(Room(14, r => r <= 6));
        var hero = w.Get(HeroObject.Name);
        var movement = hero.GetComponent<PlayerMovement>()!;
        w.Press(Control.Right);
        w.StepSeconds(2.5);
        w.Press(Control.Jump);
        var peak = float.MinValue;
        for (var tick = 0; tick < 60 && !movement.crunching; tick++)
        {
            w.Step();
            peak = MathF.Max(peak, hero.position.Y);
        }
        Assert.True(movement.crunching, "he never took hold of the ledge");
        Assert.True(hero.position.Y < peak, "he took hold while still rising");
    }
}
