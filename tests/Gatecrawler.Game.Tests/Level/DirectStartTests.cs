/*
 * Opens rooms directly by scene name and checks that each stands in a usable level. Each test that
 * loads a room installs the game, calls the direct start for the scene, then loads that scene and
 * steps it; the preparation has to come before the load, because the room looks for its level when
 * it starts. Further tests cover the choice of the neighbour the hero comes from, a scene that
 * needs no level, and a start in a later level of the run.
 */
using System.Numerics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>A level room opened by name (--scene) stands in a generated level: every gate its category wires leads to a real scene.</summary>
public class DirectStartTests
{
    /// <summary>
    /// The number is the level the run must be in after the preparation, which picks it from the
    /// scene alone.
    /// </summary>
    [Theory]
    [InlineData("scene_corridor_1", 0)]
    [InlineData("scene_corridor_hard_3", 3)]
    [InlineData("scene_crossroad_2", 1)]
    [InlineData("scene_after_crossroad_4", 1)]
    [InlineData("scene_oneway_pos_5", 0)]
    [InlineData("scene_exitlevel_neg_2", 0)]
    [InlineData("scene_merchant_pos_1", 2)]
    [InlineData("scene_chamber_lvl_4", 3)]
    public void ARoomOpenedByNameHasGatesThatLeadSomewhere(string scene, int level)
    {
        // The layout depends on the seed, so one seed could pass by luck.
        for (ulong seed = 1; seed <= 3; seed++)
        {
            var w = new TestWorld(seed);
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(w.Runtime, content);
            var run = GameSetup.PrepareDirectStart(w.Runtime, content, scene);
            Assert.True(w.Runtime.LoadSceneNow(scene));
            w.Step(2);

            Assert.Equal(scene, w.Runtime.ActiveSceneName);
            Assert.Equal(level, run.currentLevel);
            var manager = w.Get(proceduralBehavior.ObjectName).GetComponent<proceduralBehavior>()!;
            // The asked-for scene must take exactly one place in the layout; a second one would
            // leave its room number ambiguous.
            Assert.Single(manager.Layout, c => c.scene == scene);
            // The category comes from the role the room has taken on arrival and not from the name
            // of the loaded scene.
            var category = RoomCategories.Find(w.Get("OpenScene").GetComponent<openSceneBehavior>()!.currentSceneName)!;
            // Gates the category does not wire keep their scene data and are left out of the
            // check.
            foreach (var gate in category.WiredGates)
            {
                var target = w.Get(gate).GetComponent<GateBehavior>()!.nextLevelName;
                Assert.True(w.Runtime.Scenes.Contains(target), $"{scene}, seed {seed}: {gate} leads to \"{target}\"");
                // The level manager is the only target allowed outside the layout, as an exit's
                // outer gate leads there.
                Assert.True(manager.Layout.Any(c => c.scene == target) || target == LevelScenes.LevelManagerDouble, $"{scene}: {gate} leads out of the level to {target}");
            }
            var hero = w.Get("Hero");
            Assert.False(hero.GetComponent<PlayerMovement>()!.onhold);
            // A room in the chamber's role is not entered through a gate, so the chamber's start
            // point counts as an entrance too.
            var entrances = category.Entrances.Select(e => w.Get(e).position).Append(RoomGeometry.ChamberStart);
            Assert.True(entrances.Any(e => Vector2.Distance(new Vector2(e.X, e.Y), new Vector2(hero.position.X, hero.position.Y)) < 1), $"{scene}: the hero stands at {hero.position}");
            Assert.DoesNotContain(w.LogLines.Lines, l => l.level == Engine.Diagnostics.LogLevel.Error);
        }
    }

    /// <summary>The neighbour he comes in from: the room before in the row, or the crossroad below an upper row's first room.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-2, -1)]
    [InlineData(11, 1)]
    [InlineData(-12, -2)]
    [InlineData(13, 12)]
    public void TheRoomIsEnteredFromItsNeighbourTowardTheChamber(int room, int from)
    {
        // Template 14 of the level grid: main row -3 … 3, crossroads at -2 and 1, upper rows -12, -13 and 11, 12.
        var level = new[] { -3, -2, -1, 0, 1, 2, 3, -12, -13, 11, 12, 13 }.Select(n => new LevelCell(0, 0, "1", n, "0", "")).ToList();
        // Without 13 the cells match the template named above; it is added only for the case that
        // asks for it, where 12 is the room before it in the row.
        level.RemoveAll(c => c.roomId == 13 && room != 13);
        // Room 11 opens the upper row above crossroad 1, so he comes from 1. Room −12 has no −11
        // before it and lies above crossroad −2, so he comes from −2.
        Assert.Equal(from, RoomStart.EnteredFrom(level, room));
    }

    [Fact]
    public void AScreenOrTheTrainingRoomOpensWithoutALevel()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content, "scene_tutorial");
        // The search covers inactive objects as well, so a level that was built but switched off
        // would also be found.
        Assert.Null(w.Runtime.FindIncludingInactive(proceduralBehavior.ObjectName));
    }
}

/// <summary>A room opened by name in a later level of the run (--level): the first level from there that can hold it.</summary>
public class DirectStartInALevelTests
{
    /// <summary>
    /// The first number is the level asked for, the second the one expected. Asking for level 1
    /// with a hard corridor moves on to 3, while an easy corridor asked for in level 4 stays there
    /// without a generated level.
    /// </summary>
    [Theory]
    [InlineData("scene_crossroad_2", 4, 4, true, "any level holds a crossroad: the one asked for")]
    [InlineData("scene_corridor_hard_3", 1, 3, true, "hard corridors come from level 3: the first that holds it")]
    [InlineData("scene_corridor_1", 4, 4, false, "no level from 4 on holds an easy corridor: level 4 without a level around it")]
    public void ItIsEnteredInTheFirstLevelFromTheOneAskedForThatHoldsIt(string scene, int asked, int level, bool generated, string why)
    {
        var w = new TestWorld(seed: 2);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var run = GameSetup.PrepareDirectStart(w.Runtime, content, scene, asked);
        Assert.True(w.Runtime.LoadSceneNow(scene));
        w.Step(2);

        // The reason is passed as the message, so a failing row tells which rule it breaks.
        Assert.True(level == run.currentLevel, why);
        // The pattern is false both for no manager and for a destroyed one, so either counts as no
        // generated level.
        Assert.Equal(generated, w.Runtime.FindIncludingInactive(proceduralBehavior.ObjectName) is { IsDestroyed: false });
    }
}
