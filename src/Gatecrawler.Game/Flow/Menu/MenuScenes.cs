using Gatecrawler.Engine.Scenes;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>The menu scenes: the main menu on launch and on return, the restart scene and the credits.</summary>
public static class MenuScenes
{
    public static void Register(SceneRegistry scenes, MenuAssets assets)
    {
        scenes.Register(SceneKinds.Enter, rt => MenuScreen.Build(rt, assets, SceneKinds.Enter));
        scenes.Register(SceneKinds.EnterDouble, rt => MenuScreen.Build(rt, assets, SceneKinds.EnterDouble));
        scenes.Register(RestartScreen.Name, rt => RestartScreen.Build(rt, assets));
        scenes.Register(CreditsScreen.Name, rt => CreditsScreen.Build(rt, assets));
    }
}
