using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Level;

/// <summary>
/// The start of "scene_lvl_manager" when the generator already exists (a run continued from the menu after an
/// earlier one): a new first level is generated as the level manager would, so the scene never stays empty.
/// </summary>
public sealed class LevelManagerEntry : Behaviour
{
    protected override void OnStart()
    {
        var manager = Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>();
        if (manager is null) return;
        manager.firstRun = false;
        manager.generateGrid();
    }
}
