/*
 * Checks the text form of run times in whole seconds and the two start-up components that resume a
 * saved game. Each component is given an object and looks on it for an IContinueGame, which it
 * calls on start. A small Menu counts those calls.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.State;

public class StartupAndTimeTextTests
{
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(60, "00:01:00")]
    [InlineData(75, "00:01:15")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(36000, "10:00:00")]
    public void RunTimesReadAsHoursMinutesSeconds(int seconds, string text) => Assert.Equal(text, RunTimeText.Format(seconds));

    [Fact]
    public void NoLastRunReadsAsDashes()
    {
        // Zero stands for no finished run here, whereas Format shows it as 00:00:00.
        Assert.Equal("--:--:--", RunTimeText.FormatLastRun(0));
        Assert.Equal("00:02:05", RunTimeText.FormatLastRun(125));
    }

    private sealed class Menu : Behaviour, IContinueGame
    {
        public int calls;
        public void ContinueGame() => calls++;
    }

    [Fact]
    public void BothStartUpComponentsContinueThroughTheirMenuOnStart()
    {
        var w = new TestWorld();
        Menu? menu = null;
        w.LoadScene("scene_restart", rt =>
        {
            var m = rt.CreateObject("Manager");
            menu = m.AddComponent<Menu>();
            rt.CreateObject("a").AddComponent<LoadSavedGane>().manager = m;
            rt.CreateObject("b").AddComponent<restartFromLastSaved>().restartGame = m;
        });
        w.Step(5);
        // One shared menu counts both components, and five steps pass, so a call repeated every
        // frame would exceed 2.
        Assert.Equal(2, menu!.calls);
    }

    [Fact]
    public void AStartUpComponentWithoutAMenuSaysSo()
    {
        var w = new TestWorld();
        w.LoadScene("scene_restart", rt => rt.CreateObject("loader").AddComponent<LoadSavedGane>().manager = rt.CreateObject("empty"));
        w.Step();
        // The manager exists but carries no menu component; the message names the loader's object
        // so it can be found.
        Assert.True(w.LogLines.Contains("LoadSavedGane on 'loader': its manager has no menu that can continue the game"));
    }
}
