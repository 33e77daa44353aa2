using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Menu;

/// <summary>The game with its own content, started in the main menu as the program starts.</summary>
internal sealed class MenuFixture
{
    public MenuFixture(Action<GameContent>? configure = null)
    {
        Content = new GameContent(GameContent.FindRoot());
        configure?.Invoke(Content);
        GameSetup.Install(World.Runtime, Content, Launcher);
        World.Runtime.LoadSceneNow(GameSetup.StartScene);
        World.Step();
    }

    public TestWorld World { get; } = new();
    public RecordingLauncher Launcher { get; } = new();
    public GameContent Content { get; }

    public HeroVariables Run => World.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
    public StartGame Menu => World.Get(MenuScreen.LogicName).GetComponent<StartGame>()!;
    public OptionsBehavior Options => World.Get(MenuScreen.OptionsName).GetComponent<OptionsBehavior>()!;
    public UISystem UI => World.Runtime.GetSystem<UISystem>()!;
    public string Scene => World.Runtime.ActiveSceneName;

    public static string TextOf(GameObject? o) => o!.GetComponent<TextWidget>()!.text;

    /// <summary>Steps until the scene is <paramref name="scene"/> or the time runs out.</summary>
    public void StepUntilScene(string scene, double seconds = 5)
    {
        for (var i = 0; i < seconds * 60 && Scene != scene; i++) World.Step();
    }
}
