using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game;

/// <summary>Everything the game adds to a runtime: its scenes and its systems. The program and the tests both start here.</summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string StartScene = Flow.Menu.MenuScenes.Enter;

    public static void Install(Runtime runtime, GameContent content)
    {
        runtime.Art = ArtLibrary.LoadFolder(Path.Combine(content.Root, "art"));
        content.Rooms.Art = runtime.Art;
        content.Rooms.Looks = Content.Rooms.RoomLooks.Load(Path.Combine(content.Rooms.Folder, Content.Rooms.RoomLooks.FileName), runtime.Art, runtime.Log);
        content.Audio = AudioLibrary.Load(Path.Combine(content.Root, "sound"), Path.Combine(content.Root, "music"), runtime.Log);
        HeroSetup.Install(runtime, content);
        Flow.Menu.Tutorial.TutorialPrefabs.Register(content.Prefabs, () => runtime.Art);
        if (OnScreenLayout.Load(Path.Combine(content.Root, "config", OnScreenLayout.FileName), runtime.Log) is { } onScreen)
            content.Prefabs.RegisterKitPiece(OnScreenLayout.ObjectName, _ => onScreen.Build(runtime.Art));
        // After the hero: his damage is added to the hero piece.
        Enemies.CombatSetup.Install(runtime, content);
        // After the enemies: the walker's drops are added to the walker prefab.
        Pickups.PickupSetup.Install(runtime, content);
        content.RegisterScenes(runtime.Scenes);
        Flow.Menu.MenuScenes.Register(runtime.Scenes, Flow.Menu.MenuAssets.Load(content, runtime.Log));
    }

    /// <summary>
    /// Called before a scene asked for by name is loaded: it starts as if a new game had been chosen in the
    /// menu, so any room can be entered directly.
    /// </summary>
    public static HeroVariables PrepareDirectStart(Runtime runtime, GameContent content)
    {
        var run = HeroVariablesFactory.Ensure(runtime, HeroVariablesClips.Of(content));
        run.StartNewGame();
        return run;
    }
}
