using System.Collections;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.State;

public sealed partial class HeroVariables
{
    private static readonly Wait OneSecond = Wait.Seconds(1);

    // The one tick sequence; a new start discards a tick of an earlier run still waiting.
    private Routine? gameTimeTick;

    /// <summary>Starts counting the run's seconds from 0; does nothing while the timer runs.</summary>
    public void startGameTimer()
    {
        if (activeTimer) return;
        StopRoutine(gameTimeTick);
        gameTimer = 0;
        splits = new();
        activeTimer = true;
        Settings.SetInt(SettingsKeys.GameTime, 0);
        gameTimeTick = StartRoutine(increaseGameTime());
    }

    /// <summary>A tick already waiting still counts its second.</summary>
    public void stopGameTimer()
    {
        if (activeTimer) activeTimer = false;
    }

    private IEnumerator increaseGameTime()
    {
        do
        {
            yield return OneSecond;
            gameTimer++;
            Settings.SetInt(SettingsKeys.GameTime, gameTimer);
        } while (activeTimer);
    }
}
