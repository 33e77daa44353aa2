/*
 * Exercises the statistics screen and the options panel, both driven by OptionsBehavior. Launch
 * builds a world with the game content and a bare menu, ShowStats loads the screen, and Shown
 * reads its four texts. Leaving the screen moves the game time into the last run and clears the
 * other statistics, while loading the menu resets the run fields. Values have to be set after
 * Launch, because creating the run state zeroes game time, deaths and shots.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.State;

public class StatsScreenTests
{
    internal static TestWorld Launch(SettingsStore? settings = null)
    {
        var w = new TestWorld(settings: settings);
        GameSetup.Install(w.Runtime, new GameContent(GameContent.FindRoot()));
        // The menu scene builds only the run state and has no clips, so returning to it needs no
        // real menu.
        w.Runtime.Scenes.Register(SceneKinds.EnterDouble, rt => HeroVariablesFactory.Ensure(rt, HeroVariablesClips.None));
        w.Runtime.LoadSceneNow(SceneKinds.EnterDouble);
        return w;
    }

    internal static void ShowStats(TestWorld w)
    {
        w.Runtime.LoadSceneNow(SceneKinds.Stats);
        // One step lets the screen run before its texts are read.
        w.Step();
    }

    private static string[] Shown(TestWorld w)
    {
        var stats = w.Get("Stats").GetComponent<OptionsBehavior>()!;
        // The order is game time, last run, deaths, shots, and the expected arrays follow it.
        return new[] { stats.game_time!.text, stats.last_run!.text, stats.death!.text, stats.shots!.text };
    }

    [Fact]
    public void OnTheFirstLaunchTheLastRunReadsAsDashes()
    {
        var w = Launch();
        ShowStats(w);
        Assert.Equal(new[] { "00:00:00", "--:--:--", "0", "0" }, Shown(w));
    }

    [Fact]
    public void DeathsAndShotsAccumulateOverRestartsAndTheRunTimeIsShown()
    {
        var w = Launch();
        // 3725 is one hour (3600), two minutes (120) and five seconds. The last run stays dashes,
        // because showing the screen does not yet end the run.
        w.Settings.SetInt(SettingsKeys.GameTime, 3725);
        for (var i = 0; i < 2; i++) SettingsKeys.Increment(w.Settings, SettingsKeys.Death);
        for (var i = 0; i < 10; i++) SettingsKeys.Increment(w.Settings, SettingsKeys.Shots);
        ShowStats(w);
        Assert.Equal(new[] { "01:02:05", "--:--:--", "2", "10" }, Shown(w));
    }

    [Fact]
    public void BackToMainMovesTheRunTimeIntoTheLastRunAndClearsTheRest()
    {
        var w = Launch();
        var run = w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
        run.currentLevel = 5;
        run.ammo = 3;
        run.openChestArray.Add("chest_0_1");
        w.Settings.SetInt(SettingsKeys.GameTime, 125);
        w.Settings.SetInt(SettingsKeys.Death, 2);
        w.Settings.SetInt(SettingsKeys.Shots, 10);
        ShowStats(w);

        w.Get("Stats").GetComponent<OptionsBehavior>()!.backToMain();
        w.Step();
        Assert.Equal(SceneKinds.EnterDouble, w.Runtime.ActiveSceneName);
        // These come from the menu load, not from the statistics; the chest list checked next is
        // kept by that same load.
        Assert.Equal((0, 28), (run.currentLevel, run.ammo));
        Assert.Single(run.openChestArray);

        ShowStats(w);
        // The 125 seconds now stand in the last run as 2:05, and the game time starts again from
        // zero.
        Assert.Equal(new[] { "00:00:00", "00:02:05", "0", "0" }, Shown(w));
    }

    [Fact]
    public void OneConfirmPressOnTheScreenLeadsBackToTheMenu()
    {
        var w = Launch();
        w.Settings.SetInt(SettingsKeys.GameTime, 42);
        ShowStats(w);
        // The jump control serves as confirm here, and 42 in the last run shows that the press
        // takes the same path as backToMain.
        w.Tap(Control.Jump);
        w.Step();
        Assert.Equal(SceneKinds.EnterDouble, w.Runtime.ActiveSceneName);
        Assert.Equal(42, w.Settings.GetInt(SettingsKeys.LastRun));
    }

    [Fact]
    public void TheLastRunSurvivesARestartOfTheProgram()
    {
        var dir = Directory.CreateTempSubdirectory("gatecrawler-stats-");
        try
        {
            var file = Path.Combine(dir.FullName, SettingsStore.FileName);
            var first = Launch(new SettingsStore(file, new Log()));
            first.Settings.SetInt(SettingsKeys.GameTime, 3600);
            ShowStats(first);
            // The first world is not stepped again, so the last run must reach the file within
            // this call and not with the later scene change.
            first.Get("Stats").GetComponent<OptionsBehavior>()!.backToMain();

            var second = Launch(new SettingsStore(file, new Log()));
            ShowStats(second);
            Assert.Equal(new[] { "00:00:00", "01:00:00", "0", "0" }, Shown(second));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void TheOptionsPanelWithoutStatisticsWidgetsOnlyTogglesTheSwitches()
    {
        var w = Launch();
        var run = w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
        OptionsBehavior? options = null;
        TextWidget? soundText = null, fxText = null;
        // The four statistics fields stay null, as on a panel that only has switches. The
        // component has to cope with that, and the final check on the log would reveal an error.
        w.LoadScene("options", rt =>
        {
            var panel = rt.CreateObject("OptionsPanel");
            options = rt.CreateObject("Options").AddComponent<OptionsBehavior>();
            options.optionsPannel = panel;
            options.soundBtnText = rt.CreateObject("SoundText", panel);
            soundText = options.soundBtnText.AddComponent<TextWidget>();
            options.fxBtnText = rt.CreateObject("FxText", panel);
            fxText = options.fxBtnText.AddComponent<TextWidget>();
        });
        w.Step();
        options!.ToggleSound();
        // Both switches begin on, so the first toggle turns them off; flag and label are compared
        // together because they must not drift apart.
        Assert.Equal((false, "OFF"), (run.soundActive, soundText!.text));
        options.ToggleSound();
        Assert.Equal((true, "ON"), (run.soundActive, soundText.text));
        options.ToggleFx();
        Assert.Equal((false, "OFF"), (run.fxActive, fxText!.text));
        options.HideOptions();
        Assert.False(w.Get("OptionsPanel").ActiveSelf);
        w.Step();
        Assert.DoesNotContain(w.LogLines.Lines, l => l.level == LogLevel.Error);
    }
}
