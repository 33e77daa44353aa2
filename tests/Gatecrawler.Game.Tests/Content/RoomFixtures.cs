using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>Shared pieces of the room tests: a catalogue with a few stand-in prefabs, fixture files, a hero.</summary>
internal static class RoomFixtures
{
    public static string Folder(string name) => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", name);

    /// <summary>The room parts plus two prefabs shaped like the ones later subsystems add (fields, a wide footprint).</summary>
    public static PrefabCatalogue Catalogue()
    {
        var c = new PrefabCatalogue();
        RoomPartPrefabs.Register(c);
        c.Register(new PrefabDefinition
        {
            Name = "walker",
            Anchor = PrefabAnchor.Floor,
            Fields = new[] { PrefabField.Number("speed"), PrefabField.Integer("lifes", 2), PrefabField.Point("targetPos", required: false) },
            Build = p => new GameObject("walker"),
        });
        c.Register(new PrefabDefinition { Name = "chest", FootprintWidth = 2, Anchor = PrefabAnchor.Floor, Build = _ => new GameObject("chest") });
        return c;
    }

    /// <summary>The head of a test corridor in the demo tiles: its grid follows, with gates '&lt;' and '&gt;' and entrances 'n' and 'p'.</summary>
    public const string CorridorHeader = """
        category: scene_corridor
        tiles: dungeon
        background: stars_far
        music: scene_gamescene
        legend:
        # tile brick
        < gateNegative
        > gatePositive
        n negX
        p posX
        grid:

        """;

    /// <summary>A room written out in a test, loaded with the game's content and its real hero.</summary>
    public static (Testing.TestWorld w, GameContent content, RoomLayout room) GameRoom(string text)
    {
        var w = new Testing.TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var problems = new RoomProblems();
        var room = new RoomReader(content.Prefabs, _ => true, w.Runtime.Art).Read("scene_test", "scene_test.room", text, problems)!;
        Assert.False(problems.Any, problems.ToString());
        w.LoadScene("scene_test", rt => new RoomBuilder(content.Prefabs).Build(room, rt));
        return (w, content, room);
    }

    public static RoomLayout? Read(string text, RoomProblems problems, string scene = "scene_test") =>
        new RoomReader(Catalogue(), SceneCatalogue.Contains).Read(scene, scene + ".room", text, problems);

    /// <summary>
    /// A fixed hero for the checker's own tests, shaped like the game's (origin at the feet, a body of 6×12, eye and
    /// head lines 3 below and 1.5 above the top, a held jump of about five tiles, a three-tile dash), so the fixtures
    /// do not move when the game is retuned. The game's rooms are checked with the game's own hero.
    /// </summary>
    public static readonly HeroMotion TestHero = new()
    {
        Speed = 50,
        JumpSpeed = 210,
        BodyGravity = -528,
        WorldGravity = -880,
        FallMultiplier = 2.8f,
        LowJumpMultiplier = 2.0f,
        JumpDelay = 0.1f,
        DashSpeed = 160,
        DashTime = 0.15f,
        BodyWidth = 6,
        BodyHeight = 12,
        BodyCenterY = 6,
        EyeY = 9,
        EyeEndX = 5,
        HeadY = 13.5f,
        HeadEndX = 5,
    };

    public static void Near(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>The "; expect: LINE:COLUMN: text" lines at the top of a fixture.</summary>
    public static List<string> Expectations(string text) =>
        text.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("; expect:")).Select(l => l["; expect:".Length..].Trim()).ToList();
}
