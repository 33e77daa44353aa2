/*
 * Tests the step between levels: entering the LevelManagerDouble scene moves the run on after an
 * exit or starts it over after a death, and the next world step shows the new level's first scene.
 * MidRun prepares a used run with a generator in place, and EnterDouble carries out the step. The
 * remaining tests cover reuse of an existing generator and the step taken when there is none.
 */
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>
    /// The level manager is entered first, since f.Manager throws until a generator exists. Hearts,
    /// ammunition and the lists are given values unlike those of a new run, so a test can tell what
    /// was carried on from what was reset, and firstRun is set so that its clearing can be seen.
    /// </summary>
    private static LevelFixture MidRun(int level, bool death)
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        var run = f.Run;
        run.currentLevel = level;
        run.death = death;
        run.hearts = 5;
        run.totalHearts = 6;
        run.ammo = 3;
        run.mapshown = true;
        run.chestScenesArray.Add("scene_corridor_2,chest_0");
        run.openChestArray.Add("chest_0");
        run.gemScenesArray.Add("scene_corridor_2,gem_0");
        run.collectedGemArray.Add("gem_0");
        f.Manager.firstRun = true;
        return f;
    }

    private static void EnterDouble(LevelFixture f)
    {
        f.Runtime.LoadSceneNow(LevelScenes.LevelManagerDouble);
        f.World.Step();
    }

    /// <summary>
    /// The level goes up by one but stops at 5: 4 leads to 5, and 5 stays at 5.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(1, 2)]
    public void AnExitAdvancesTheLevelAndLoadsItsFirstScene(int from, int to)
    {
        var f = MidRun(from, death: false);
        EnterDouble(f);
        Assert.Equal(to, f.Run.currentLevel);
        Assert.Equal(LevelScenes.FirstSceneOf(to), f.SceneShown);
        Assert.False(f.Manager.firstRun);
        Assert.False(f.Run.mapshown);
        Assert.Empty(f.Run.chestScenesArray);
        Assert.Empty(f.Run.collectedGemArray);
        // Health and ammunition are carried on into the next level.
        Assert.Equal(5, f.Run.hearts);
        Assert.Equal(3, f.Run.ammo);
    }

    [Fact]
    public void ADeathAtLevelThreeStartsTheRunOverAtLevelZero()
    {
        var f = MidRun(3, death: true);
        EnterDouble(f);
        var run = f.Run;
        Assert.Equal(0, run.currentLevel);
        Assert.False(run.death);
        // These are a new run's values; MidRun had set 5, 6 and 3, so each of the three must have
        // been reset.
        Assert.Equal((2, 2, 28), (run.hearts, run.totalHearts, run.ammo));
        Assert.Empty(run.chestScenesArray);
        Assert.Empty(run.openChestArray);
        Assert.Empty(run.gemScenesArray);
        Assert.Empty(run.collectedGemArray);
        Assert.Equal("scene_chamber", f.SceneShown);
        Assert.Contains(f.Manager.template, new[] { 0, 1 });
    }

    [Fact]
    public void TheLevelManagerSceneMakesOneGeneratorAndReusesItForAContinuedRun()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        Assert.Equal("scene_chamber", f.SceneShown);
        var first = f.Manager;
        // Puts the generator and the run into a state that the second entry has to handle:
        // firstRun must be cleared again, and level 0's chamber must load although the level had
        // been set to 2 before defaultVariables.
        first.firstRun = true;
        f.Run.currentLevel = 2;
        f.Run.defaultVariables();

        f.EnterLevelManager();
        Assert.Same(first, f.Manager);
        // Searches the whole object list, because a lookup by name could return the first
        // generator and hide a second one.
        Assert.Single(f.Runtime.Objects, o => o.name == proceduralBehavior.ObjectName);
        Assert.False(f.Manager.firstRun);
        Assert.Equal("scene_chamber", f.SceneShown);
    }

    [Fact]
    public void WithoutAGeneratorTheStepLoadsNothing()
    {
        var f = new LevelFixture();
        f.Run.currentLevel = 1;
        // The level-manager scene was never entered, so no generator exists. The level still
        // advances from 1 to 2, but no room follows and the double scene stays on screen.
        EnterDouble(f);
        Assert.Equal(2, f.Run.currentLevel);
        Assert.Equal(LevelScenes.LevelManagerDouble, f.SceneShown);
    }
}
