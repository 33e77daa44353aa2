using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>"Scene_enter_restart": a dark screen that at once continues the game through a menu's StartGame, so a new run begins at level 0.</summary>
public static class RestartScreen
{
    public const string Name = "Scene_enter_restart";

    public static void Build(Runtime rt, MenuAssets assets)
    {
        HeroVariablesFactory.Ensure(rt, assets.runClips());
        rt.Adopt(MenuWidgets.Canvas("RestartCanvas", 0, Color.Black));
        var menu = rt.CreateObject(MenuScreen.LogicName);
        menu.AddComponent<StartGame>();
        rt.CreateObject("Restart").AddComponent<restartFromLastSaved>().restartGame = menu;
    }
}
