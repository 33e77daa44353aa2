/*
 * Loads rooms into a running test world and checks the objects built from them, from ground and
 * gates to the hero's place. Scenes loaded by name go through GameContent, which has to be
 * registered with the runtime first; the point-field test instead calls RoomReader and RoomBuilder
 * itself with its own catalogue. Expected positions share one frame: column 0 begins at x −352,
 * row 0 at y −42.8, and a tile measures 8 units. The small behaviours declared between the tests
 * drive a body, record trigger contacts or hold built values for inspection.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Presentation.Cameras;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

public class RoomSceneTests
{
    /// <summary>
    /// Combines the game's own content root with the Examples rooms of the tests, so changes to the
    /// game's rooms do not alter the sizes and positions expected here. The content is handed out
    /// for tests that ask it about the kit.
    /// </summary>
    private static TestWorld GameWorld(out GameContent content)
    {
        var w = new TestWorld();
        content = new GameContent(GameContent.FindRoot(), RoomFixtures.Folder("Examples"));
        GameSetup.Install(w.Runtime, content);
        return w;
    }

    [Theory]
    [InlineData("scene_chamber", 40, 19)]
    [InlineData("scene_corridor_1", 50, 19)]
    [InlineData("scene_crossroad_1", 42, 22)]
    public void ARoomLoadsWithItsGroundGatesMarkersAndKit(string scene, int columns, int rows)
    {
        var w = GameWorld(out var content);
        Assert.True(w.Runtime.LoadSceneNow(scene), string.Join("\n", w.LogLines.Lines.Select(l => l.line)));
        w.Step(10);

        var ground = w.Get(RoomBuilder.GroundName);
        Assert.Equal(("Platforms", "Solid"), (ground.layer, ground.tag));
        var tiles = ground.GetComponent<TileLayer>()!;
        Assert.Equal((columns, rows), (tiles.columns, tiles.rows));
        Assert.Equal("dungeon", tiles.tileSet!.name);
        Assert.Equal(RoomReader.TileIndex(tiles.tileSet, "brick"), tiles.GetTile(0, rows - 1)); // bottom-left corner is rock
        // The ground object sits at the grid's top-left corner, since its tile rows count
        // downwards while room rows count upwards. For 19 rows the top is −42.8 + 152 = 109.2.
        RoomFixtures.Near(new Vector3(-352, -42.8f + 8 * rows, 0), ground.position);

        foreach (var part in new[] { RoomParts.GatePositive, RoomParts.GateNegative, RoomParts.PosX, RoomParts.NegX })
            Assert.True(w.Runtime.Find(part).Exists(), part);
        // Gates three tiles high at the room's side walls, entrances two tiles in on the floor of row 3, level with the chamber start.
        RoomFixtures.Near(new Vector3(-348, -6.8f, 0), w.Get(RoomParts.GateNegative).position);
        // Row 3 begins at −42.8 + 24 = −18.8, where the entrance stands. The gate's position is
        // its centre: three tiles are 24 units high, so it lies 12 above that floor, at −6.8.
        RoomFixtures.Near(new Vector3(-332, -18.8f, 0), w.Get(RoomParts.NegX).position);
        Assert.Equal(scene == "scene_crossroad_1", w.Runtime.Find(RoomParts.GateCrossPositive).Exists());

        // Every registered kit piece is there, the hero standing where the room starts him.
        foreach (var piece in content.Prefabs.Kit)
            Assert.True(w.Runtime.FindIncludingInactive(piece.ObjectName).Exists(), piece.ObjectName);
        Assert.Equal("scene_gamescene", w.Get(LevelDetails.ObjectName).GetComponent<LevelDetails>()!.currentSceneName);
        Assert.Same(w.Get("Camera").FindChild(CameraPrefab.LensName)!.GetComponent<Camera>(), Camera.Main(w.Runtime));
        var hero = w.Get("Hero");
        Assert.Equal("Player", hero.tag);
        // A chamber starts the hero at its fixed start, the other rooms at the negX entrance. His
        // height gets the wider tolerance because ten steps of physics have run since he was
        // placed.
        var start = scene == "scene_chamber" ? RoomGeometry.ChamberStart : w.Get(RoomParts.NegX).position;
        Assert.Equal(start.X, hero.position.X, 0.01f);
        Assert.Equal(start.Y, hero.position.Y, 0.5f);
        Assert.DoesNotContain(w.LogLines.Lines, l => l.level == Engine.Diagnostics.LogLevel.Error);
    }

    private sealed class Walker : Behaviour
    {
        public float direction;
        /// <summary>
        /// Replaces only the horizontal speed in each frame, so falling and resting on the floor
        /// stay with the physics. A direction of 0 holds the body in place.
        /// </summary>
        protected override void OnFrame()
        {
            var body = gameObject.GetComponent<Rigidbody2D>()!;
            body.velocity = body.velocity with { X = direction * 50 };
        }
    }

    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> entered = new();
        /// <summary>
        /// The hero of the loaded room carries the Player tag too, so names are recorded: a test
        /// can then tell which body entered.
        /// </summary>
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.tag == "Player") entered.Add(other.gameObject.name);
        }
    }

    /// <summary>The real physics agrees with the format: a hero-sized body rests at the entrance height and walks into the gate's trigger.</summary>
    [Fact]
    public void AHeroSizedBodyStandsAtTheEntranceAndWalksIntoTheGate()
    {
        var w = GameWorld(out _);
        Assert.True(w.Runtime.LoadSceneNow("scene_chamber"));
        var gate = w.Get(RoomParts.GateNegative);
        var log = gate.AddComponent<TriggerLog>();
        var negX = w.Get(RoomParts.NegX).position;
        var body = w.Create("Walker", o =>
        {
            o.tag = "Player";
            // Starts two units above the marker so that the body has to fall and come to rest on
            // the floor. Placed exactly at the marker, it would show less about where the floor
            // really is.
            o.localPosition = negX + new Vector3(0, 2, 0);
            o.AddComponent<Rigidbody2D>();
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(6, 12);
            box.offset = new Vector2(0, 6); // origin at the feet, as the hero's
        });
        var walker = body.AddComponent<Walker>();

        w.StepSeconds(1);
        // The solver keeps a contact skin of a fraction of a unit between the body and the floor.
        Assert.Equal(negX.Y, body.position.Y, 0.3f);
        Assert.Empty(log.entered);

        // The box's left edge starts at −332 − 3 = −335 and the gate's trigger ends at −344. At 50
        // units a second the 9 units between take about 0.2 seconds, so one second is ample. The
        // expected list has a single name, so a repeated enter event would fail too.
        walker.direction = -1;
        w.StepSeconds(1);
        Assert.Equal(new[] { "Walker" }, log.entered);
    }

    [Fact]
    public void ASubsystemExtendsAPrefabAndReplacesAKitPieceWithoutTouchingTheLoader()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), RoomFixtures.Folder("Examples"));
        // Both changes are made before the scene loads, as they take effect while its objects are
        // built. The extension runs with the gate's own parameters and stores the text it read in
        // the log's list, where the test can find it afterwards.
        content.Prefabs.Extend(RoomParts.GatePositive, (p, o) => o.AddComponent<TriggerLog>().entered.Add(p.Text("nextLevelName")));
        content.Prefabs.RegisterKitPiece("Camera", kit => new GameObject("replaced") { tag = "MainCamera" });
        content.RegisterScenes(w.Runtime.Scenes);

        Assert.True(w.Runtime.LoadSceneNow("scene_chamber"));

        Assert.Equal(new[] { "" }, w.Get(RoomParts.GatePositive).GetComponent<TriggerLog>()!.entered);
        Assert.Equal("MainCamera", w.Get("Camera").tag); // the piece's object keeps the kit's name
        // The replacement was built without a Camera component, so finding none shows that the
        // kit's own piece was not built as well.
        Assert.Null(w.Get("Camera").GetComponent<Camera>());
        // No prefab is registered under this spelling, and Extend throws at once, so a mistyped
        // name cannot go unnoticed.
        Assert.Throws<InvalidOperationException>(() => content.Prefabs.Extend("gatePostive", (_, _) => { }));
    }

    private sealed class Glider : Behaviour
    {
        public GameObject? targetPos;
        public float speed;
    }

    [Fact]
    public void APointFieldGetsTheObjectPlacedAtItsCell()
    {
        var catalogue = RoomFixtures.Catalogue();
        catalogue.Register(new Game.Content.Prefabs.PrefabDefinition
        {
            Name = "glider",
            Fields = new[] { Game.Content.Prefabs.PrefabField.Number("speed", 30), Game.Content.Prefabs.PrefabField.Point("targetPos") },
            Build = p =>
            {
                var o = new GameObject("glider");
                var g = o.AddComponent<Glider>();
                // The reference is resolved during the build, so the builder must have the object
                // of the target's cell by the time this runs.
                g.targetPos = p.Point("targetPos");
                g.speed = p.Number("speed");
                return o;
            },
        });
        const string text = """
            category: scene_bossfight
            tiles: t
            background: b
            music: scene_bossfight
            legend:
            # tile rock
            G glider targetPos=@t
            t point name=gliderTarget
            grid:
            ##########
            #G.....t.#
            ##########
            """;
        var problems = new RoomProblems();
        var room = new RoomReader(catalogue, _ => true).Read("scene_test", "scene_test.room", text, problems)!;
        Assert.False(problems.Any, problems.ToString());
        var w = new TestWorld();

        w.LoadScene("scene_test", rt => new RoomBuilder(catalogue).Build(room, rt));

        var glider = w.Get("glider").GetComponent<Glider>()!;
        Assert.Same(w.Get("gliderTarget"), glider.targetPos);
        // The t is in column 7 of row 1, and a point lies at the centre of its cell, hence the
        // added 4 in both directions: (−292, −30.8). Walkers and entrance markers stand on the
        // cell's bottom edge instead.
        RoomFixtures.Near(new Vector3(-352 + 7 * 8 + 4, -42.8f + 8 + 4, 0), glider.targetPos!.position);
        // The legend line gives no speed, so this is the default from the field's definition.
        Assert.Equal(30, glider.speed);
    }

    [Fact]
    public void ABrokenRoomDoesNotLoadAndTheGameStaysWhereItIs()
    {
        var root = Directory.CreateTempSubdirectory("rooms-").FullName;
        try
        {
            var rooms = Directory.CreateDirectory(Path.Combine(root, "rooms")).FullName;
            File.Copy(Path.Combine(RoomFixtures.Folder("Examples"), "scene_chamber.room"), Path.Combine(rooms, "scene_chamber.room"));
            // The broken text is stored under a catalogued room's name, so the refusal comes from
            // reading the file and not from an unknown scene. Problems name the file after the
            // scene, as the expected log line shows.
            File.Copy(Path.Combine(RoomFixtures.Folder("Broken"), "unknown_character.room"), Path.Combine(rooms, "scene_corridor_2.room"));
            var w = new TestWorld();
            new GameContent(root).RegisterScenes(w.Runtime.Scenes);
            Assert.True(w.Runtime.LoadSceneNow("scene_chamber"));

            Assert.False(w.Runtime.LoadScene("scene_corridor_2"));
            // The step gives the runtime a frame after the refusal, in which the active scene must
            // still not change.
            w.Step();

            Assert.Equal("scene_chamber", w.Runtime.ActiveSceneName);
            Assert.True(w.Runtime.Find(RoomParts.GatePositive).Exists());
            Assert.True(w.LogLines.Contains("scene_corridor_2.room:17:6: unknown character 'Q'"), string.Join("\n", w.LogLines.Lines.Select(l => l.line)));
            Assert.True(w.LogLines.Contains("staying in \"scene_chamber\""));

            // A catalogued room without a file is refused the same way.
            Assert.False(w.Runtime.LoadScene("scene_corridor_3"));
            Assert.True(w.LogLines.Contains("scene_corridor_3.room:1:1: the room file does not exist"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
