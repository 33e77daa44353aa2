/*
 * Checks that a gem is taken once per level and remembered by its room. Enter sets the room number
 * and loads a scene with gems 2 and 5 and a registrator; using it again with the same fixture is a
 * return or a visit elsewhere. The names, built from scene, room and gem number, are what the run
 * stores, so they decide which gems are still there on the next load.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Tests.Enemies;

namespace Gatecrawler.Game.Tests.Pickups;

public class GemTests
{
    /// <summary>
    /// Loaded once and shared by all the gems built here.
    /// </summary>
    private static readonly GemPrefab.Look Look = GemPrefab.Look.Load(CombatFixture.Art);

    /// <summary>Enters room <paramref name="room"/> of scene_corridor_3 holding gems 2 and 5, as the arrival step would leave "roomId".</summary>
    private static (GameObject two, GameObject five) Enter(PickupFixture f, int room)
    {
        f.World.Settings.SetInt(SettingsKeys.RoomId, room);
        f.Load("scene_corridor_3", rt =>
        {
            // The gems stand 80 units apart, so a hero at one does not touch the other.
            rt.Adopt(GemPrefab.Build(Look, 2)).position = new Vector3(-40, 0, 0);
            rt.Adopt(GemPrefab.Build(Look, 5)).position = new Vector3(40, 0, 0);
            rt.CreateObject(GemRegistrator.ObjectName).AddComponent<GemRegistrator>();
        });
        var gems = f.Runtime.Objects.Where(o => o.tag == Tags.Gem).ToList();
        return (gems.Single(g => g.GetComponent<GemBehavior>()!.number == 2), gems.Single(g => g.GetComponent<GemBehavior>()!.number == 5));
    }

    [Fact]
    public void GemsAreNamedAfterTheirRoomTakenOnceAndStayTakenOnReturnWhileTheOthersRemain()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        var gemCount = f.Run.gem_count;
        var (two, five) = Enter(f, room: 12);
        // Scene and room come before the comma, gem number and room after it; the room number
        // therefore appears twice.
        Assert.Equal("scene_corridor_3_12,gem_2_12", two.name);
        Assert.Equal("scene_corridor_3_12,gem_5_12", five.name);
        Assert.Equal(new[] { two.name, five.name }, f.Run.gemScenesArray.Order());
        Assert.Equal(gemCount + 2, f.Run.gem_count);

        f.HeroAt(two);
        Assert.False(two.ActiveSelf);
        Assert.Equal(1, f.Run.gems_total);
        Assert.Equal(1, f.Device.CountOf("collected"));
        Assert.Single(f.Named(GemPrefab.SparkleName));
        f.World.Step(3);
        Assert.Equal(1, f.Run.gems_total); // the hero still stands there: no second count
        // Sixty ticks without the hero give the sparkle time to end.
        f.HeroAt(null, ticks: 60);
        Assert.Empty(f.Named(GemPrefab.SparkleName));

        (two, five) = Enter(f, room: 12);
        Assert.False(two.ActiveSelf);
        Assert.True(five.ActiveSelf);
        Assert.Equal(gemCount + 2, f.Run.gem_count); // the return registers nothing

        // The same scene elsewhere in the level is another room with its own gems.
        (two, five) = Enter(f, room: -12);
        Assert.Equal("scene_corridor_3_-12,gem_2_-12", two.name);
        Assert.True(two.ActiveSelf);

        // A new level forgets every gem.
        f.Run.clearLists();
        (two, five) = Enter(f, room: 12);
        Assert.True(two.ActiveSelf && five.ActiveSelf);
        f.HeroAt(two);
        // Clearing the lists forgets which gems were taken but leaves the purse alone: the one
        // from before plus this one make 2.
        Assert.Equal(2, f.Run.gems_total);
    }

    [Fact]
    public void AFullPurseStaysAtItsCapButTheGemIsStillTaken()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        var (two, _) = Enter(f, room: 3);
        // The purse is filled only after the room has loaded, so the next gem meets it exactly at
        // the cap.
        f.Run.gems_total = HeroVariables.MaxGems;
        f.HeroAt(two);
        Assert.False(two.ActiveSelf);
        Assert.Equal(HeroVariables.MaxGems, f.Run.gems_total);
        // The gem is recorded as taken although it added nothing, so it will not be waiting on a
        // later visit.
        Assert.Contains(two.name, f.Run.collectedGemArray);
    }

    [Fact]
    public void OnlyTheHeroTakesAGem()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        var (two, _) = Enter(f, room: 3);
        // The stranger has a body and a box and lies right on the gem, so contact alone must not
        // be enough to take it.
        f.World.Create("Stranger", o =>
        {
            o.tag = Tags.Enemy;
            o.position = two.position;
            o.AddComponent<Engine.Physics.Rigidbody2D>();
            o.AddComponent<Engine.Physics.BoxCollider2D>();
        });
        f.World.Step(3);
        Assert.True(two.ActiveSelf);
        Assert.Equal(0, f.Run.gems_total);
    }
}
