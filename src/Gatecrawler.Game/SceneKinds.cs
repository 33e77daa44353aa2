namespace Gatecrawler.Game;

/// <summary>
/// The values a scene's "LevelDetails" currentSceneName is compared with; the menu, statistics and boss
/// scenes are registered under these same names, which refer here.
/// </summary>
public static class SceneKinds
{
    public const string Enter = "scene_enter";
    public const string EnterDouble = "scene_enter_double";
    public const string GameScene = "scene_gamescene";
    public const string BossFight = "scene_bossfight";
    public const string Stats = "scene_stats";
}
