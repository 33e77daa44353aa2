using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;

namespace Gatecrawler.Game.Flow.GameOver;

/// <summary>
/// The restart buttons: once shown (the scene calls <see cref="showButtons"/>) they restart through the menu's
/// restart scene or go to the main menu, and the key "r" restarts too — only while they show.
/// </summary>
public sealed class RestartGame : Behaviour
{
    public const string RestartScene = Menu.RestartScreen.Name;
    public const string MainMenuScene = "Scene_enter_double";
    public const string OnScreenControlsName = "MobileGUI";

    public GameObject? buttons;

    public void showButtons()
    {
        if (buttons.Exists()) buttons.SetActive(true);
        Find(OnScreenControlsName)?.SetActive(false);
    }

    public void restartGame() => LoadScene(RestartScene);

    public void quitToMain() => LoadScene(MainMenuScene);

    protected override void OnFrame()
    {
        if (buttons.Exists() && buttons.ActiveInHierarchy && Input.GetKeyDown(Control.R)) restartGame();
    }
}
