/*
 * Checks the run's clock, which counts whole seconds in gameTimer and in the settings store while
 * the world steps. Starting it sets off a sequence that adds one after each full second, so a tick
 * may still be waiting when the timer is stopped, reset or started again; most of the tests aim at
 * that moment.
 */
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.State;

public class GameTimerTests
{
    private static void AssertSeconds(RunStateFixture f, int seconds)
    {
        Assert.Equal(seconds, f.Run.gameTimer);
        Assert.Equal(seconds, f.Settings.GetInt(SettingsKeys.GameTime));
    }

    [Fact]
    public void CountsOneSecondPerSecondIntoTheStore()
    {
        var f = new RunStateFixture();
        // A leftover value, to show that starting writes 0 to the store at once.
        f.Settings.SetInt(SettingsKeys.GameTime, 77);
        f.Run.startGameTimer();
        AssertSeconds(f, 0);
        // A second is 60 steps: after 59 nothing is counted, and the next one makes it 1.
        f.World.Step(59);
        AssertSeconds(f, 0);
        f.World.Step();
        AssertSeconds(f, 1);
        f.World.StepSeconds(4);
        AssertSeconds(f, 5);
    }

    [Fact]
    public void StartingWhileRunningNeitherResetsNorAddsASecondSequence()
    {
        var f = new RunStateFixture();
        f.Run.startGameTimer();
        f.World.StepSeconds(1.5);
        f.Run.startGameTimer();
        AssertSeconds(f, 1);
        // 1.5 and 8.5 seconds make 10. A second sequence begun at 1.5 would have added 8 more.
        f.World.StepSeconds(8.5);
        AssertSeconds(f, 10);
    }

    [Fact]
    public void AfterStopAtMostOneMoreSecondCounts()
    {
        var f = new RunStateFixture();
        f.Run.startGameTimer();
        f.World.StepSeconds(2.5);
        f.Run.stopGameTimer();
        Assert.False(f.Run.activeTimer);
        // Stopped at 2.5 with 2 counted, the waiting tick still lands at 3.0 and makes 3; after
        // that nothing is added.
        f.World.StepSeconds(5);
        AssertSeconds(f, 3);
    }

    [Fact]
    public void ARestartWithinASecondOfAResetCountsFromZero()
    {
        var f = new RunStateFixture();
        f.Run.startGameTimer();
        f.World.StepSeconds(3.5);
        f.Run.defaultVariables();
        f.World.StepSeconds(0.25);
        // The reset comes at 3.5 and the restart at 3.75, so the new first second is due at 4.75.
        // The old tick, due at 4.0, must not count.
        f.Run.startGameTimer();
        // The earlier run's waiting tick would have landed here.
        f.World.StepSeconds(0.5);
        AssertSeconds(f, 0);
        f.World.StepSeconds(0.5);
        AssertSeconds(f, 1);
        f.World.StepSeconds(3);
        AssertSeconds(f, 4);
    }

    [Fact]
    public void KeepsCountingAcrossSceneLoads()
    {
        var f = new RunStateFixture();
        f.Run.startGameTimer();
        f.World.StepSeconds(1.5);
        f.LoadRoom("room", SceneKinds.GameScene);
        f.World.StepSeconds(1.5);
        AssertSeconds(f, 3);
    }
}
