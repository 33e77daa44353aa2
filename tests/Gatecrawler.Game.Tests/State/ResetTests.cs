/*
 * Pins down how far each reset of the run state reaches: run fields, map flag, registry lists and
 * stored settings. MidRun first fills them with values that differ from the reset ones, so a field
 * left alone can be told from one that was reset. A table then lists the expected reach of each
 * reset method, and two further tests cover the reset caused by loading a scene.
 */
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.State;

public class ResetTests
{
    /// <summary>
    /// Ordered by reach: each value includes what the one before it clears.
    /// </summary>
    public enum StoreEffect { Untouched, RoomKeys, RoomKeysAndStatistics }

    private static RunStateFixture MidRun()
    {
        // The fixture loads its boot scene while being built, so the values below are set
        // afterwards.
        var f = new RunStateFixture();
        var run = f.Run;
        run.chest_count = 3;
        run.gems_total = 40;
        run.currentLevel = 3;
        run.death = true;
        run.gameTimer = 500;
        run.activeTimer = true;
        run.ammo = 5;
        run.hearts = 7;
        run.totalHearts = 8;
        run.mapshown = true;
        run.gem_count = 6;
        run.chestScenesArray.Add("scene_corridor_3_1,chest_0_1");
        run.openChestArray.Add("chest_0_1");
        run.gemScenesArray.Add("scene_corridor_3_1,gem_2_1");
        run.collectedGemArray.Add("scene_corridor_3_1,gem_2_1");
        f.Settings.SetInt(SettingsKeys.RoomId, -12);
        f.Settings.SetString(SettingsKeys.RoomName, "scene_crossroad");
        foreach (var key in new[] { SettingsKeys.GameTime, SettingsKeys.LastRun, SettingsKeys.Death, SettingsKeys.Shots })
            f.Settings.SetInt(key, 9);
        return f;
    }

    [Theory]
    [InlineData("defaultVariables", true, false, false, StoreEffect.Untouched)]
    [InlineData("StartNewGame", true, true, true, StoreEffect.RoomKeysAndStatistics)]
    [InlineData("ContinueGame", true, true, true, StoreEffect.RoomKeys)]
    [InlineData("clearLists", false, true, true, StoreEffect.Untouched)]
    public void EachResetTouchesOnlyItsShare(string reset, bool runFields, bool mapCleared, bool listsEmptied, StoreEffect store)
    {
        var f = MidRun();
        var run = f.Run;
        // Invoked by name, so the method must stay public and without parameters; renaming it
        // breaks the test at run time, not at compile time.
        typeof(HeroVariables).GetMethod(reset)!.Invoke(run, null);

        var fields = (run.chest_count, run.gems_total, run.currentLevel, run.death, run.gameTimer, run.activeTimer, run.ammo, run.hearts, run.totalHearts);
        if (runFields) Assert.Equal((0, 0, 0, false, 0, false, 28, 2, 2), fields);
        else Assert.Equal((3, 40, 3, true, 500, true, 5, 7, 8), fields);
        Assert.Equal(!mapCleared, run.mapshown);
        var lists = new[] { run.chestScenesArray, run.openChestArray, run.gemScenesArray, run.collectedGemArray };
        // MidRun puts one entry in each list, so an untouched list has a count of 1.
        Assert.All(lists, l => Assert.Equal(listsEmptied ? 0 : 1, l.Count));
        // Holds for all four resets: gem_count keeps its 6 even where chest_count returns to 0.
        Assert.Equal(6, run.gem_count);

        var roomKeys = store != StoreEffect.Untouched;
        Assert.Equal(roomKeys ? 0 : -12, f.Settings.GetInt(SettingsKeys.RoomId));
        Assert.Equal(roomKeys ? "" : "scene_crossroad", f.Settings.GetString(SettingsKeys.RoomName));
        // ContinueGame clears the room keys but keeps the statistics at 9; StartNewGame clears
        // both.
        var statistics = store == StoreEffect.RoomKeysAndStatistics ? 0 : 9;
        foreach (var key in new[] { SettingsKeys.GameTime, SettingsKeys.LastRun, SettingsKeys.Death, SettingsKeys.Shots })
            Assert.Equal(statistics, f.Settings.GetInt(key));
        Assert.Equal(reset == "StartNewGame", f.World.LogLines.Contains("Data cleared"));
    }

    [Fact]
    public void TheMainMenuResetsTheRunOnLoadButKeepsRegistriesAndStatistics()
    {
        var f = MidRun();
        f.LoadRoom("Scene_enter_double", SceneKinds.EnterDouble);
        // No step is taken first, so the reset must happen during the load itself.
        Assert.Equal((0, 2, 28), (f.Run.currentLevel, f.Run.hearts, f.Run.ammo));
        Assert.Single(f.Run.openChestArray);
        Assert.Equal(9, f.Settings.GetInt(SettingsKeys.Death));
    }

    [Fact]
    public void OtherScenesLeaveTheRunAlone()
    {
        var f = MidRun();
        f.LoadRoom("scene_enter", SceneKinds.Enter);
        Assert.Equal(3, f.Run.currentLevel);
    }
}
