using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Pause;

/// <summary>
/// The pause control in a level's rooms: pressing it freezes the game and shows the "PAUSED" panel, pressing it
/// again lets the game go on where it stood. Other scenes (menus, the boss fight, the statistics) ignore it.
/// </summary>
[RunsWhilePaused]
public sealed class PauseController : Behaviour
{
    /// <summary>Shown while paused.</summary>
    public GameObject? panel;

    private bool inLevelRoom;

    protected override void OnStart()
    {
        inLevelRoom = Find(LevelDetails.ObjectName)?.GetComponent<LevelDetails>()?.currentSceneName == SceneKinds.GameScene;
        panel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (!inLevelRoom || !Input.GetKeyDown(Control.Pause)) return;
        runtime.Paused = !runtime.Paused;
        panel?.SetActive(runtime.Paused);
    }

    protected override void OnDisable()
    {
        // A pause left behind would freeze a room nobody can resume.
        if (!inLevelRoom || !runtime.Paused) return;
        runtime.Paused = false;
        panel?.SetActive(false);
    }
}
