/*
 * Covers the chest and gem registries, which are string lists on the run state. An entry joins
 * scene and room number to object name and room number with a comma, and lookups compare those
 * strings exactly. A chest is found by its scene and room, a gem by its whole entry. Opened chests
 * and collected gems go into separate lists, so being registered and being used up are independent
 * facts.
 */
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.State;

public class RegistryTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so entries from one test are not
    /// seen by another.
    /// </summary>
    private readonly HeroVariables run = new RunStateFixture().Run;

    [Fact]
    public void AChestEntryCarriesTheRoomNumberOnBothSidesNegativeIncluded()
    {
        run.regSceneAndChestForPresence("scene_corridor_3", -2, "chest_0");
        Assert.Equal(new[] { "scene_corridor_3_-2,chest_0_-2" }, run.chestScenesArray);
        Assert.Equal(1, run.chest_count);
        Assert.True(run.checkSceneForChestReg("scene_corridor_3", -2));
        Assert.False(run.checkSceneForChestReg("scene_corridor_3", 2));
        // The capital S alone makes the lookup fail, so scene names must keep their case.
        Assert.False(run.checkSceneForChestReg("Scene_corridor_3", -2));
        Assert.Equal("chest_0_-2", run.getChestName("scene_corridor_3_-2"));
        Assert.Equal("", run.getChestName("scene_corridor_3_2"));
    }

    [Fact]
    public void AllChestsOfARoomResolveToTheOneRegisteredLast()
    {
        run.regSceneAndChestForPresence("scene_crossroad_1", 12, "chest_0");
        run.regSceneAndChestForPresence("scene_crossroad_1", 1, "chest_1");
        run.regSceneAndChestForPresence("scene_crossroad_1", 12, "chest_2");
        Assert.Equal("chest_2_12", run.getChestName("scene_crossroad_1_12"));
        // Room 1's key is a prefix of room 12's, so a lookup by prefix could return chest_2_12
        // here.
        Assert.Equal("chest_1_1", run.getChestName("scene_crossroad_1_1"));
        Assert.Equal(3, run.chest_count);
    }

    [Fact]
    public void OpenedChestsAreRememberedByExactName()
    {
        run.addToOpenChestArray("chest_0_-2");
        Assert.True(run.checkChestWasOpenBefore("chest_0_-2"));
        Assert.False(run.checkChestWasOpenBefore("chest_0_2"));
        Assert.False(run.checkChestWasOpenBefore("CHEST_0_-2"));
    }

    [Fact]
    public void AGemMatchesOnlyByItsWholeEntry()
    {
        run.regSceneAndGemForPresence("scene_oneway_2", -13, "gem_4");
        Assert.Equal(new[] { "scene_oneway_2_-13,gem_4_-13" }, run.gemScenesArray);
        Assert.Equal(1, run.gem_count);
        Assert.True(run.checkSceneForGemReg("scene_oneway_2", -13, 4));
        Assert.False(run.checkSceneForGemReg("scene_oneway_2", -13, 5));
        Assert.False(run.checkSceneForGemReg("scene_oneway_2", 13, 4));
        Assert.Equal("scene_oneway_2_-13,gem_4_-13", run.getGemName("scene_oneway_2_-13,gem_4_-13"));
        // The missing room suffix on the gem part is enough to find nothing.
        Assert.Equal("", run.getGemName("scene_oneway_2_-13,gem_4"));
    }

    [Fact]
    public void CollectingAGemRemembersItAndFillsThePurseUpToTheCap()
    {
        run.addToCollectedGemArray("scene_oneway_2_-13,gem_4_-13");
        Assert.True(run.checkGemWasCollectedBefore("scene_oneway_2_-13,gem_4_-13"));
        Assert.Equal(1, run.gems_total);
        // Starts at the cap: the next gem leaves the purse at 9999 but must still be remembered,
        // or it could be collected again.
        run.gems_total = 9999;
        run.addToCollectedGemArray("scene_oneway_2_-13,gem_5_-13");
        Assert.Equal(9999, run.gems_total);
        Assert.True(run.checkGemWasCollectedBefore("scene_oneway_2_-13,gem_5_-13"));
    }

    [Fact]
    public void AfterClearListsEveryCheckIsFalseAndEveryLookupEmpty()
    {
        run.regSceneAndChestForPresence("scene_chamber_1", 0, "chest_0");
        run.addToOpenChestArray("chest_0_0");
        run.regSceneAndGemForPresence("scene_chamber_1", 0, "gem_1");
        run.addToCollectedGemArray("scene_chamber_1_0,gem_1_0");
        run.clearLists();
        Assert.False(run.checkSceneForChestReg("scene_chamber_1", 0));
        Assert.Equal("", run.getChestName("scene_chamber_1_0"));
        Assert.False(run.checkChestWasOpenBefore("chest_0_0"));
        Assert.False(run.checkSceneForGemReg("scene_chamber_1", 0, 1));
        Assert.Equal("", run.getGemName("scene_chamber_1_0,gem_1_0"));
        Assert.False(run.checkGemWasCollectedBefore("scene_chamber_1_0,gem_1_0"));
        // Clearing empties the lists but not the two counters, which stay at 1, so a counter
        // cannot be used as the length of its list.
        Assert.Equal((1, 1), (run.chest_count, run.gem_count));
    }
}
