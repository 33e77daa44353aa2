/*
 * Checks the assists a player can switch on: invincibility, endless ammo and a slower game. The
 * tests write the preferences into the world's settings, act on the run state or step the world,
 * and read the result. They also follow the mark an assisted run carries, from the step that sets
 * it to the statistics screen that shows it and stores its time apart.
 */
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Stats;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler.Game.Tests.State;

public class AssistTests
{
    [Fact]
    public void InvincibilityKeepsEveryHalfHeartAndEndlessAmmoEveryShot()
    {
        var f = new RunStateFixture();
        f.Run.defaultVariables();
        PlayerPreferences.Invincible.Write(f.Settings, 1);
        // Five hits would use up the two half hearts of a new run, so hearts still at 2 and no
        // death show that none counted.
        for (var i = 0; i < 5; i++) f.Run.decreaseLifes();
        Assert.Equal((2, false), (f.Run.hearts, f.Run.death));
        // Invincibility does not cover ammo: this shot still costs one and leaves 27.
        f.Run.decreaseAmmo();
        Assert.Equal(27, f.Run.ammo);

        PlayerPreferences.InfiniteAmmo.Write(f.Settings, 1);
        for (var i = 0; i < 40; i++) f.Run.decreaseAmmo();
        Assert.Equal(27, f.Run.ammo);
        // Switching the assist off takes effect at once: the next hit costs a half heart, 2 to 1.
        PlayerPreferences.Invincible.Write(f.Settings, 0);
        f.Run.decreaseLifes();
        Assert.Equal(1, f.Run.hearts);
    }

    [Fact]
    public void EndlessAmmoSwitchedOnWithAnEmptyGunFillsIt()
    {
        var f = new RunStateFixture();
        f.Run.defaultVariables();
        f.Run.ammo = 0;
        // The gun follows the ammo in the world's step, not when the field is set, so a step is
        // needed before each check.
        f.World.Step();
        Assert.False(f.Run.gunActive);
        PlayerPreferences.InfiniteAmmo.Write(f.Settings, 1);
        f.World.Step();
        Assert.Equal((f.Run.defaultAmmo, true), (f.Run.ammo, f.Run.gunActive));
    }

    [Theory]
    [InlineData(50, 0.5)]
    [InlineData(80, 0.8)]
    [InlineData(100, 1.0)]
    public void GameSpeedPacesTheTicks(int percent, double pace)
    {
        var f = new RunStateFixture();
        PlayerPreferences.GameSpeed.Write(f.Settings, percent);
        PlayerPreferences.Apply(f.World.Runtime);
        Assert.Equal(pace, f.World.Runtime.Pace, 6);
    }

    /// <summary>
    /// A speed of 100 is the normal pace and 0 is off, so those rows must not mark the run,
    /// although the key is present.
    /// </summary>
    [Theory]
    [InlineData("assistspeed", 90, true)]
    [InlineData("assistinvincible", 1, true)]
    [InlineData("assistammo", 1, true)]
    [InlineData("assistspeed", 100, false)]
    [InlineData("assistammo", 0, false)]
    public void ARunWithAnyAssistOnIsMarkedAndTheNextRunStartsUnmarked(string key, int value, bool marked)
    {
        var f = new RunStateFixture();
        f.Run.startGameTimer();
        f.World.Step();
        Assert.False(f.Run.assisted);
        f.Settings.SetInt(key, value);
        f.World.Step();
        Assert.Equal(marked, f.Run.assisted);
        // Switched off again, the run stays marked; only a new run starts clean.
        f.Settings.DeleteKey(key);
        f.World.Step();
        Assert.Equal(marked, f.Run.assisted);
        // The key is already deleted here; with the assist still on, the next step would mark the
        // new run too.
        f.Run.defaultVariables();
        f.World.Step();
        Assert.False(f.Run.assisted);
    }

    [Fact]
    public void AnAssistedRunIsMarkedOnTheStatisticsScreenAndKeptApartFromTheLastRun()
    {
        var w = StatsScreenTests.Launch();
        var run = w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
        // Two different times, 300 and 125, show which key backToMain writes: the assisted run's
        // 125 goes to LastAssistedRun and LastRun keeps its 300.
        w.Settings.SetInt(SettingsKeys.LastRun, 300);
        w.Settings.SetInt(SettingsKeys.GameTime, 125);
        run.assisted = true;
        StatsScreenTests.ShowStats(w);
        Assert.Equal(RunMark.Assisted, w.Get("RunMark label").GetComponent<TextWidget>()!.text);

        w.Get("Stats").GetComponent<OptionsBehavior>()!.backToMain();
        Assert.Equal(300, w.Settings.GetInt(SettingsKeys.LastRun));
        Assert.Equal(125, w.Settings.GetInt(SettingsKeys.LastAssistedRun));
        // After going back the mark is gone, so the screen shown again has an empty label.
        StatsScreenTests.ShowStats(w);
        Assert.Equal("", w.Get("RunMark label").GetComponent<TextWidget>()!.text);
    }
}
