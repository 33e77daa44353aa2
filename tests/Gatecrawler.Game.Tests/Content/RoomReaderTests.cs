/*
 * Checks how a room's text becomes a layout or is refused with located problems. Tests pass text
 * through RoomFixtures.Read with a fresh RoomProblems; a null result means refusal, and the
 * problems collected then carry file, line and column. One test goes through RoomScenes.Load
 * instead, because the size limit it covers applies to a file on disk. The second class reads a
 * room once and asks its layout which objects each level shows.
 */
using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Tests.Content;

public class RoomReaderTests
{
    /// <summary>
    /// Each .room file in the folder becomes a case, so adding a file adds a test. Sorting keeps
    /// the order of cases independent of the file system.
    /// </summary>
    public static TheoryData<string> BrokenRooms() =>
        new(Directory.EnumerateFiles(RoomFixtures.Folder("Broken"), "*.room").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(BrokenRooms))]
    public void ABrokenRoomIsRefusedWithFileLineAndColumn(string file)
    {
        var text = File.ReadAllText(Path.Combine(RoomFixtures.Folder("Broken"), file));
        // The broken file states its own expected problems. Without the check that some were
        // found, a file stating none would pass on being refused for any reason at all.
        var expected = RoomFixtures.Expectations(text);
        Assert.NotEmpty(expected);
        var problems = new RoomProblems();

        var room = RoomFixtures.Read(text, problems, Path.GetFileNameWithoutExtension(file));

        Assert.Null(room);
        var shown = problems.All.Select(p => p.ToString()).ToList();
        foreach (var e in expected)
            Assert.True(shown.Any(s => s.StartsWith($"{Path.GetFileNameWithoutExtension(file)}.room:{e}", StringComparison.Ordinal)),
                $"expected \"{e}\" among:\n{string.Join("\n", shown)}");
    }

    [Fact]
    public void TheGridIsPlacedInTheFixedWorldFrame()
    {
        // Grid rows count from the bottom: the last line is row 0, and the line with n and E is
        // row 1. Columns count from 0 at the left, which puts n in column 2, E in column 3 and the
        // first underscore in column 4.
        const string text = """
            category: scene_corridor
            tiles: cave
            background: cave
            music: scene_gamescene
            legend:
            # tile rock
            _ tile moss solid=false
            < gateNegative nextLevelName="scene_chamber"
            > gatePositive
            n negX
            p posX
            E walker speed=20 lifes=3 targetPos=@t
            t point name=turn
            grid:
            ##########
            <......t.>
            <.nE___p.>
            ##########
            """;
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(text, problems)!;
        Assert.False(problems.Any, problems.ToString());

        Assert.Equal((10, 4), (room.Width, room.Height));
        Assert.True(room.IsSolid(0, 0));
        Assert.False(room.IsSolid(4, 1));
        Assert.Equal(new TileCell("moss", false), room.Tile(4, 1));
        // Row r spans y −42.8 + 8r … −34.8 + 8r; column c spans x −352 + 8c … −344 + 8c.
        var negX = room.Single(RoomParts.NegX)!;
        // Column 2 spans x −336 to −328, so the marker stands at its centre, −332, and on the
        // bottom edge of row 1, −42.8 + 8 = −34.8.
        RoomFixtures.Near(new Vector3(-332, -34.8f, 0), negX.Position);
        // The two < cells in rows 1 and 2 make one gate, from the bottom of row 1 at −34.8 to the
        // top of row 2 at −34.8 + 16 = −18.8.
        var gate = room.Single(RoomParts.GateNegative)!;
        RoomFixtures.Near(new Vector3(-352, -34.8f, 0), new Vector3(gate.Area.Left, gate.Area.Bottom, 0));
        RoomFixtures.Near(new Vector3(-344, -18.8f, 0), new Vector3(gate.Area.Right, gate.Area.Top, 0));
        Assert.Equal("scene_chamber", gate.Values["nextLevelName"]);
        var walker = room.Single("walker")!;
        RoomFixtures.Near(new Vector3(-324, -34.8f, 0), walker.Position);
        Assert.Equal(20f, walker.Values["speed"]);
        Assert.Equal(3, walker.Values["lifes"]);
    }

    [Fact]
    public void EveryProblemOfARoomIsReportedAtOnce()
    {
        const string text = """
            category: scene_corridor
            tiles: cave
            music: scene_gamescene
            legend:
            # tile rock
            < gateNegative
            > gatePositive
            n negX
            p posX
            E walker lifes=two
            grid:
            ##########
            <.....QE.>
            <.n....p.>
            ##########
            """;
        var problems = new RoomProblems();
        Assert.Null(RoomFixtures.Read(text, problems));
        var shown = problems.ToString();
        Assert.Contains("scene_test.room:1:1: the header lacks \"background:\"", shown);
        Assert.Contains("scene_test.room:10:3: walker needs speed=…", shown);
        Assert.Contains("scene_test.room:10:16: lifes needs a whole number, not \"two\"", shown);
        Assert.Contains("scene_test.room:13:7: unknown character 'Q'", shown);
    }

    public static TheoryData<string> Categories() => new(RoomCategories.All.Select(c => c.Name));

    /// <summary>A room with every part its category asks for reads; without any one of them it is refused, naming the part.</summary>
    [Theory]
    [MemberData(nameof(Categories))]
    public void EachCategoryNeedsItsGatesAndEntrances(string name)
    {
        var category = RoomCategories.Find(name)!;
        var legend = new Dictionary<string, char>
        {
            [RoomParts.GateNegative] = '<', [RoomParts.GatePositive] = '>', [RoomParts.GateCrossPositive] = '^',
            [RoomParts.NegX] = 'n', [RoomParts.PosX] = 'p', [RoomParts.PosCrossX] = 'c',
        };
        // Builds a room for the category, with one part left out unless the argument is null. The
        // legend still lists that part, so it is missing only from the grid, as the expected
        // message says.
        string Room(string? without)
        {
            var grid = new[] { "#####^####", "<........>", "<.n..c.p.>", "##########" };
            // Parts the category does not ask for are wiped along with the omitted one. A gate's
            // cells turn to rock, which keeps the outer wall closed, and a marker's cell turns to
            // open space.
            foreach (var (part, key) in legend)
                if (part == without || !category.WiredGates.Concat(category.Entrances).Contains(part))
                    grid = grid.Select(r => r.Replace(key, part.StartsWith("gate") ? '#' : '.')).ToArray();
            return $"category: {name}\ntiles: t\nbackground: b\nmusic: scene_gamescene\nlegend:\n# tile rock\n"
                + string.Join("", legend.Select(kv => $"{kv.Value} {kv.Key}\n")) + "grid:\n" + string.Join("\n", grid) + "\n";
        }

        var problems = new RoomProblems();
        Assert.True(RoomFixtures.Read(Room(null), problems) is not null, problems.ToString());
        foreach (var part in category.WiredGates.Concat(category.Entrances))
        {
            problems = new RoomProblems();
            Assert.Null(RoomFixtures.Read(Room(part), problems));
            Assert.Contains($"a {name} room needs a {part}; the grid has none", problems.ToString());
        }
    }

    private const string SmallHeader = "category: scene_corridor\ntiles: t\nbackground: b\nmusic: scene_gamescene\nlegend:\n# tile rock\ngrid:\n";

    /// <summary>
    /// Grids whose width times height is far beyond any room, in files of tens of kilobytes: refused at the line
    /// that breaks the limit, before a table of that size is made. The first is the 69 KB file of one long row and
    /// thousands of short ones.
    /// </summary>
    [Theory]
    [InlineData("one long row, many short", 34_000, 34_000, "scene_test.room:8:257: the row is 34000 tiles long; a room has at most 256 columns")]
    [InlineData("too many rows", 10, 20_000, "scene_test.room:7:1: the grid has 20000 rows; a room has at most 128")]
    [InlineData("one row too long", 300, 1, "scene_test.room:8:257: the row is 300 tiles long")]
    public void AGridBeyondTheLimitsIsRefusedCheaply(string why, int firstRowLength, int rows, string expected)
    {
        // Only the first row has the given length, the others are one tile each. A table for the
        // first case would hold 34,000 × 34,000 cells, over a billion.
        var text = SmallHeader + new string('#', firstRowLength) + "\n" + string.Concat(Enumerable.Repeat("#\n", rows - 1));
        var problems = new RoomProblems();
        var cost = Gatecrawler.Testing.Cost.Of(() => Assert.Null(RoomFixtures.Read(text, problems)));
        Assert.True(cost.Thrown is null, $"{why}: {cost}");
        Assert.Contains(expected, problems.ToString());
        Assert.True(cost.IsCheap, $"{why}: {cost}");
    }

    [Fact]
    public void ARoomFileFarBeyondAnyRealSizeIsNotRead()
    {
        var folder = Directory.CreateTempSubdirectory("gatecrawler-rooms-").FullName;
        try
        {
            // Twenty thousand lines of 17 bytes are 340,000 bytes, which at 1,024 bytes to the KB
            // gives the 332 KB in the message.
            File.WriteAllText(Path.Combine(folder, "scene_huge.room"), SmallHeader + string.Concat(Enumerable.Repeat("; a comment line\n", 20_000)));
            var rooms = new RoomScenes(folder, RoomFixtures.Catalogue(), _ => true);
            var problems = new RoomProblems();
            Assert.Null(rooms.Load("scene_huge", problems));
            Assert.Contains("scene_huge.room:1:1: the room file is 332 KB; a room file is at most 256 KB", problems.ToString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A legend line repeated twenty thousand times is twenty thousand problems: the report keeps twenty and counts the rest.</summary>
    [Fact]
    public void AFileWrongOnThousandsOfLinesIsReportedInAFewCheaply()
    {
        var text = SmallHeader.Replace("grid:\n", string.Concat(Enumerable.Repeat("= tile grass\n", 20_000)) + "grid:\n") + "##\n";
        var problems = new RoomProblems();
        var cost = Gatecrawler.Testing.Cost.Of(() => RoomFixtures.Read(text, problems));
        var lines = problems.ToString().Split(Environment.NewLine);
        // The kept problems take one line each, and a last line counts the rest. About 20,000
        // problems less the 20 kept leaves 19 thousand and some, so the pattern leaves the last
        // three digits open to the few other problems this room has.
        Assert.Equal(RoomProblems.MaxKept + 1, lines.Length);
        Assert.Matches(@"^and 19\d{3} more problems$", lines[^1]);
        Assert.True(cost.IsCheap, cost.ToString());
    }
}

public class RoomFromLevelTests
{
    [Fact]
    public void AnObjectWithFromAppearsOnlyFromThatLevelOn()
    {
        // The point t starts at level 1, before the level 2 of b, which refers to it, so b has its
        // target in every level where it appears.
        const string text = """
            category: scene_corridor
            tiles: cave
            background: cave
            music: scene_gamescene
            legend:
            # tile rock
            < gateNegative
            > gatePositive
            n negX
            p posX
            a walker speed=9
            b walker speed=9 from=2 targetPos=@t
            t point name=turn from=1
            c walker speed=9 from=4
            grid:
            ##########
            <..a.b.c.>
            <.n...t.p>
            ##########
            """;
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(text, problems)!;
        Assert.False(problems.Any, problems.ToString());

        // Joins the legend keys of a level's walkers and points in sorted order. Level 1 adds t to
        // a, level 2 adds b, level 3 adds nothing and level 4 adds c; the five expected strings
        // also pin LastLevel at 4.
        string Walkers(int level) => string.Concat(room.InLevel(level).Objects.Where(o => o.Prefab.Name is "walker" or "point").Select(o => o.Key).Order());
        Assert.Equal(new[] { "a", "at", "abt", "abt", "abct" }, Enumerable.Range(0, RoomReader.LastLevel + 1).Select(Walkers));
        // Gates and markers are in every level.
        Assert.All(Enumerable.Range(0, RoomReader.LastLevel + 1), l => Assert.Equal(4, room.InLevel(l).Objects.Count(o => o.Prefab.OnePerRoom || o.Prefab.Shape == Game.Content.Prefabs.PrefabShape.Area)));
    }

    /// <summary>
    /// Ties the reader's limit to the level draws: raising one without the other fails here.
    /// </summary>
    [Fact]
    public void TheLastLevelARoomCanNameIsTheRunsLast()
    {
        Assert.NotNull(Game.Level.LevelDraws.RangeOf(RoomReader.LastLevel));
        Assert.Null(Game.Level.LevelDraws.RangeOf(RoomReader.LastLevel + 1));
    }
}
