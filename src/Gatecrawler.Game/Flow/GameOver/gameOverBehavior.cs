using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.GameOver;

/// <summary>
/// The game-over screen on the room's "Canvas": at the hero's death it hides the HUD and controls and shows the
/// panel with the picture of the level the run reached; its buttons restart the run or go to the main menu.
/// </summary>
public sealed class gameOverBehavior : Behaviour
{
    public GameObject? variables;
    /// <summary>Hidden at game over: the HUD and the on-screen controls.</summary>
    public List<GameObject> uiStuff = new();
    public GameObject? gameOverScreen;
    /// <summary>One picture per level 0 … 5; the reached one is shown.</summary>
    public List<GameObject> levels = new();

    protected override void OnStart() => FindRun();

    protected override void OnFrame() => FindRun();

    private void FindRun()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    public void hideAllJustLeaveGameOver()
    {
        FindRun();
        foreach (var o in uiStuff)
            if (o.Exists()) o.SetActive(false);
        if (variables?.GetComponent<HeroVariables>() is { } run)
        {
            var level = run.currentLevel;
            if (level >= 0 && level < levels.Count && levels[level].Exists()) levels[level].SetActive(true);
            else Log.Warn($"game-over screen on '{gameObject.name}' has no picture for level {level}; it shows none");
        }
        if (gameOverScreen.Exists()) gameOverScreen.SetActive(true);
    }

    /// <summary>The run's death flag is still set, so the level manager starts over at level 0.</summary>
    public void proceedToRestart() => LoadScene(LevelScenes.LevelManagerDouble);

    public void proceedToMain() => LoadScene(SceneKinds.EnterDouble);
}
