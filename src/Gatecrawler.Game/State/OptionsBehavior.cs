using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.State;

/// <summary>
/// The options panel's switches and the statistics screen. A screen that shows statistics sets all four text
/// widgets; the menu's options panel leaves them unset and the display does nothing there.
/// </summary>
public sealed class OptionsBehavior : Behaviour
{
    /// <summary>The run-state object, looked up by name.</summary>
    public GameObject? variables;
    public GameObject? optionsPannel;
    /// <summary>Object with the text widget of the music switch.</summary>
    public GameObject? soundBtnText;
    /// <summary>Object with the text widget of the effects switch.</summary>
    public GameObject? fxBtnText;
    public TextWidget? game_time;
    public TextWidget? last_run;
    public TextWidget? death;
    public TextWidget? shots;

    private (int gameTime, int lastRun, int deaths, int shots)? shown;

    protected override void OnLoad() => variables = Find(HeroVariables.ObjectName);

    protected override void OnFrame()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if (game_time is null || last_run is null || death is null || shots is null) return;
        var now = (gameTime: Settings.GetInt(SettingsKeys.GameTime), lastRun: Settings.GetInt(SettingsKeys.LastRun),
            deaths: Settings.GetInt(SettingsKeys.Death), shots: Settings.GetInt(SettingsKeys.Shots));
        // The texts are made anew only when a figure changed, so the screen allocates nothing per frame.
        if (now == shown) return;
        shown = now;
        game_time.text = RunTimeText.Format(now.gameTime);
        last_run.text = RunTimeText.FormatLastRun(now.lastRun);
        death.text = now.deaths.ToString(System.Globalization.CultureInfo.InvariantCulture);
        shots.text = now.shots.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The statistics screen's way out: the run time becomes the last run (an assisted run's is kept apart from
    /// the unassisted one; a daily run's may become the day's best), the rest starts over.
    /// </summary>
    public void backToMain()
    {
        var assisted = Run() is { assisted: true };
        if (!assisted && Run() is { dailyDate: not "" } daily) DailyRun.OfferBest(Settings, daily.dailyDate, Settings.GetInt(SettingsKeys.GameTime));
        Run()?.defaultVariables();
        Settings.SetInt(assisted ? SettingsKeys.LastAssistedRun : SettingsKeys.LastRun, Settings.GetInt(SettingsKeys.GameTime));
        Settings.SetInt(SettingsKeys.GameTime, 0);
        Settings.SetInt(SettingsKeys.Death, 0);
        Settings.SetInt(SettingsKeys.Shots, 0);
        LoadScene(SceneKinds.EnterDouble);
    }

    public void ToggleSound()
    {
        if (Run() is not { } run) return;
        run.soundActive = !run.soundActive;
        ShowSwitch(soundBtnText, run.soundActive);
    }

    public void ToggleFx()
    {
        if (Run() is not { } run) return;
        run.fxActive = !run.fxActive;
        ShowSwitch(fxBtnText, run.fxActive);
    }

    public void HideOptions() => optionsPannel?.SetActive(false);

    /// <summary>"ON" or "OFF" on a switch's text widget.</summary>
    public static void ShowSwitch(GameObject? label, bool on)
    {
        if (label.Exists() && label.GetComponent<TextWidget>() is { } text) text.text = on ? "ON" : "OFF";
    }

    private HeroVariables? Run()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        return variables?.GetComponent<HeroVariables>();
    }
}
