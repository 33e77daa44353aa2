/*
 * Checks the grid templates on their own and then the levels the generator makes from them. The
 * generation tests enter the level-manager scene first, because that makes the generator, and then
 * set the level and call generateGrid, through the fixture or directly. Results are read from the
 * manager's template number and its levelArray, whose entries have the form scene,room,side. Cells
 * lists a grid's filled cells in the order that CheckLevelArray expects levelArray to follow.
 * Random draws come from seeded worlds, so a failure repeats on the next run.
 */
using Gatecrawler.Engine.Randomness;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

public class GenerationTests
{
    // Counted from the layout table by hand.
    private static readonly int[] RoomsPerTemplate = { 4, 4, 7, 7, 6, 6, 8, 8, 8, 8, 9, 9, 9, 9, 11, 11, 11, 11 };

    [Fact]
    public void EveryTemplateHasItsChamberOneExitAndItsRoomCount()
    {
        // Must match the length of RoomsPerTemplate, since the loop indexes that table by template
        // number; a new template needs a new count there.
        Assert.Equal(18, GridTemplates.Count);
        for (var t = 0; t < GridTemplates.Count; t++)
        {
            var grid = GridTemplates.Build(t);
            // A cell reads type,room,side, so 0,0,0 is the chamber as room 0. Its column, 3, is
            // the origin from which the main row is numbered: column 2 holds room -1 and column 5
            // room 2.
            Assert.Equal("0,0,0", grid[2, 3]);
            var cells = Cells(grid).ToList();
            Assert.Equal(RoomsPerTemplate[t], cells.Count);
            // The comma in the prefix ties the match to the whole type field, so a room number or
            // side cannot be taken for an exit.
            Assert.Single(cells, c => c.code.StartsWith("6,", StringComparison.Ordinal));
            Assert.All(cells, c => Assert.InRange(c.row, 1, 2));
            // Rooms are numbered by column in the main row.
            Assert.All(cells.Where(c => c.row == 2), c => Assert.Equal(c.column - 3, int.Parse(c.code.Split(',')[1])));
        }
    }

    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 2, 6)]
    [InlineData(2, 6, 10)]
    [InlineData(3, 10, 14)]
    [InlineData(4, 14, 18)]
    public void ALevelDrawsEveryTemplateOfItsRangeAndNoOther(int level, int first, int end)
    {
        var f = new LevelFixture(seed: (ulong)(100 + level));
        f.EnterLevelManager();
        var seen = new HashSet<int>();
        // A level's range holds two or four templates, so 200 generations make a missed one very
        // unlikely, and the fixed seed keeps the outcome the same from run to run.
        for (var i = 0; i < 200; i++)
        {
            f.Generate(level);
            seen.Add(f.Manager.template);
            CheckLevelArray(f.Manager, level);
            Assert.Equal(LevelScenes.FirstSceneOf(level), f.SceneShown);
        }
        // The end is exclusive: level 1 runs from 2 to 6 and must show exactly 2, 3, 4 and 5.
        // Comparing the whole sorted set catches both a template that never came up and one from
        // another level.
        Assert.Equal(Enumerable.Range(first, end - first), seen.Order());
    }

    /// <summary>The level array follows its template cell by cell, and names each room from its type's pool, none twice.</summary>
    private static void CheckLevelArray(proceduralBehavior manager, int level)
    {
        var expected = Cells(GridTemplates.Build(manager.template)).ToList();
        Assert.Equal(expected.Count, manager.levelArray.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            // Both strings split into three fields, but the first differs: the cell has a type
            // number where the entry has a scene name. Room and side must be carried over
            // unchanged, while the name is matched against the pool for that type.
            var cell = expected[i].code.Split(',');
            var entry = manager.levelArray[i].Split(',');
            Assert.Equal(cell[1], entry[1]);
            Assert.Equal(cell[2], entry[2]);
            Assert.Matches(PoolPattern(cell[0], cell[2], level), entry[0]);
        }
        // A scene name has to identify one room, because LevelWalk looks rooms up by scene; a
        // repeated name would merge two rooms into one.
        var names = manager.levelArray.Select(e => e.Split(',')[0]).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Corridors switch to the hard pool from level 3 on, and one-way, merchant and exit rooms pick
    /// their pool by side. A type and side with no pool throws, so a bad template cell fails loudly
    /// instead of matching nothing.
    /// </summary>
    private static string PoolPattern(string type, string side, int level) => (type, side) switch
    {
        ("0", _) => "^" + LevelScenes.ChamberOf(level) + "$",
        ("1", _) => level <= 2 ? @"^scene_corridor_[1-9]$" : @"^scene_corridor_hard_[1-6]$",
        ("2", "+") => @"^scene_oneway_pos_[1-6]$",
        ("2", "-") => @"^scene_oneway_neg_[1-6]$",
        ("3", _) => @"^scene_crossroad_[1-6]$",
        ("4", _) => @"^scene_after_crossroad_[1-6]$",
        ("5", "+") => "^scene_merchant_pos_1$",
        ("5", "-") => "^scene_merchant_neg_1$",
        ("6", "+") => @"^scene_exitlevel_pos_[1-3]$",
        ("6", "-") => @"^scene_exitlevel_neg_[1-3]$",
        _ => throw new InvalidOperationException($"no pool for {type},{side}"),
    };

    [Fact]
    public void TemplateZeroAtLevelZeroGivesItsFourRoomsInOrderAndStartsTheTimer()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        Assert.True(f.Run.activeTimer);
        // Entering the level manager has already generated a level, so the loop may not run at
        // all. Level 0 draws from templates 0 and 1, and the limit of 50 turns a broken draw into
        // a failure instead of an endless loop.
        for (var i = 0; f.Manager.template != 0; i++)
        {
            Assert.True(i < 50, "template 0 never drawn");
            f.Generate(0);
        }
        var a = f.Manager.levelArray;
        Assert.Equal(4, a.Count);
        Assert.Matches(@"^scene_oneway_neg_[1-6],-1,-$", a[0]);
        Assert.Equal("scene_chamber,0,0", a[1]);
        Assert.Matches(@"^scene_corridor_[1-9],1,0$", a[2]);
        Assert.Matches(@"^scene_exitlevel_pos_[1-3],2,\+$", a[3]);
        Assert.Equal("scene_chamber", f.SceneShown);
    }

    [Fact]
    public void ARunningTimerIsLeftAloneWhenLevelZeroIsGeneratedAgain()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        f.World.StepSeconds(3);
        var counted = f.Run.gameTimer;
        // Proves that the timer has really counted; with a value of zero the last comparison would
        // hold even after a reset.
        Assert.True(counted >= 2);
        f.Generate(0);
        Assert.True(f.Run.gameTimer >= counted);
    }

    [Fact]
    public void TheBossLevelUsesTemplateZeroWithoutADrawAndLoadsTheBossFight()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        f.Run.currentLevel = 5;
        f.Manager.firstRun = false;
        f.Runtime.Random.Reseed(42);
        // Called directly and not through Generate, whose world steps could use the random source
        // before the next value is read. Only the generator's own draws may lie between Reseed and
        // NextUInt.
        f.Manager.generateGrid();
        var after = f.Runtime.Random.NextUInt();

        // The only draws are the three pool draws of template 0's one-way, corridor (hard at this level) and exit.
        var expected = new GameRandom(42);
        // Replays the draws in levelArray order: six one-way rooms, six hard corridors, three
        // exits. An additional draw for the template would shift the sequence, and the next raw
        // value would then differ.
        expected.Range(0, 6);
        expected.Range(0, 6);
        expected.Range(0, 3);
        Assert.Equal(expected.NextUInt(), after);

        Assert.Equal(0, f.Manager.template);
        var a = f.Manager.levelArray;
        Assert.Equal(4, a.Count);
        Assert.Equal("scene_chamber_lvl_5,0,0", a[1]);
        Assert.Matches(@"^scene_corridor_hard_[1-6],1,0$", a[2]);
        f.World.Step();
        Assert.Equal(SceneKinds.BossFight, f.SceneShown);
    }

    [Fact]
    public void WithoutTheRunStateNothingIsGeneratedAndTheFaultIsLogged()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        // ToList takes a copy, so a change made to the manager's list in place would still show up
        // in the comparison.
        var before = f.Manager.levelArray.ToList();
        f.Runtime.Destroy(f.Run.gameObject);
        f.World.Step();
        f.Manager.generateGrid();
        f.World.Step();
        Assert.Equal(before, f.Manager.levelArray);
        Assert.True(f.World.LogLines.Contains("the level cannot be generated"));
    }

    private static IEnumerable<(int row, int column, string code)> Cells(string[,] grid)
    {
        // Row by row and then by column, so upper-row rooms come before main-row ones.
        // CheckLevelArray compares by index and depends on this order.
        for (var r = 0; r < GridTemplates.Rows; r++)
            for (var c = 0; c < GridTemplates.Columns; c++)
                if (grid[r, c] != GridTemplates.Empty) yield return (r, c, grid[r, c]);
    }
}
