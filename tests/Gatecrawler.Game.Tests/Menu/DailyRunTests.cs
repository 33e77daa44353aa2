using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Menu;

public class DailyRunTests
{
    /// <summary>The first level a daily run started from the menu at <paramref name="utc"/> draws, after story screens of <paramref name="storyTicks"/>.</summary>
    private static (List<string> levels, MenuFixture f) FirstLevel(DateTime utc, int storyTicks)
    {
        var f = new MenuFixture();
        // Draws before the level is generated (the menu, the story) must not change it.
        for (var i = 0; i < storyTicks; i++) f.World.Runtime.Random.NextUInt();
        f.Menu.utcNow = () => utc;
        f.Menu.StartDailyRun();
        Assert.Equal(DailyRun.TextOf(DateOnly.FromDateTime(utc)), f.Run.dailyDate);
        f.World.Runtime.LoadSceneNow(LevelScenes.LevelManager);
        f.StepUntilScene(LevelScenes.FirstSceneOf(0)!);
        var manager = f.World.Get(proceduralBehavior.ObjectName).GetComponent<proceduralBehavior>()!;
        return (new List<string>(manager.levelArray), f);
    }

    [Fact]
    public void TwoDailyRunsOnOneDateDrawTheSameFirstLevelAndAnotherDateDoesNot()
    {
        var (morning, _) = FirstLevel(new DateTime(2026, 12, 24, 0, 5, 0, DateTimeKind.Utc), storyTicks: 3);
        var (evening, _) = FirstLevel(new DateTime(2026, 12, 24, 23, 55, 0, DateTimeKind.Utc), storyTicks: 250);
        var (nextDay, _) = FirstLevel(new DateTime(2026, 12, 25, 0, 5, 0, DateTimeKind.Utc), storyTicks: 3);
        Assert.NotEmpty(morning);
        Assert.Equal(morning, evening);
        Assert.NotEqual(morning, nextDay);
    }

    [Fact]
    public void TheStatisticsScreenShowsTheDateAndTheDaysBestTimeIsKept()
    {
        var (_, f) = FirstLevel(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc), storyTicks: 0);
        var w = f.World;
        w.Settings.SetInt(SettingsKeys.GameTime, 300);
        w.Runtime.LoadSceneNow(SceneKinds.Stats);
        w.Step();
        Assert.Equal("DAILY 2026-12-24", w.Get("RunMark label").GetComponent<TextWidget>()!.text);
        w.Get("Stats").GetComponent<OptionsBehavior>()!.backToMain();
        Assert.Equal(("2026-12-24", 300), (w.Settings.GetString(SettingsKeys.DailyDate), w.Settings.GetInt(SettingsKeys.DailyBest)));

        // A slower run of the same day keeps the best; a new game from the menu is no daily run.
        f.Run.StartDailyRun(new DateOnly(2026, 12, 24));
        w.Settings.SetInt(SettingsKeys.GameTime, 400);
        w.Runtime.LoadSceneNow(SceneKinds.Stats);
        w.Step();
        w.Get("Stats").GetComponent<OptionsBehavior>()!.backToMain();
        Assert.Equal(300, w.Settings.GetInt(SettingsKeys.DailyBest));
        f.Run.StartNewGame();
        Assert.Equal("", f.Run.dailyDate);
    }
}
