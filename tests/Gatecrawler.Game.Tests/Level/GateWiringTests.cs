/*
 * Tests the rule that decides where a room's gates lead, as a plain calculation without a world or
 * scenes. Each row gives a room category, a room number and whether the room was found, and names
 * the targets expected from one small hand-written level. A last test adds a second entry for a
 * number to show which of the two counts.
 */
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>The wiring rule row by row, on one level: the main row −2 … 2 and an upper row −11, −12 above crossroad −1.</summary>
public class GateWiringTests
{
    private const string Next = LevelScenes.LevelManagerDouble;

    /// <summary>
    /// The scene names are mere labels that make the expected targets readable. The number places a
    /// room: −11 is the first room above crossroad −1, and −12 follows it.
    /// </summary>
    private static readonly LevelEntry[] Level =
    {
        new("chamber", 0, "0"),
        new("corridor", 1, "+"),
        new("exit", 2, "+"),
        new("crossroad", -1, "-"),
        new("oneway_end", -2, "-"),
        new("after", -11, "-"),
        new("oneway_up", -12, "-"),
    };

    /// <summary>
    /// Targets are given in the order positive, negative, cross, and null means the gate is not
    /// wired. For the crossroad at −1 that reads: right to 0, "chamber"; left to −2, "oneway_end";
    /// up to −11, "after".
    /// </summary>
    public static TheoryData<string, string, int, bool, GateTargets> Rows => new()
    {
        { "the chamber: right to room 1, left to room −1", RoomCategoryNames.Chamber, 0, true, new("corridor", "crossroad", null) },
        { "any other category is wired generically", "scene_corridor", 1, true, new("exit", "chamber", null) },
        { "a crossroad: along the row, and its cross gate up", RoomCategoryNames.Crossroad, -1, true, new("chamber", "oneway_end", "after") },
        { "a negative after-crossroad room: back down to its crossroad, on along the upper row", RoomCategoryNames.AfterCrossroad, -11, true, new("oneway_up", "crossroad", null) },
        { "a positive one-way room at the end of a negative upper row: only its inner gate", RoomCategoryNames.OneWayPos, -12, true, new(null, "after", null) },
        { "a positive one-way room in the main row keeps prev = n − 1", RoomCategoryNames.OneWayPos, 1, true, new(null, "chamber", null) },
        { "a negative one-way room closing the left end: only its inner gate", RoomCategoryNames.OneWayNeg, -2, true, new("crossroad", null, null) },
        { "a positive exit: back to n − 1, out to the next level", RoomCategoryNames.ExitPos, 2, true, new(Next, "corridor", null) },
        { "a negative exit: back to n + 1 through its positive gate, out through its negative one", RoomCategoryNames.ExitNeg, -2, true, new("crossroad", Next, null) },
        { "an exit numbered 0 keeps prev as found", RoomCategoryNames.ExitPos, 0, true, new(Next, "crossroad", null) },
        { "a room not found has neighbours 0: only the positive gate, to room 0", "scene_corridor", 1, false, new("chamber", null, null) },
        { "the boss fight is not wired", SceneKinds.BossFight, 0, true, new(null, null, null) },
        { "\"scene_crossroads\" is not the crossroad and is not wired", RoomCategoryNames.Crossroads, -1, true, new(null, null, null) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachCategoryPointsItsGatesByItsRule(string why, string category, int n, bool found, GateTargets expected)
    {
        // A room not found passes neighbours that are all 0, which is why its positive gate is
        // expected to lead to room 0, the chamber.
        var targets = GateWiring.For(category, n, found ? Neighbours.Of(n) : default, Level);
        Assert.True(expected == targets, $"{why}: got {targets}");
    }

    [Fact]
    public void TheLastEntryToPointAGateWins()
    {
        // Room 1 now appears twice. The later entry overwrites the target set by "corridor", so
        // the order of the level's entries matters.
        var level = Level.Append(new LevelEntry("corridor_again", 1, "+"));
        Assert.Equal("corridor_again", GateWiring.For(RoomCategoryNames.Chamber, 0, Neighbours.Of(0), level).gatePositive);
    }
}
