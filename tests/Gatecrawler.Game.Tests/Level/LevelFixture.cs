using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>
/// A world with the run state and the level generator, in which every scene the level loop can name exists as an
/// empty scene (plus whatever a test registers over it), so loads can be observed by the scene shown.
/// </summary>
internal sealed class LevelFixture
{
    public LevelFixture(ulong seed = 7)
    {
        World = new TestWorld(seed);
        Run = HeroVariablesFactory.Ensure(World.Runtime, HeroVariablesClips.None);
        foreach (var name in AllLevelSceneNames()) World.Runtime.Scenes.Register(name, static _ => { });
        LevelManagerScenes.Register(World.Runtime.Scenes);
        World.LoadScene("scene_boot", static _ => { });
        Run.StartNewGame();
    }

    public TestWorld World { get; }
    public HeroVariables Run { get; }
    public Runtime Runtime => World.Runtime;
    public Engine.Settings.SettingsStore Settings => World.Settings;
    public string SceneShown => Runtime.ActiveSceneName;

    public proceduralBehavior Manager =>
        Runtime.FindIncludingInactive(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>()
        ?? throw new InvalidOperationException("no Manager yet");

    /// <summary>Enters the level-manager scene, which makes the generator; level 0's chamber then loads and starts.</summary>
    public void EnterLevelManager()
    {
        Runtime.LoadSceneNow(LevelScenes.LevelManager);
        World.Step(2);
    }

    /// <summary>Generates the level <paramref name="level"/> as the level manager would, then runs the tick that loads its scene and the one that starts it.</summary>
    public void Generate(int level)
    {
        Run.currentLevel = level;
        Manager.firstRun = false;
        Manager.generateGrid();
        World.Step(2);
    }

    public static IEnumerable<string> AllLevelSceneNames()
    {
        IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);
        return Numbered("scene_corridor_", 9)
            .Concat(Numbered("scene_corridor_hard_", 6))
            .Concat(Numbered("scene_oneway_pos_", 6))
            .Concat(Numbered("scene_oneway_neg_", 6))
            .Concat(Numbered("scene_crossroad_", 6))
            .Concat(Numbered("scene_after_crossroad_", 6))
            .Concat(Numbered("scene_exitlevel_neg_", 3))
            .Concat(Numbered("scene_exitlevel_pos_", 3))
            .Concat(new[]
            {
                "scene_chamber", "scene_chamber_lvl_2", "scene_chamber_lvl_3", "scene_chamber_lvl_4", "scene_chamber_lvl_5",
                LevelScenes.MerchantPos, LevelScenes.MerchantNeg, SceneKinds.BossFight,
            });
    }
}
