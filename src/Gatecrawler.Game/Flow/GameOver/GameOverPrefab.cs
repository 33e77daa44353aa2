using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.GameOver;

/// <summary>
/// Adds the game-over screen to a room's "Canvas": a darkened screen with a framed plate, the title, the skull
/// that grows in (and then shows the restart buttons), one picture per level reached, and the two buttons.
/// Everything is hidden until the hero's death shows it.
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

    private static class Layout
    {
        public static readonly PixelRect Plate = new(16, 14, 128, 116);
        public static readonly PixelRect Title = new(0, 6, 128, 7);
        public static readonly PixelRect Skull = new(56, 18, 16, 16);
        public static readonly PixelRect Level = new(36, 40, 56, 13);
        public static readonly PixelRect Caption = new(0, 16, 56, 7);
        public static readonly PixelRect Buttons = new(24, 74, 80, 30);
        public const int ButtonHeight = 12, ButtonGap = 4;
    }

    private static class Colors
    {
        public static readonly Color Dim = new(0x0b, 0x0a, 0x12, 180);
        public static readonly Color Frame = new(0x3a, 0x35, 0x53);
        public static readonly Color Plate = new(0x0b, 0x0a, 0x12);
        public static readonly Color Title = new(0xd2, 0x3a, 0x3a);
        public static readonly Color Text = new(0xf4, 0xf1, 0xe8);
        public static readonly Color Caption = new(0xa6, 0xa2, 0xbf);
        public static readonly Color Button = new(0x1e, 0x1b, 0x2e);
        public static readonly Color Focus = new(0xf2, 0xc9, 0x4c);
    }

    /// <summary>Puts the screen and its <see cref="gameOverBehavior"/> on <paramref name="canvas"/>; <paramref name="hidden"/> are the objects game over hides.</summary>
    public static gameOverBehavior AddTo(GameObject canvas, ArtLibrary art, IEnumerable<GameObject> hidden)
    {
        var screen = Child(canvas, ScreenName);
        screen.AddComponent<Panel>().rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        screen.GetComponent<Panel>()!.color = Colors.Dim;
        screen.SetActive(false);

        var frame = Child(screen, "Frame");
        var frameRect = frame.AddComponent<Panel>();
        frameRect.rect = Layout.Plate;
        frameRect.color = Colors.Frame;
        var plate = Child(frame, "Plate");
        var plateRect = plate.AddComponent<Panel>();
        plateRect.rect = new PixelRect(1, 1, Layout.Plate.width - 2, Layout.Plate.height - 2);
        plateRect.color = Colors.Plate;

        Text(plate, "Title", Layout.Title, "GAME OVER", Colors.Title);

        var buttons = Child(plate, ButtonsName);
        buttons.AddComponent<Panel>().rect = Layout.Buttons;
        buttons.GetComponent<Panel>()!.color = Color.Clear;
        var restart = MenuButton(buttons, RestartButtonName, 0, "RESTART", canvas, nameof(gameOverBehavior.proceedToRestart));
        MenuButton(buttons, MenuButtonName, 1, "MAIN MENU", canvas, nameof(gameOverBehavior.proceedToMain));
        buttons.AddComponent<InitialFocus>().button = restart;
        buttons.SetActive(false);

        var skull = Child(plate, "Skull");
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
            var picture = Child(plate, LevelObjectName(level));
            var image = picture.AddComponent<ImageWidget>();
            image.rect = Layout.Level;
            image.sprite = art.Sprite(LevelPicture(level));
            Text(picture, "Caption", Layout.Caption, LevelCaption(level), Colors.Caption);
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
        button.color = Colors.Button;
        button.focusColor = Colors.Focus;
        button.target = target;
        button.operation = operation;
        Text(o, "Label", new PixelRect(0, 3, Layout.Buttons.width, 7), label, Colors.Text);
        return button;
    }

    private static void Text(GameObject parent, string name, PixelRect rect, string text, Color color)
    {
        var widget = Child(parent, name).AddComponent<TextWidget>();
        widget.rect = rect;
        widget.text = text;
        widget.color = color;
        widget.wrap = false;
        widget.alignment = TextAlignment.Center;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }
}
