/*
 * Follows chests from closed to open and across visits to the same room. Enter stores the room
 * number in the settings, loads the scene with one or two chests and returns them from left to
 * right; calling it again with the same fixture is a return visit, because the run's variables
 * outlive the scene. A chest's name ties the visits together: opening writes it into the run's
 * openChestArray, and a chest whose name is found there starts open. Reward amounts are checked
 * apart from the chests, by code.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Tests.Enemies;

namespace Gatecrawler.Game.Tests.Pickups;

public class ChestTests
{
    /// <summary>
    /// Far enough from the origin that a hero standing at the first chest does not open this one
    /// too.
    /// </summary>
    private static readonly Vector3 Second = new(60, 0, 0);

    /// <summary>Enters room <paramref name="room"/> of scene_corridor_3 holding one chest at the origin (and one more when asked).</summary>
    private static List<ChestBehavior> Enter(PickupFixture f, int room, bool twoChests = false)
    {
        // The room number has to be set before the load, since the chests take it into their
        // names.
        f.World.Settings.SetInt(SettingsKeys.RoomId, room);
        f.Load("scene_corridor_3", rt =>
        {
            rt.Adopt(ChestPrefabs.Chest(CombatFixture.Art));
            if (twoChests) rt.Adopt(ChestPrefabs.Chest(CombatFixture.Art)).position = Second;
        });
        // Objects without a ChestBehavior give null, which OfType drops; sorting by X puts the
        // chest at the origin first.
        return f.Runtime.Objects.Select(o => o.GetComponent<ChestBehavior>()).OfType<ChestBehavior>().OrderBy(c => c.gameObject.position.X).ToList();
    }

    /// <summary>
    /// Single throws when the part is missing or doubled, so a renamed child fails loudly instead
    /// of reading as hidden.
    /// </summary>
    private static bool Shows(ChestBehavior c, string part) => c.gameObject.Children.Single(x => x.name == part).ActiveSelf;
    private static int PicturesShown(ChestBehavior c) => c.rewards.Count(r => r.ActiveSelf);

    [Fact]
    public void TheFirstChestOfRoomSevenIsNamedFromTheCountOpensOnFire2AndIsFoundOpenOnTheNextVisit()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        // The count goes into the name and then rises: with 2 in room 7 the chest becomes
        // chest_2_7 and the count 3.
        f.Run.chest_count = 2;
        var chest = Enter(f, room: 7).Single();
        Assert.Equal("chest_2_7", chest.gameObject.name);
        Assert.Equal(3, f.Run.chest_count);
        Assert.False(Shows(chest, ChestPrefabs.PromptName));

        f.HeroAt(chest.gameObject);
        Assert.True(chest.nearChest);
        Assert.True(Shows(chest, ChestPrefabs.PromptName));
        f.World.Tap(Control.Open);
        Assert.True(chest.openState);
        Assert.False(Shows(chest, ChestPrefabs.ClosedName));
        Assert.False(Shows(chest, ChestPrefabs.PromptName));
        Assert.Equal(1, PicturesShown(chest));
        Assert.Equal(new[] { "chest_2_7" }, f.Run.openChestArray);
        Assert.Equal(1, f.Device.CountOf("open"));

        // Fire2 at the open chest does nothing.
        f.World.Step();
        f.World.Tap(Control.Open);
        Assert.Equal(1, f.Device.CountOf("open"));
        Assert.Single(f.Run.openChestArray);

        f.HeroAt(null);
        // On the return the chest must get its old name although the count now stands at 3; a name
        // built from the current count would be chest_3_7 and the chest would be found closed.
        chest = Enter(f, room: 7).Single();
        Assert.Equal("chest_2_7", chest.gameObject.name);
        Assert.Equal(3, f.Run.chest_count);
        Assert.True(chest.openState);
        Assert.False(Shows(chest, ChestPrefabs.ClosedName));
        f.HeroAt(chest.gameObject);
        Assert.False(Shows(chest, ChestPrefabs.PromptName));
        f.World.Tap(Control.Open);
        // A chest that was found open shows no reward picture, and pressing the control again
        // gives neither picture nor sound.
        Assert.Equal(0, PicturesShown(chest));
        Assert.Equal(1, f.Device.CountOf("open"));
    }

    [Fact]
    public void Fire2AwayFromAClosedChestDoesNothingAndLeavingHidesThePrompt()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        var chest = Enter(f, room: 1).Single();
        f.World.Tap(Control.Open);
        Assert.False(chest.openState);
        f.HeroAt(chest.gameObject);
        // The hero arrives and leaves without pressing anything, so the press below has to be
        // ignored like the one before he came.
        f.HeroAt(null);
        Assert.False(chest.nearChest);
        Assert.False(Shows(chest, ChestPrefabs.PromptName));
        f.World.Tap(Control.Open);
        Assert.False(chest.openState);
        Assert.Equal(0, f.Device.CountOf("open"));
    }

    [Fact]
    public void TwoChestsOfOneRoomShareOneNameSoOpeningOneOpensBothForTheNextVisit()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        // A negative room number keeps its sign in the name. Two chests raise the count only once,
        // from 0 to 1, since both carry the same name.
        var chests = Enter(f, room: -2, twoChests: true);
        Assert.All(chests, c => Assert.Equal("chest_0_-2", c.gameObject.name));
        Assert.Equal(1, f.Run.chest_count);
        f.HeroAt(chests[0].gameObject);
        f.World.Tap(Control.Open);
        f.HeroAt(null);
        Assert.False(chests[1].openState); // this visit the other one is still closed
        chests = Enter(f, room: -2, twoChests: true);
        Assert.All(chests, c => Assert.True(c.openState));

        f.Run.clearLists(); // the next level
        // Emptying the lists forgets the open chests, and the count starts over, so the same name
        // chest_0_-2 comes up again but is no longer listed as open.
        f.Run.chest_count = 0;
        chests = Enter(f, room: -2, twoChests: true);
        Assert.All(chests, c => Assert.False(c.openState));
    }

    /// <summary>
    /// Hearts and ammunition are both capped. Code 1 starts at 7 of 7 and stops at 8 of 8; code 3
    /// would make 90 + 25 = 115 and stops at 99. Code 2 goes from 3 to 4 hearts and leaves the 4
    /// containers alone.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int, int> Codes => new()
    {
        // why, code, hearts, containers, ammo → hearts, containers, ammo
        { "0: nothing", 0, 3, 4, 10, 3, 4, 10 },
        { "1: a full heart one short of the cap fills health and containers", 1, 7, 7, 10, 8, 8, 10 },
        { "2: a half heart", 2, 3, 4, 10, 4, 4, 10 },
        { "3: 25 shots, capped at 99", 3, 3, 4, 90, 3, 4, 99 },
        { "4: 16 shots", 4, 3, 4, 10, 3, 4, 26 },
        { "5: 12 shots", 5, 3, 4, 10, 3, 4, 22 },
        { "6: past the table, nothing", 6, 3, 4, 10, 3, 4, 10 },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachRewardCodeHasItsEffect(string why, int code, int hearts, int containers, int ammo, int heartsAfter, int containersAfter, int ammoAfter)
    {
        var f = new PickupFixture();
        (f.Run.hearts, f.Run.totalHearts, f.Run.ammo) = (hearts, containers, ammo);
        ChestRewards.Apply(code, f.Run);
        // The tuples are compared inside Assert.True so that a failure prints the row's
        // description.
        Assert.True((heartsAfter, containersAfter, ammoAfter) == (f.Run.hearts, f.Run.totalHearts, f.Run.ammo), why);
    }

    [Fact]
    public void EveryOneOfTheSixPicturesComesUpAndAChestShowsExactlyOne()
    {
        // The fixed seed makes the sixty draws repeatable. Each pass uses a new room number, so no
        // chest is found already open.
        var f = new PickupFixture(seed: 8, scene: "scene_corridor_3");
        var seen = new HashSet<string>();
        for (var room = 0; room < 60; room++)
        {
            var chest = Enter(f, room).Single();
            chest.openChest();
            Assert.Equal(1, PicturesShown(chest));
            seen.Add(chest.rewards.Single(r => r.ActiveSelf).name);
        }
        // A HashSet has no promised order, so both sides are sorted before comparing.
        Assert.Equal(ChestRewards.Pictures.Order(), seen.Order());
    }

    [Fact]
    public void WithTheOnScreenControlsShowingATapOnThePromptOpensTheChest()
    {
        var f = new PickupFixture(scene: "scene_corridor_3");
        f.Runtime.Input.onScreenMode = OnScreenMode.Show;
        f.World.Settings.SetInt(SettingsKeys.RoomId, 4);
        f.Load("scene_corridor_3", rt =>
        {
            // The scene is built by hand instead of with Enter because a tap also needs a camera,
            // to place the prompt on the screen, and the on-screen controls.
            rt.Adopt(ChestPrefabs.Chest(CombatFixture.Art));
            rt.CreateObject("Camera").AddComponent<Camera>();
            rt.CreateObject(OnScreenLayout.ObjectName).AddComponent<OnScreenControls>();
        });
        var chest = f.Runtime.Objects.Select(o => o.GetComponent<ChestBehavior>()).OfType<ChestBehavior>().Single();
        f.HeroAt(chest.gameObject);
        // The camera is at the origin: the prompt, 18 pixels over the chest, is at native (80, 54).
        f.World.Touch(1, TouchPhase.Down, 20, 20);
        f.World.Step();
        Assert.False(chest.openState);
        // The first finger, which landed away from the prompt, is lifted before a second one
        // touches it, so the opening can only come from the second touch.
        f.World.Touch(1, TouchPhase.Up, 20, 20);
        f.World.Touch(2, TouchPhase.Down, 80, 54);
        f.World.Step();
        Assert.True(chest.openState);
        Assert.Equal(1, PicturesShown(chest));
    }
}
