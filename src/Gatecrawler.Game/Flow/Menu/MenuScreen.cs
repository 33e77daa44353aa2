using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// The main menu: the title, a column of buttons (new game, continue, tutorial, credits, options), the two
/// publisher links when configured, and the options panel over it. "scene_enter" and "scene_enter_double" are
/// this screen; they differ only in the scene kind their LevelDetails declares.
/// </summary>
public static class MenuScreen
{
    public const string LogicName = "Menu";
    public const string OptionsName = "Options";
    public const string OptionsPanelName = "OptionsPanel";

    private static class Layout
    {
        public const int TitleY = 14;
        public const int SubtitleY = 30;
        public static readonly PixelRect Button = new(44, 46, 72, 11);
        public const int ButtonStep = 14;
        public static readonly PixelRect LinkLeft = new(20, 122, 56, 11);
        public static readonly PixelRect LinkRight = new(84, 122, 56, 11);

        public static readonly PixelRect OptionsEdge = new(16, 40, 128, 84);
        public static readonly PixelRect OptionsFill = new(1, 1, 126, 82);
        public static readonly PixelRect OptionsTitle = new(0, 7, 126, 8);
        public const int RowX = 10, RowWidth = 50;
        public static readonly PixelRect SwitchButton = new(62, 0, 56, 11);
        public const int FirstRowY = 24, RowStep = 18;
        public static readonly PixelRect BackButton = new(35, 62, 56, 11);
    }

    public static void Build(Runtime rt, MenuAssets assets, string sceneKind)
    {
        HeroVariablesFactory.Ensure(rt, assets.runClips());
        MenuSounds.Ensure(rt, assets);
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = sceneKind;
        rt.Adopt(FadeCanvases.BuildFadeCanvas());
        rt.CreateObject("FadeTarget").AddComponent<proceedToLvl>().level = LevelScenes.LevelManager;

        var logic = rt.CreateObject(LogicName);
        var menu = logic.AddComponent<StartGame>();
        menu.moreGamesAddress = assets.addresses.moreGames;
        menu.likeUsAddress = assets.addresses.likeUs;
        menu.links = assets.opener;

        var canvas = MenuWidgets.Canvas(rt, "MenuCanvas", 0, MenuColors.Background);
        if (rt.Art.TryGetSprite("menu_title", out var title))
            MenuWidgets.Image(rt, canvas, "Title", "menu_title", (Screen.NativeWidth - title.width) / 2, Layout.TitleY);
        MenuWidgets.Text(rt, canvas, "Subtitle", "Through every gate", new PixelRect(0, Layout.SubtitleY, Screen.NativeWidth, 8), MenuColors.Dim);

        var column = new List<Button>();
        Button Row(string name, string label, string operation)
        {
            var rect = Layout.Button with { y = Layout.Button.y + column.Count * Layout.ButtonStep };
            var b = MenuWidgets.Button(rt, canvas, name, label, rect, "menu_button", logic, operation);
            column.Add(b);
            return b;
        }
        var newGame = Row("NewGame", "NEW GAME", nameof(StartGame.StartNewGame));
        Row("Continue", "CONTINUE", nameof(StartGame.ContinueGame));
        Row("Tutorial", "TUTORIAL", nameof(StartGame.tutorialScene));
        Row("Credits", "CREDITS", nameof(StartGame.proceedToCredits));
        var options = Row("OptionsButton", "OPTIONS", nameof(StartGame.ShowOptions));

        var behind = new List<Button>(column);
        if (assets.addresses.moreGames is not null)
            behind.Add(MenuWidgets.Button(rt, canvas, "MoreGames", "MORE GAMES", Layout.LinkLeft, "menu_button_small", logic, nameof(StartGame.MoreGames)));
        if (assets.addresses.likeUs is not null)
            behind.Add(MenuWidgets.Button(rt, canvas, "LikeUs", "LIKE US", Layout.LinkRight, "menu_button_small", logic, nameof(StartGame.LikeUs)));

        BuildOptions(rt, menu, behind, options);
        logic.AddComponent<InitialFocus>().button = newGame;
    }

    /// <summary>The music and effects switches on a panel over the menu, hidden until the options button shows it.</summary>
    private static void BuildOptions(Runtime rt, StartGame menu, List<Button> behind, Button optionsButton)
    {
        var canvas = MenuWidgets.Canvas(rt, "OptionsCanvas", 10);
        var panel = rt.CreateObject(OptionsPanelName, canvas);
        var edge = panel.AddComponent<Panel>();
        edge.rect = Layout.OptionsEdge;
        edge.color = MenuColors.PanelEdge;
        var fill = rt.CreateObject("Fill", panel).AddComponent<Panel>();
        fill.rect = Layout.OptionsFill;
        fill.color = MenuColors.PanelFill;
        var inside = fill.gameObject;
        MenuWidgets.Text(rt, inside, "OptionsTitle", "OPTIONS", Layout.OptionsTitle, MenuColors.Heading);

        var logic = rt.CreateObject(OptionsName);
        var switches = logic.AddComponent<OptionsBehavior>();

        (Button button, GameObject text) Switch(int row, string name, string label, string operation)
        {
            var y = Layout.FirstRowY + row * Layout.RowStep;
            MenuWidgets.Text(rt, inside, name + " name", label, new PixelRect(Layout.RowX, y + 3, Layout.RowWidth, 8), MenuColors.Dim, TextAlignment.Left);
            var b = MenuWidgets.Button(rt, inside, name, "ON", Layout.SwitchButton with { y = y }, "menu_button_small", logic, operation);
            // The label is the switch's text widget: the first text under the button.
            return (b, b.gameObject.GetComponentInChildren<TextWidget>()!.gameObject);
        }
        var (music, musicText) = Switch(0, "MusicSwitch", "MUSIC", nameof(OptionsBehavior.ToggleSound));
        var (_, fxText) = Switch(1, "SoundSwitch", "SOUNDS", nameof(OptionsBehavior.ToggleFx));
        MenuWidgets.Button(rt, inside, "Back", "BACK", Layout.BackButton, "menu_button_small", logic, nameof(OptionsBehavior.HideOptions));

        switches.optionsPannel = menu.optionsPannel = panel;
        switches.soundBtnText = menu.soundBtnText = musicText;
        switches.fxBtnText = menu.fxBtnText = fxText;

        var modal = panel.AddComponent<ModalPanel>();
        modal.first = music;
        modal.returnTo = optionsButton;
        modal.behind = behind;
        panel.SetActive(false);
    }
}
