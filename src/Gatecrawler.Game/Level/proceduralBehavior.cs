using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// The level generator on the object named "Manager", kept across every scene load. Each level it picks a
/// template by the level number, gives every room cell a scene drawn without repetition from its type's pool,
/// writes the level array ("scene,roomId,side" per room, row-major) and loads the level's first scene.
/// </summary>
public sealed class proceduralBehavior : Behaviour
{
    public const string ObjectName = "Manager";

    private string[,] grid = GridTemplates.Build(LevelDraws.BossTemplate);

    /// <summary>One entry per room of the current level; rooms find themselves and their neighbours here.</summary>
    public List<string> levelArray = new();

    /// <summary>False from generation until the level's first room has taken the start-chamber role.</summary>
    public bool firstRun;

    public List<string> corridorArray = new();
    public List<string> corridorHardArray = new();
    public List<string> oneWayPosArray = new();
    public List<string> oneWayNegArray = new();
    public List<string> crossroadArray = new();
    public List<string> afterCrossroadArray = new();
    public List<string> exitNegArray = new();
    public List<string> exitPosArray = new();

    /// <summary>Levels up to this one use the easy corridors.</summary>
    public const int LastEasyCorridorLevel = 2;

    private readonly List<LevelCell> layout = new();

    /// <summary>The template drawn for the current level.</summary>
    public int template { get; private set; }

    /// <summary>The current level's rooms where the grid holds them (for the level map); same order as the level array.</summary>
    public IReadOnlyList<LevelCell> Layout => layout;

    /// <summary>Set when a level was made before the start (a room opened by name): that level is the one played.</summary>
    private bool levelMadeBeforeStart;

    protected override void OnStart()
    {
        KeepAcrossLoads(gameObject);
        if (!levelMadeBeforeStart) generateGrid();
    }

    /// <summary>Builds the current level and asks for its first scene (the scene changes after this frame).</summary>
    public void generateGrid()
    {
        var run = FindRun();
        if (run is null)
        {
            Log.Error($"no \"{HeroVariables.ObjectName}\" object: the level cannot be generated");
            return;
        }
        var level = run.currentLevel;
        Fill(ChooseTemplate(level, run));
        if (LevelScenes.FirstSceneOf(level) is { } first) LoadScene(first);
    }

    /// <summary>
    /// Builds a level that holds <paramref name="scene"/>, for a room opened by name: the lowest level whose templates
    /// have a cell of the scene's kind, one such cell drawn at random, every other room drawn as usual. Sets the run's
    /// level and loads nothing. Returns the scene's room, or null (and makes nothing) when no level holds it.
    /// </summary>
    public LevelCell? generateLevelAround(string scene, int fromLevel = 0)
    {
        var run = FindRun();
        if (run is null) return null;
        defaultValues();
        for (var level = fromLevel; LevelDraws.RangeOf(level) is { } range; level++)
        {
            var cells = new List<(int template, int row, int column)>();
            for (var t = range.first; t < range.end; t++)
            {
                var cellsOfT = GridTemplates.Build(t);
                for (var r = 0; r < GridTemplates.Rows; r++)
                    for (var c = 0; c < GridTemplates.Columns; c++)
                        if (cellsOfT[r, c] != GridTemplates.Empty && CanHold(cellsOfT[r, c].Split(','), level, scene)) cells.Add((t, r, c));
            }
            if (cells.Count == 0) continue;
            var (chosen, row, column) = cells[Random.Range(0, cells.Count)];
            run.currentLevel = level;
            Fill(chosen, (row, column, scene));
            levelMadeBeforeStart = true;
            return layout.First(c => c.row == row && c.column == column);
        }
        return null;
    }

    /// <summary>Whether a cell (type, roomId, side) of a level's template can be given the scene.</summary>
    private bool CanHold(string[] fields, int level, string scene) => fields[0] switch
    {
        RoomTypes.Chamber => LevelScenes.ChamberOf(level) == scene,
        RoomTypes.Merchant => MerchantOf(fields[2]) == scene,
        _ => PoolFor(fields[0], fields[2], level)?.Contains(scene) ?? false,
    };

    /// <summary>
    /// Every scene level <paramref name="level"/> can hold: its chamber, and the whole pool (or merchant room) of each
    /// cell type its templates have, in template order without repeats. Empty past the last drawn level.
    /// </summary>
    public static IReadOnlyList<string> ScenesOfLevel(int level)
    {
        var scenes = new List<string>();
        if (LevelDraws.RangeOf(level) is not { } range) return scenes;
        var pools = new proceduralBehavior();
        pools.defaultValues();
        for (var t = range.first; t < range.end; t++)
        {
            var cells = GridTemplates.Build(t);
            for (var r = 0; r < GridTemplates.Rows; r++)
                for (var c = 0; c < GridTemplates.Columns; c++)
                {
                    if (cells[r, c] == GridTemplates.Empty) continue;
                    var fields = cells[r, c].Split(',');
                    var held = fields[0] switch
                    {
                        RoomTypes.Chamber => new List<string> { LevelScenes.ChamberOf(level) },
                        RoomTypes.Merchant => MerchantOf(fields[2]) is { } m ? new List<string> { m } : new List<string>(),
                        _ => pools.PoolFor(fields[0], fields[2], level) ?? new List<string>(),
                    };
                    scenes.AddRange(held.Where(s => !scenes.Contains(s)));
                }
        }
        return scenes;
    }

    /// <summary>The level array of template <paramref name="chosen"/>, with the <paramref name="held"/> cell given its scene.</summary>
    private void Fill(int chosen, (int row, int column, string scene)? held = null)
    {
        defaultValues();
        levelArray.Clear();
        layout.Clear();
        template = chosen;
        grid = GridTemplates.Build(template);
        // The held scene leaves its pool first, so no other cell draws it.
        if (held is { } h)
            foreach (var pool in new[] { corridorArray, corridorHardArray, oneWayPosArray, oneWayNegArray, crossroadArray, afterCrossroadArray, exitNegArray, exitPosArray })
                pool.Remove(h.scene);

        for (var r = 0; r < GridTemplates.Rows; r++)
        {
            for (var c = 0; c < GridTemplates.Columns; c++)
            {
                var cell = grid[r, c];
                if (cell == GridTemplates.Empty) continue;
                var fields = cell.Split(',');
                var type = fields[0];
                var roomId = fields[1];
                var side = fields[2];
                var name = held is { } k && k.row == r && k.column == c ? k.scene : generateSceneName(type, side);
                levelArray.Add(LevelEntry.Join(name, roomId, side));
                layout.Add(new LevelCell(r, c, type, int.Parse(roomId), side, name));
            }
        }
    }

    private int ChooseTemplate(int level, HeroVariables run)
    {
        if (LevelDraws.RangeOf(level) is not { } range) return LevelDraws.BossTemplate;
        if (level == 0 && run.dailySeed is { } daily) Random.Reseed(daily);
        var d = Random.Range(range.first, range.end);
        if (level == 0) run.startGameTimer();
        return d;
    }

    /// <summary>Refills every pool, in its order.</summary>
    public void defaultValues()
    {
        corridorArray = Numbered("scene_corridor_", 9);
        corridorHardArray = Numbered("scene_corridor_hard_", 6);
        oneWayPosArray = Numbered("scene_oneway_pos_", 6);
        oneWayNegArray = Numbered("scene_oneway_neg_", 6);
        crossroadArray = Numbered("scene_crossroad_", 6);
        afterCrossroadArray = Numbered("scene_after_crossroad_", 6);
        exitNegArray = Numbered("scene_exitlevel_neg_", 3);
        exitPosArray = Numbered("scene_exitlevel_pos_", 3);
    }

    private static List<string> Numbered(string prefix, int count)
    {
        var list = new List<string>(count);
        for (var i = 1; i <= count; i++) list.Add(prefix + i);
        return list;
    }

    /// <summary>
    /// The scene of one cell: the level's chamber, a fixed merchant room, or a name drawn and removed from the
    /// type's pool. An unknown type or side names the cell by its type text.
    /// </summary>
    public string generateSceneName(string level, string side)
    {
        var currentLevel = FindRun()?.currentLevel ?? 0;
        switch (level)
        {
            case RoomTypes.Chamber:
                return LevelScenes.ChamberOf(currentLevel);
            case RoomTypes.Merchant:
                return MerchantOf(side) ?? level;
        }
        var pool = PoolFor(level, side, currentLevel);
        return pool is null ? level : Draw(pool);
    }

    private static string? MerchantOf(string side) => side switch
    {
        RoomSides.Positive => LevelScenes.MerchantPos,
        RoomSides.Negative => LevelScenes.MerchantNeg,
        _ => null,
    };

    private List<string>? PoolFor(string type, string side, int currentLevel) => type switch
    {
        RoomTypes.Corridor => currentLevel <= LastEasyCorridorLevel ? corridorArray : corridorHardArray,
        RoomTypes.OneWay => BySide(side, oneWayPosArray, oneWayNegArray),
        RoomTypes.Crossroad => crossroadArray,
        RoomTypes.AfterCrossroad => afterCrossroadArray,
        RoomTypes.Exit => BySide(side, exitPosArray, exitNegArray),
        _ => null,
    };

    private static List<string>? BySide(string side, List<string> positive, List<string> negative) => side switch
    {
        RoomSides.Positive => positive,
        RoomSides.Negative => negative,
        _ => null,
    };

    private string Draw(List<string> pool)
    {
        var i = Random.Range(0, pool.Count);
        var name = pool[i];
        pool.RemoveAt(i);
        return name;
    }

    private HeroVariables? FindRun() => Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
}
