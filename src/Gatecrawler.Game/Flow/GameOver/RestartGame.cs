using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;

namespace Gatecrawler.Game.Flow.GameOver;

/// <summary>
/// The restart buttons: once shown (the scene calls <see cref="showButtons"/>) they restart through the menu's
/// restart scene or go to the main menu, and the key "r" restarts too — only while they show.
/// </summary>
public sealed class RestartGame : Behaviour
{
    public const string MainMenuScene = "Scene_enter_double";

    public GameObject? buttons;

    public void showButtons()
    {
        if (buttons.Exists()) buttons.SetActive(true);
        Find(OnScreenLayout.ObjectName)?.SetActive(false);
    }

    public void restartGame() => LoadScene(Menu.RestartScreen.Name);

    public void quitToMain() => LoadScene(MainMenuScene);

    protected override void OnFrame()
    {
        if (buttons.Exists() && buttons.ActiveInHierarchy && Input.GetKeyDown(Control.R)) restartGame();
    }
}
