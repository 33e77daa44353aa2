using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Menu.Options;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Menu;

/// <summary>The game with its own content, started in the main menu as the intro video leaves it.</summary>
internal sealed class MenuFixture
{
    /// <param name="settings">The store the game starts with, as the program opens it (default: one in memory).</param>
    public MenuFixture(Action<GameContent>? configure = null, SettingsStore? settings = null)
    {
        World = new TestWorld(settings: settings);
        Content = new GameContent(GameContent.FindRoot());
        configure?.Invoke(Content);
        GameSetup.Install(World.Runtime, Content, Launcher);
        PlayerPreferences.Apply(World.Runtime);
        World.Runtime.LoadSceneNow(SceneKinds.Enter);
        World.Step();
    }

    public TestWorld World { get; }
    public RecordingLauncher Launcher { get; } = new();
    public GameContent Content { get; }

    public HeroVariables Run => World.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
    public StartGame Menu => World.Get(MenuScreen.LogicName).GetComponent<StartGame>()!;
    public OptionsBehavior Options => World.Get(OptionsPanel.ObjectName).GetComponent<OptionsBehavior>()!;
    public UISystem UI => World.Runtime.GetSystem<UISystem>()!;
    public string Scene => World.Runtime.ActiveSceneName;

    public static string TextOf(GameObject? o) => o!.GetComponent<TextWidget>()!.text;

    /// <summary>Steps until the scene is <paramref name="scene"/> or the time runs out.</summary>
    public void StepUntilScene(string scene, double seconds = 5)
    {
        for (var i = 0; i < seconds * 60 && Scene != scene; i++) World.Step();
    }
}
