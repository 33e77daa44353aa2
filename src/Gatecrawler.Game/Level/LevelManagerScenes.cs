using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Scenes;

namespace Gatecrawler.Game.Level;

/// <summary>The two level-manager scenes; neither shows anything, each only hands over to a level's first room.</summary>
public static class LevelManagerScenes
{
    public static void Register(SceneRegistry scenes)
    {
        scenes.Register(LevelScenes.LevelManager, BuildLevelManager);
        scenes.Register(LevelScenes.LevelManagerDouble, BuildLevelManagerDouble);
    }

    /// <summary>Makes the one "Manager" object, whose start generates the current level; reuses it when it exists.</summary>
    private static void BuildLevelManager(Runtime runtime)
    {
        if (runtime.FindIncludingInactive(proceduralBehavior.ObjectName) is { } existing && existing.GetComponent<proceduralBehavior>() is not null)
        {
            runtime.CreateObject("LevelManager").AddComponent<LevelManagerEntry>();
            return;
        }
        var manager = runtime.CreateObject(proceduralBehavior.ObjectName);
        runtime.KeepAcrossLoads(manager);
        manager.AddComponent<proceduralBehavior>();
    }

    private static void BuildLevelManagerDouble(Runtime runtime) =>
        runtime.CreateObject("LevelManager").AddComponent<shuffleBehavior>();
}
