namespace Gatecrawler.Game.Content.Scenes;

/// <summary>Where a scene comes from.</summary>
public enum SceneSource
{
    /// <summary>A room file, content/rooms/NAME.room.</summary>
    Room,
    /// <summary>A screen its subsystem builds in code (menus, story screens, the level managers, statistics).</summary>
    Screen,
    /// <summary>A room file outside every level (the training room): loaded by name, never drawn by the generator.</summary>
    TrainingRoom,
}

public sealed record CatalogueEntry(string Name, SceneSource Source);

/// <summary>
/// Every scene name the game can load. A name the code or a room asks for that is not here is a mistake, and the
/// content tests fail on it. Names match without regard to case, as scene loading does.
/// </summary>
public static class SceneCatalogue
{
    private static readonly (string prefix, int count)[] Pools =
    {
        ("scene_corridor_", 9),
        ("scene_corridor_hard_", 6),
        ("scene_oneway_pos_", 6),
        ("scene_oneway_neg_", 6),
        ("scene_crossroad_", 6),
        ("scene_after_crossroad_", 6),
        ("scene_exitlevel_neg_", 3),
        ("scene_exitlevel_pos_", 3),
    };

    public static readonly IReadOnlyList<string> Chambers = new[]
    {
        "scene_chamber", "scene_chamber_lvl_2", "scene_chamber_lvl_3", "scene_chamber_lvl_4", "scene_chamber_lvl_5",
    };

    public static readonly IReadOnlyList<CatalogueEntry> All = Build();

    public static IEnumerable<string> Rooms => All.Where(e => e.Source == SceneSource.Room).Select(e => e.Name);

    /// <summary>Every scene made from a room file: the level rooms and the training room.</summary>
    public static IEnumerable<string> RoomFiles => All.Where(e => e.Source is SceneSource.Room or SceneSource.TrainingRoom).Select(e => e.Name);

    public static bool Contains(string name) => Find(name) is not null;

    public static CatalogueEntry? Find(string name) =>
        All.FirstOrDefault(e => e.Name == name) ?? All.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    private static List<CatalogueEntry> Build()
    {
        var all = new List<CatalogueEntry>();
        void Add(SceneSource source, params string[] names) => all.AddRange(names.Select(n => new CatalogueEntry(n, source)));

        // The level rooms: the pools the generator draws from, the chambers and the two merchant rooms.
        foreach (var (prefix, count) in Pools)
            Add(SceneSource.Room, Enumerable.Range(1, count).Select(i => prefix + i).ToArray());
        Add(SceneSource.Room, Chambers.ToArray());
        Add(SceneSource.Room, "scene_merchant_pos_1", "scene_merchant_neg_1");
        // The boss stage: three arenas in a row, each boss handing over to the next.
        Add(SceneSource.Room, "scene_bossfight", "scene_boss_skull", "scene_boss_monk");

        Add(SceneSource.Screen,
            "scene_intro", "scene_enter", "scene_enter_double", "Scene_enter_restart",
            "scene_lvl_manager", "scene_lvl_manager_double",
            "scene_00", "scene_1", "scene_credits_1", "scene_ending", "scene_stats");
        Add(SceneSource.TrainingRoom, "scene_tutorial");
        return all;
    }
}
