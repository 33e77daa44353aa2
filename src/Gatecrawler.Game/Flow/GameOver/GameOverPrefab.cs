using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Game.State;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.GameOver;

/// <summary>
/// Adds the game-over screen to a room's "Canvas": the view dimmed, a plate above with the title and one picture per
/// level reached, a plate below with the skull that grows in (and then shows the restart buttons) and the two
/// buttons. Everything is hidden until the hero's death shows it.
/// </summary>
public static class GameOverPrefab
{
    public const string ScreenName = "GameOverScreen";
    public const string ButtonsName = "RestartButtons";
    public const string RestartButtonName = "Restart";
    public const string MenuButtonName = "MainMenu";
    public const int LevelPictures = 6;

    public static string LevelPicture(int level) => $"gameover_level_{level}";
    public static string LevelObjectName(int level) => $"Level{level}";

    /// <summary>What the player reads under each level picture: levels count from 1, the last is the boss.</summary>
    public static string LevelCaption(int level) => level == LevelPictures - 1 ? "BOSS" : $"LEVEL {level + 1}";

    /// <summary>Two plates, top and bottom, leave the middle of the view, where the hero was, to be seen through the dimming.</summary>
    private static class Layout
    {
        public static readonly PixelRect TopPlate = new(16, 6, 128, 42);
        public static readonly PixelRect Title = new(0, 4, 128, 7);
        public static readonly PixelRect Level = new(36, 14, 56, 13);
        public static readonly PixelRect Caption = new(0, 15, 56, 7);
        public static readonly PixelRect BottomPlate = new(24, 96, 112, 40);
        public static readonly PixelRect Skull = new(6, 12, 16, 16);
        public static readonly PixelRect Buttons = new(28, 5, 78, 28);
        public const int ButtonHeight = 12, ButtonGap = 4;
        public const int GlyphX = 2;
    }


    /// <summary>Puts the screen and its <see cref="gameOverBehavior"/> on <paramref name="canvas"/>; <paramref name="hidden"/> are the objects game over hides.</summary>
    public static gameOverBehavior AddTo(GameObject canvas, ArtLibrary art, IEnumerable<GameObject> hidden)
    {
        var screen = Child(canvas, ScreenName);
        screen.AddComponent<Panel>().rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        screen.GetComponent<Panel>()!.color = ScreenColors.Shade with { a = 80 };
        screen.SetActive(false);

        var top = Plate(screen, "TopPlate", Layout.TopPlate, ScreenColors.Frame, ScreenColors.Plate);
        Text(top, "Title", Layout.Title, "GAME OVER", ScreenColors.TitleAlarm);

        var bottom = Plate(screen, "BottomPlate", Layout.BottomPlate, ScreenColors.Frame, ScreenColors.Plate);
        var buttons = Child(bottom, ButtonsName);
        buttons.AddComponent<Panel>().rect = Layout.Buttons;
        buttons.GetComponent<Panel>()!.color = Color.Clear;
        var restart = MenuButton(buttons, RestartButtonName, 0, "RESTART", canvas, nameof(gameOverBehavior.proceedToRestart));
        MenuButton(buttons, MenuButtonName, 1, "MAIN MENU", canvas, nameof(gameOverBehavior.proceedToMain));
        buttons.AddComponent<InitialFocus>().button = restart;
        buttons.SetActive(false);

        var skull = Child(bottom, "Skull");
        var skullImage = skull.AddComponent<ImageWidget>();
        skullImage.rect = Layout.Skull;
        skullImage.sprite = art.Sprite("gameover_skull_0");
        skull.AddComponent<Animator>().controller = art.Controller("gameover_skull");
        skull.AddComponent<RestartGame>().buttons = buttons;

        var behavior = canvas.AddComponent<gameOverBehavior>();
        behavior.gameOverScreen = screen;
        behavior.uiStuff.AddRange(hidden);
        for (var level = 0; level < LevelPictures; level++)
        {
            var picture = Child(top, LevelObjectName(level));
            var image = picture.AddComponent<ImageWidget>();
            image.rect = Layout.Level;
            image.sprite = art.Sprite(LevelPicture(level));
            Text(picture, "Caption", Layout.Caption, LevelCaption(level), ScreenColors.Caption);
            picture.SetActive(false);
            behavior.levels.Add(picture);
        }
        return behavior;
    }

    private static Button MenuButton(GameObject parent, string name, int row, string label, GameObject target, string operation)
    {
        var o = Child(parent, name);
        var button = o.AddComponent<Button>();
        button.rect = new PixelRect(0, row * (Layout.ButtonHeight + Layout.ButtonGap), Layout.Buttons.width, Layout.ButtonHeight);
        button.color = ScreenColors.Button;
        button.focusColor = ScreenColors.Focus;
        button.target = target;
        button.operation = operation;
        Text(o, "Label", new PixelRect(0, 3, Layout.Buttons.width, 7), label, ScreenColors.Text);
        // What confirms the button, on the device in use.
        PromptGlyph.AddTo(o, Control.Jump, Layout.GlyphX, (Layout.ButtonHeight - PromptGlyph.Height) / 2, button);
        return button;
    }
}
