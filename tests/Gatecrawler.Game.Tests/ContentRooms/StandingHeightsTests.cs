using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.Tests.Content;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>
/// How much a room asks the hero to go up and down: the heights he can stand at, each a row holding a solid tile
/// with air above it. A room whose floors all lie within a few rows is a flat strip however it is dressed.
/// </summary>
public static class StandingHeights
{
    /// <summary>Fewer distinct standing heights than this and the room is one floor with a bump.</summary>
    public const int LeastHeights = 4;

    /// <summary>Fewer rows than this between the lowest and the highest standing height and the room never climbs.</summary>
    public const int LeastSpan = 6;

    /// <summary>The rows (0 at the bottom) holding at least one solid tile under a cell of the grid that is not solid.</summary>
    public static SortedSet<int> Rows(RoomLayout room)
    {
        var rows = new SortedSet<int>();
        for (var row = 0; row + 1 < room.Height; row++)
            for (var column = 0; column < room.Width; column++)
                if (room.IsSolid(column, row) && !room.IsSolid(column, row + 1))
                {
                    rows.Add(row);
                    break;
                }
        return rows;
    }

    /// <summary>What the room lacks, naming it and its figures; null when it has height enough.</summary>
    public static string? Shortfall(RoomLayout room)
    {
        var rows = Rows(room);
        var span = rows.Count == 0 ? 0 : rows.Max - rows.Min;
        return rows.Count >= LeastHeights && span >= LeastSpan ? null
            : $"{room.SceneName}: {rows.Count} standing heights (rows {string.Join(", ", rows)}), {span} rows from the lowest to the highest;"
              + $" a room needs {LeastHeights} heights over {LeastSpan} rows";
    }
}

public class StandingHeightsTests
{
    private static RoomLayout Room(string grid)
    {
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(RoomFixtures.CorridorHeader + grid, problems);
        Assert.False(problems.Any, problems.ToString());
        return room!;
    }

    // A flat strip: one floor, and the ceiling's underside is not a height anyone stands at.
    private const string Flat = """
        ##########
        <........>
        <.n....p.>
        ##########
        """;

    // A floor, a pillar, a ledge in the air and a pit: the pit's bottom counts, the rock inside the pillar does not.
    private const string Climb = """
        ##########
        #........#
        #....##..#
        #........#
        #..#.....#
        <..#.....>
        <.n#...p.>
        ###...####
        ###...####
        ##########
        """;

    // Four heights, but all within three rows.
    private const string Stairs = """
        ##########
        #........#
        #........#
        #....#...#
        <...##...>
        <.n###.p.>
        ##########
        """;

    // Heights over six rows, but only three of them.
    private const string Tall = """
        ##########
        #........#
        #.....####
        #........#
        #........#
        #........#
        <.....#..>
        <.n...#p.>
        ##########
        """;

    public static TheoryData<string, string, int[], bool> Cases => new()
    {
        { "a flat strip", Flat, new[] { 0 }, false },
        { "a floor, a pillar, a ledge and a pit", Climb, new[] { 0, 2, 5, 7 }, true },
        { "a short flight of stairs", Stairs, new[] { 0, 1, 2, 3 }, false },
        { "a tall room with three floors", Tall, new[] { 0, 2, 6 }, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ARoomStandsAtTheRowsOfSolidTilesWithAirAbove(string why, string grid, int[] rows, bool enough)
    {
        var room = Room(grid);
        Assert.True(rows.SequenceEqual(StandingHeights.Rows(room)), $"{why}: rows {string.Join(", ", StandingHeights.Rows(room))}");
        var shortfall = StandingHeights.Shortfall(room);
        Assert.True(enough == (shortfall is null), $"{why}: {shortfall}");
        if (shortfall is not null) Assert.StartsWith($"scene_test: {rows.Length} standing heights", shortfall, StringComparison.Ordinal);
    }

    /// <summary>The merchants' rooms are a counter to stand at; the boss arenas and the tutorial belong to no level.</summary>
    private static bool IsLevelRoom(RoomLayout room) =>
        room.SceneName is not (LevelScenes.MerchantPos or LevelScenes.MerchantNeg)
        && room.Header.Category is not (SceneKinds.BossFight or RoomCategoryNames.Crossroads);

    [Fact]
    public void EveryLevelRoomButTheMerchantsHasFourStandingHeightsOverSixRows()
    {
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(new Engine.Core.Runtime(), content);
        var rooms = content.Rooms.Files().Select(s => content.Rooms.Load(s, new RoomProblems())!)
            .Where(IsLevelRoom).ToList();
        Assert.NotEmpty(rooms);
        var shortfalls = rooms.Select(StandingHeights.Shortfall).OfType<string>().ToList();
        Assert.True(shortfalls.Count == 0, string.Join("\n", shortfalls));
    }
}
