namespace Gatecrawler.Game.Level;

/// <summary>Scene names the level loop loads or hands out that are not drawn from a pool.</summary>
public static class LevelScenes
{
    public const string LevelManager = "scene_lvl_manager";
    public const string LevelManagerDouble = "scene_lvl_manager_double";
    public const string MerchantPos = "scene_merchant_pos_1";
    public const string MerchantNeg = "scene_merchant_neg_1";

    /// <summary>The start chamber of each level 0 … 4; the scene a level begins in.</summary>
    private static readonly string[] Chambers =
    {
        "scene_chamber", "scene_chamber_lvl_2", "scene_chamber_lvl_3", "scene_chamber_lvl_4", "scene_chamber_lvl_5",
    };

    /// <summary>The chamber cell's scene name: any level past the table (the boss fight) names the last chamber.</summary>
    public static string ChamberOf(int level) => level >= 0 && level < Chambers.Length - 1 ? Chambers[level] : Chambers[^1];

    /// <summary>The scene a level begins with: its chamber, the boss fight at 5, and none for any other number.</summary>
    public static string? FirstSceneOf(int level) => level switch
    {
        >= 0 and < 5 => Chambers[level],
        5 => SceneKinds.BossFight,
        _ => null,
    };
}

/// <summary>Which templates each level draws from: [first, end), no draw past level 4 (the boss fight uses template 0).</summary>
public static class LevelDraws
{
    private static readonly (int first, int end)[] ByLevel = { (0, 2), (2, 6), (6, 10), (10, 14), (14, 18) };

    public const int BossTemplate = 0;

    public static (int first, int end)? RangeOf(int level) =>
        level >= 0 && level < ByLevel.Length ? ByLevel[level] : null;
}
