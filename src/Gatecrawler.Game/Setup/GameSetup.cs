using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Flow.Intro;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Menu.Tutorial;
using Gatecrawler.Game.Flow.Pause;
using Gatecrawler.Game.Flow.Quit;
using Gatecrawler.Game.Flow.Stats;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.Presentation;
using Gatecrawler.Game.Presentation.Ambient;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Setup;

/// <summary>
/// The game's composition root: everything the game adds to a runtime, one subsystem per line. The program, the
/// tools and the tests all start here. Each subsystem registers its own scenes, prefabs and room-kit pieces.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene the program opens when no other is asked for: the intro video, which leads to the menu.</summary>
    public const string StartScene = IntroScreen.Name;

    /// <summary>
    /// In order: the kit pieces are built in each room in the order they are first registered, and a subsystem
    /// may grow a piece an earlier one gave (fighting adds the hero's damage to the hero,
    /// pickups add the drops to the walker).
    /// </summary>
    private static readonly Action<Installation>[] Subsystems =
    {
        static i => RunStateKit.Register(i.Content),
        static i => FadeCanvases.Register(i.Content.Prefabs),
        static i => PresentationKit.Register(i.Content.Prefabs, () => i.Content.Rooms.Art),
        static i => AmbientPrefabs.Register(i.Content.Prefabs, () => i.Content.Rooms.Art),
        static i => LevelKit.Register(i.Content.Prefabs, () => i.Content.Rooms.Art),
        static i => PausePrefab.Register(i.Content.Prefabs),
        static i => QuitPromptPrefab.Register(i.Content.Prefabs),
        static i => HeroSetup.Install(i.Runtime, i.Content),
        static i => TutorialPrefabs.Register(i.Content.Prefabs, () => i.Runtime.Art),
        static i => OnScreenControlsKit.Register(i.Runtime, i.Content),
        static i => CombatSetup.Install(i.Runtime, i.Content),
        static i => PickupSetup.Install(i.Runtime, i.Content),
        static i => BossSetup.Install(i.Runtime, i.Content),
        static i => i.Content.RegisterScenes(i.Runtime.Scenes),
        static i => i.Runtime.Scenes.Register(SceneKinds.Stats, StatsScreenScene.Build),
        static i => LevelManagerScenes.Register(i.Runtime.Scenes),
        static i => MenuScenes.Register(i.Runtime.Scenes, MenuAssets.Load(i.Content, i.Runtime.Log, i.Browser)),
        static i => StoryScenes.Register(i.Runtime.Scenes, StoryAssets.Load(i.Content, i.Runtime.Log)),
        static i => IntroScreen.Register(i.Runtime.Scenes, i.Content.Root),
    };

    /// <param name="browser">Opens the menu's publisher links; without one they are logged and not opened.</param>
    public static void Install(Runtime runtime, GameContent content, IAddressLauncher? browser = null)
    {
        LoadLibraries(runtime, content);
        var installation = new Installation(runtime, content, browser);
        foreach (var subsystem in Subsystems) subsystem(installation);
    }

    /// <summary>
    /// Logs the first mistake of every room the game uses, so a content mistake shows when the game starts, not
    /// first in the room; needs the game installed. Returns how many rooms will not load.
    /// </summary>
    public static int CheckRooms(GameContent content, Engine.Diagnostics.Log log) =>
        content.Rooms.Check(content.Rooms.Files().Intersect(SceneCatalogue.RoomFiles), log);

    /// <summary>
    /// Called before a scene asked for by name is loaded: it starts as if a new game had been chosen in the
    /// menu, so any room can be entered directly; a level room given as <paramref name="scene"/> starts inside a
    /// generated level that holds it, so its gates lead somewhere.
    /// </summary>
    /// <param name="fromLevel">The earliest level of the run the scene is entered in; a room no level from there holds is
    /// entered in that level without a level around it.</param>
    public static HeroVariables PrepareDirectStart(Runtime runtime, GameContent content, string? scene = null, int fromLevel = 0)
    {
        var run = HeroVariablesFactory.Ensure(runtime, HeroVariablesClips.Of(content));
        run.StartNewGame();
        run.currentLevel = fromLevel;
        if (scene is not null && runtime.Scenes.TryResolve(scene, out var name)) RoomStart.InGeneratedLevel(runtime, name, fromLevel);
        return run;
    }

    private static void LoadLibraries(Runtime runtime, GameContent content)
    {
        runtime.Art = ArtLibrary.LoadFolder(Path.Combine(content.Root, "art"));
        content.Rooms.Art = runtime.Art;
        content.Rooms.Looks = RoomLooks.Load(Path.Combine(content.Rooms.Folder, RoomLooks.FileName), runtime.Art, runtime.Log);
        content.Audio = AudioLibrary.Load(Path.Combine(content.Root, "sound"), Path.Combine(content.Root, "music"), runtime.Log);
    }

    private sealed record Installation(Runtime Runtime, GameContent Content, IAddressLauncher? Browser);
}
