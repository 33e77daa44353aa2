using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Pause;

/// <summary>
/// The pause control in a level's rooms: pressing it freezes the game and shows the "PAUSED" panel, pressing it
/// again lets the game go on where it stood. The window losing the focus pauses too (it never resumes by itself).
/// Other scenes (menus, the boss fight, the statistics) ignore both.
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
        if (!inLevelRoom) return;
        if (Input.GetKeyDown(Control.Pause)) SetPaused(!runtime.Paused);
        else if (Input.GetKeyDown(Control.Unfocused)) SetPaused(true);
    }

    private void SetPaused(bool paused)
    {
        runtime.Paused = paused;
        panel?.SetActive(paused);
    }

    protected override void OnDisable()
    {
        // A pause left behind would freeze a room nobody can resume.
        if (inLevelRoom && runtime.Paused) SetPaused(false);
    }
}
