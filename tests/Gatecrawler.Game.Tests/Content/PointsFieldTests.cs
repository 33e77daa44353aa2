/*
 * Checks the fields through which one placed object names others, from the room text to the built
 * objects. Catalogue adds two small prefabs to the shared test catalogue, and Room writes a room
 * in which a part names a holder and the holder names spots. One test reads and builds that room
 * and compares what the objects received; the other only reads variants of the holder's line and
 * checks the reported problems.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>A field naming every cell of a character, and objects built after the ones their points name.</summary>
public class PointsFieldTests
{
    /// <summary>A holder of spots, and a part that names the holder: a chain of points, as an arena's trigger names its boss.</summary>
    private sealed class Spots : Behaviour
    {
        public List<GameObject> spots = new();
    }

    private sealed class Part : Behaviour
    {
        /// <summary>
        /// A copy made while the part is built. Spots given to the holder later would not appear in
        /// it, so its contents reveal the order of building.
        /// </summary>
        public List<GameObject> spotsOfHolder = new();
    }

    private static PrefabCatalogue Catalogue()
    {
        var c = RoomFixtures.Catalogue();
        c.Register(new PrefabDefinition
        {
            Name = "holder",
            Fields = new[] { PrefabField.Points("spots") },
            Build = p =>
            {
                var o = new GameObject("holder");
                o.AddComponent<Spots>().spots = p.Points("spots").ToList();
                return o;
            },
        });
        c.Register(new PrefabDefinition
        {
            Name = "part",
            Fields = new[] { PrefabField.Point("owner") },
            Build = p =>
            {
                var o = new GameObject("part");
                // Reads the holder's spots as it is built: the holder must be built, with its spots, before it.
                o.AddComponent<Part>().spotsOfHolder = p.Point("owner")!.GetComponent<Spots>()!.spots.ToList();
                return o;
            },
        });
        return c;
    }

    private static string Room(string holderLine) => $"""
        category: scene_bossfight
        tiles: cave
        background: stars
        music: scene_bossfight
        legend:
        # tile rock
        T part owner=@H
        {holderLine}
        s point name=spot
        grid:
        ..........
        .s..T...s.
        ..H.......
        ......s...
        ##########
        """;

    [Fact]
    public void APointsFieldGetsEveryCellOfItsCharacterInGridOrderAndAChainIsBuiltFromItsEnd()
    {
        var problems = new RoomProblems();
        var room = new RoomReader(Catalogue(), SceneCatalogue.Contains).Read("scene_test", "scene_test.room", Room("H holder spots=@s"), problems);
        Assert.True(room is not null, problems.ToString());
        var w = new TestWorld();
        w.LoadScene("scene_test", rt => new RoomBuilder(Catalogue()).Build(room!, rt));

        var spots = w.Get("holder").GetComponent<Spots>()!.spots;
        Assert.Equal(3, spots.Count);
        // Row by row, then left to right. Cells are 8 wide: the upper row has spots in columns 1
        // and 8, counted from 0, at -340 and -340 + 7 × 8 = -284; the lower one is in column 6, at
        // -340 + 5 × 8 = -300. Sorting by X would swap the last two.
        Assert.Equal(new[] { -340f, -284f, -300f }, spots.Select(s => s.position.X));
        Assert.Equal(spots, w.Get("part").GetComponent<Part>()!.spotsOfHolder);
    }

    [Theory]
    [InlineData("H holder spots=@q", "scene_test.room:8:16: spots=@q: 'q' is not an object in the legend")]
    [InlineData("H holder spots=@T", null)] // one cell is enough
    [InlineData("H holder spots=s", "scene_test.room:8:16: spots names a placed point as @ and its legend character")]
    [InlineData("H holder", "scene_test.room:8:3: holder needs spots=…")]
    public void APointsFieldNamingNothingPlacedIsRefusedWithItsLineAndColumn(string holderLine, string? expected)
    {
        var problems = new RoomProblems();
        new RoomReader(Catalogue(), SceneCatalogue.Contains).Read("scene_test", "scene_test.room", Room(holderLine), problems);
        if (expected is null) Assert.False(problems.Any, problems.ToString());
        else Assert.Contains(expected, problems.ToString());
    }
}
