namespace Gatecrawler.Game.State;

/// <summary>
/// The main menu's "continue": resets the run and loads the level-manager scene. The menu's StartGame
/// implements it; the start-up components below only need this one call.
/// </summary>
public interface IContinueGame
{
    void ContinueGame();
}
