using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// The level-manager step of "scene_lvl_manager_double": the next level after an exit, or level 0 again after a
/// death; then the generator builds that level, which loads its first scene.
/// </summary>
public sealed class shuffleBehavior : Behaviour
{
    protected override void OnStart()
    {
        var run = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        var manager = Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>();
        if (run is not null)
        {
            run.clearLists();
            if (run.death) run.defaultVariables();
            else run.increaseLevel();
        }
        if (manager is null) return;
        manager.firstRun = false;
        manager.generateGrid();
    }
}
