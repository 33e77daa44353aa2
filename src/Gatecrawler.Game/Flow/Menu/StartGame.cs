using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// The main menu's actions; its buttons call them by name. Everything it changes lives in the run state and
/// the settings store: the menu keeps nothing of its own.
/// </summary>
public sealed class StartGame : Behaviour, IContinueGame
{
    public const string TutorialSceneName = "scene_tutorial";
    public const string FirstStoryScene = "scene_00";

    /// <summary>The run-state object, looked up by name on load.</summary>
    public GameObject? variables;
    public GameObject? optionsPannel;
    /// <summary>Object with the text widget of the music switch.</summary>
    public GameObject? soundBtnText;
    /// <summary>Object with the text widget of the effects switch.</summary>
    public GameObject? fxBtnText;

    /// <summary>The publisher's pages (configuration); null leaves a link unopened.</summary>
    public string? moreGamesAddress;
    public string? likeUsAddress;
    /// <summary>Checks and opens the two pages; without one the links do nothing but say so.</summary>
    public LinkOpener? links;
    /// <summary>The clock a daily run takes its date from.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    protected override void OnLoad() => variables = Find(HeroVariables.ObjectName);

    public void StartNewGame()
    {
        Run()?.StartNewGame();
        manageScenes();
    }

    /// <summary>A new game on the levels every player gets today.</summary>
    public void StartDailyRun()
    {
        Run()?.StartDailyRun(DailyRun.Today(utcNow()));
        manageScenes();
    }

    /// <summary>A saved game opens its stored scene; otherwise the menu's fade runs to the target its scene keeps.</summary>
    public void manageScenes()
    {
        if (Run() is { savedGame: true })
        {
            var scene = Settings.GetString(SettingsKeys.Scene);
            if (scene != "") LoadScene(scene);
            return;
        }
        if (Fader() is not { } fading || !fading.panel.Exists()) return;
        fading.panel!.SetActive(true);
        fading.FadeIn();
    }

    /// <summary>The run starts over at level 0; the registries and the statistics stay.</summary>
    public void ContinueGame()
    {
        Run()?.defaultVariables();
        LoadScene(LevelScenes.LevelManager);
    }

    /// <summary>For a menu shown while the generator lives on: a new first level from the existing "Manager".</summary>
    public void proceedToManager()
    {
        if (Run() is { } run)
        {
            run.defaultVariables();
            run.clearLists();
        }
        if (Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>() is not { } manager) return;
        manager.firstRun = false;
        manager.generateGrid();
    }

    public void proceedToLVLOne() => Fader()?.FadeTo(FirstStoryScene);

    public void proceedToMain() => LoadScene(SceneKinds.EnterDouble);

    public void proceedToCredits() => LoadScene(CreditsScreen.Name);

    public void tutorialScene() => LoadScene(TutorialSceneName);

    public void ShowOptions()
    {
        optionsPannel?.SetActive(true);
        if (Run() is not { } run) return;
        OptionsBehavior.ShowSwitch(soundBtnText, run.soundActive);
        OptionsBehavior.ShowSwitch(fxBtnText, run.fxActive);
    }

    public void MoreGames() => Open(moreGamesAddress, "more games link");

    public void LikeUs() => Open(likeUsAddress, "social page link");

    private void Open(string? address, string what)
    {
        if (links is null) Log.Warn($"{what}: the menu has no link opener; nothing opened");
        else links.Open(address, what);
    }

    private Fading? Fader() => Find(Fading.ObjectName)?.GetComponent<Fading>();

    private HeroVariables? Run()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        return variables?.GetComponent<HeroVariables>();
    }
}
