using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Pause;

/// <summary>
/// The pause in a level's rooms: the pause control freezes the game and shows the pause plate, pressing it again
/// lets the game go on where it stood. The window losing the focus pauses too (it never resumes by itself). The
/// plate's buttons resume, open the options, or quit to the main menu once a second plate has confirmed that the
/// run is given up. Other scenes (menus, the boss fight, the statistics) ignore the controls.
/// </summary>
[RunsWhilePaused]
public sealed class PauseController : Behaviour
{
    public const string MainMenuScene = SceneKinds.EnterDouble;

    /// <summary>Shown while paused.</summary>
    public GameObject? panel;
    /// <summary>The options shown over the plate; any panel that hides itself when done.</summary>
    public GameObject? optionsPanel;
    /// <summary>The switches of <see cref="optionsPanel"/>, given their state as it opens.</summary>
    public OptionsBehavior? options;
    /// <summary>"Quit to the main menu? The run is lost."</summary>
    public GameObject? confirmPanel;

    private bool inLevelRoom;

    protected override void OnStart()
    {
        inLevelRoom = Find(LevelDetails.ObjectName)?.GetComponent<LevelDetails>()?.currentSceneName == SceneKinds.GameScene;
        SetPaused(false);
    }

    protected override void OnFrame()
    {
        if (!inLevelRoom) return;
        if (Input.GetKeyDown(Control.Pause)) SetPaused(!runtime.Paused);
        else if (Input.GetKeyDown(Control.Unfocused)) SetPaused(true);
    }

    public void Resume() => SetPaused(false);

    public void ShowOptions()
    {
        optionsPanel?.SetActive(true);
        if (Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is not { } run || options is null) return;
        OptionsBehavior.ShowSwitch(options.soundBtnText, run.soundActive);
        OptionsBehavior.ShowSwitch(options.fxBtnText, run.fxActive);
    }

    public void AskQuitToMenu() => confirmPanel?.SetActive(true);

    public void CancelQuitToMenu() => confirmPanel?.SetActive(false);

    /// <summary>The run is given up: the main menu resets it as it loads.</summary>
    public void QuitToMenu() => LoadScene(MainMenuScene);

    private void SetPaused(bool paused)
    {
        if (inLevelRoom) runtime.Paused = paused;
        optionsPanel?.SetActive(false);
        confirmPanel?.SetActive(false);
        panel?.SetActive(paused);
    }

    protected override void OnDisable()
    {
        // A pause left behind would freeze a room nobody can resume.
        if (inLevelRoom && runtime.Paused) SetPaused(false);
    }
}
