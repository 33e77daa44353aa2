/*
 * Checks what a room sets up when the hero arrives: where its gates lead, where he stands and
 * which way he faces, and which room number and name are stored. Most tests generate a level of a
 * chosen template, load one of its rooms as if he had just left another, step once and read the
 * result. The stored room number works in both directions: before the load it tells which room he
 * left, and after the first step it holds what the arrival wrote. Room 0 is the chamber, positive
 * numbers lie to its right and negative ones to its left.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Level;

public class ArrivalTests
{
    /// <summary>A generated level of template <paramref name="template"/> whose rooms are mini rooms, standing in its chamber.</summary>
    internal static LevelFixture LevelOf(int template, ulong seed = 3)
    {
        var f = new LevelFixture(seed);
        // The mini rooms have to be registered before the level manager is entered, so that the
        // generated level is made of them.
        MiniRooms.RegisterAll(f.Runtime);
        f.EnterLevelManager();
        // The template is not set directly: generation is handed over as the step to repeat until
        // the wanted template comes up.
        TemplateDraw.Until(template, () => (f.Manager.template, f.Run.currentLevel), f.Generate);
        return f;
    }

    /// <summary>
    /// An entry is comma-separated with the scene first and the room number second, so
    /// "scene_corridor_1,1,…" gives "scene_corridor_1" for room 1. Single throws when the level has
    /// no such room or has it twice.
    /// </summary>
    internal static string SceneOf(LevelFixture f, int room) =>
        f.Manager.levelArray.Select(e => e.Split(',')).Single(p => int.Parse(p[1]) == room)[0];

    /// <summary>Loads room <paramref name="room"/> as if the hero had just left room <paramref name="from"/>, and runs its start.</summary>
    private static void Enter(LevelFixture f, int room, int from)
    {
        // Must be stored before the load, because the room reads it on its start and may then
        // overwrite it.
        f.Settings.SetInt(SettingsKeys.RoomId, from);
        f.Runtime.LoadSceneNow(SceneOf(f, room));
        f.World.Step();
    }

    private static GameObject Hero(LevelFixture f) => f.World.Get("Hero");
    private static string Gate(LevelFixture f, string gate) => MiniRooms.Target(f.Runtime, gate);
    /// <summary>
    /// The sign of the horizontal scale is the facing: 1 looks right, −1 looks left.
    /// </summary>
    private static float FacingX(LevelFixture f) => Hero(f).localScale.X;

    [Fact]
    public void TheFirstRoomAfterGenerationTakesTheChamberRole()
    {
        // No room is entered here, since generation itself leaves the hero standing in the
        // chamber.
        var f = LevelOf(0);
        Assert.Equal(SceneOf(f, 1), Gate(f, "gatePositive"));
        Assert.Equal(SceneOf(f, -1), Gate(f, "gateNegative"));
        Assert.Equal(0, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal("scene_chamber", f.Settings.GetString(SettingsKeys.RoomName));
        Assert.True(f.Manager.firstRun);
        Assert.Equal(RoomGeometry.ChamberStart, Hero(f).position);
        Assert.Equal(Vector3.One, Hero(f).localScale);
    }

    [Fact]
    public void AnyRoomLoadedFirstTakesTheChamberRole()
    {
        var f = LevelOf(0);
        // Clearing the flag and storing a number from elsewhere ensures that the values checked
        // below were written by this arrival.
        f.Manager.firstRun = false;
        f.Settings.SetInt(SettingsKeys.RoomId, 5);
        f.Runtime.LoadSceneNow(SceneOf(f, 2));
        f.World.Step();
        Assert.Equal("scene_chamber", f.World.Get(openSceneBehavior.ObjectName).GetComponent<openSceneBehavior>()!.currentSceneName);
        // Room 2 was loaded, but in the chamber's role it counts as room 0, so its positive gate
        // leads to room 1.
        Assert.Equal(SceneOf(f, 1), Gate(f, "gatePositive"));
        Assert.Equal(0, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.True(f.Manager.firstRun);
    }

    [Fact]
    public void TheCorridorEnteredFromTheChamberLeadsBackAndOnToTheExit()
    {
        var f = LevelOf(0);
        Enter(f, 1, from: 0);
        Assert.Equal("scene_chamber", Gate(f, "gateNegative"));
        Assert.Equal(SceneOf(f, 2), Gate(f, "gatePositive"));
        // He left the chamber to the right, so he appears at the negative side and looks onward,
        // away from the gate he came through.
        Assert.Equal(MiniRooms.NegX, Hero(f).position);
        Assert.Equal(1f, FacingX(f));
        Assert.Equal(1, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal("scene_corridor", f.Settings.GetString(SettingsKeys.RoomName));
    }

    [Fact]
    public void TheOneWayRoomLeftOfTheChamberWiresOnlyItsInnerGate()
    {
        var f = LevelOf(0);
        Enter(f, -1, from: 0);
        Assert.Equal("scene_chamber", Gate(f, "gatePositive"));
        // The outer gate still has the target the mini room was built with, which shows that the
        // arrival left it alone.
        Assert.Equal(MiniRooms.SceneDataTarget, Gate(f, "gateNegative"));
        Assert.Equal(MiniRooms.PosX, Hero(f).position);
        Assert.Equal(-1f, FacingX(f));
        Assert.Equal(-1, f.Settings.GetInt(SettingsKeys.RoomId));
    }

    [Fact]
    public void TheAfterCrossroadRoomAboveANegativeCrossroadMirrorsItsGates()
    {
        var f = LevelOf(4);
        Enter(f, -11, from: -1);
        // In the main row a negative room leads back through its positive gate, as room −1 does to
        // the chamber. In the upper row above crossroad −1 it is the other way round: back through
        // the negative gate, on through the positive one.
        Assert.Equal(SceneOf(f, -1), Gate(f, "gateNegative"));
        Assert.Equal(SceneOf(f, -12), Gate(f, "gatePositive"));
        Assert.Equal(MiniRooms.NegX, Hero(f).position);
        Assert.Equal(1f, FacingX(f));
        Assert.Equal(-11, f.Settings.GetInt(SettingsKeys.RoomId));
    }

    [Fact]
    public void TheOneWayRoomAtTheEndOfANegativeUpperRowTurnsTheHeroRightAtPosX()
    {
        var f = LevelOf(4);
        Enter(f, -12, from: -11);
        Assert.Equal(SceneOf(f, -11), Gate(f, "gateNegative"));
        Assert.Equal(MiniRooms.SceneDataTarget, Gate(f, "gatePositive"));
        Assert.Equal(MiniRooms.PosX, Hero(f).position);
        // PosX goes with facing left in room −1 of the main row, but with facing right here, so
        // place and facing have to be checked separately.
        Assert.Equal(1f, FacingX(f));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void ACrossroadEnteredFromAboveTakesTheHeroInAtItsCrossEntranceFacingLeft(int template)
    {
        var f = LevelOf(template);
        // Room 11 is the first of the upper row above crossroad 1, so he comes down through the
        // cross gate and not along the row.
        Enter(f, 1, from: 11);
        Assert.Equal(MiniRooms.PosCrossX, Hero(f).position);
        Assert.Equal(-1f, FacingX(f));
        Assert.Equal(SceneOf(f, 11), Gate(f, "gateCrossPositive"));
        Assert.Equal(SceneOf(f, 0), Gate(f, "gateNegative"));
        Assert.Equal(SceneOf(f, 2), Gate(f, "gatePositive"));
    }

    /// <summary>
    /// The rows cover an exit at the right end, one at the left end with its gates swapped, and one
    /// in a negative upper row, which leads out through its positive gate again.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, "gatePositive", "gateNegative")]
    [InlineData(1, -2, -1, "gateNegative", "gatePositive")]
    [InlineData(5, -12, -11, "gatePositive", "gateNegative")]
    public void AnExitsOuterGateLeadsToTheLevelManager(int template, int exit, int from, string outer, string inner)
    {
        var f = LevelOf(template);
        Enter(f, exit, from);
        Assert.Equal(LevelScenes.LevelManagerDouble, Gate(f, outer));
        Assert.Equal(SceneOf(f, from), Gate(f, inner));
        Assert.Equal(exit, f.Settings.GetInt(SettingsKeys.RoomId));
    }

    [Fact]
    public void ARoomLoadedOutOfOrderKeepsItsOwnNumberAndStoresIt()
    {
        var f = LevelOf(0);
        // Room 5 is no neighbour of room 2. The number expected in store is 0, and the hero stays
        // at his spawn point because no entrance matches.
        Enter(f, 2, from: 5);
        Assert.Equal(0, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal(MiniRooms.HeroSpawn, Hero(f).position);
    }

    [Fact]
    public void WithoutTheGeneratorARoomKeepsItsSceneDataAndStoresNothing()
    {
        // The level manager is not entered and nothing is generated, so the room finds no level to
        // take its place in, and the 4 stored below must survive.
        var f = new LevelFixture();
        MiniRooms.RegisterAll(f.Runtime);
        f.Settings.SetInt(SettingsKeys.RoomId, 4);
        f.Runtime.LoadSceneNow("scene_corridor_1");
        f.World.Step();
        Assert.Equal(MiniRooms.SceneDataTarget, Gate(f, "gatePositive"));
        Assert.Equal(4, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal(MiniRooms.HeroSpawn, Hero(f).position);
    }

    /// <summary>Reads the stored room number on its start, as chests and gems do.</summary>
    private sealed class RoomNumberReader : Behaviour
    {
        /// <summary>
        /// Stands for a start that has not run, as no room carries this number.
        /// </summary>
        public int seen = int.MinValue;
        protected override void OnStart() => seen = Settings.GetInt(SettingsKeys.RoomId);
    }

    [Fact]
    public void TheRoomsOtherObjectsStartWithThisRoomsNumberStored()
    {
        var f = LevelOf(0);
        RoomNumberReader reader = null!;
        // Made before the arrival object in the scene, as a room's chests are.
        f.Runtime.Scenes.Register(SceneOf(f, 1), rt =>
        {
            // Replaces the builder of a scene already placed in the level, so the room keeps its
            // number while the reader is created ahead of everything else in it.
            reader = rt.CreateObject("chest").AddComponent<RoomNumberReader>();
            MiniRooms.Build(rt, "scene_corridor");
        });
        Enter(f, 1, from: 0);
        // The store held 0 from the chamber before the load. Reading 1 means the arrival wrote its
        // number before this object started, although the object was created earlier.
        Assert.Equal(1, reader.seen);
    }
}
