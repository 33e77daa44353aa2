/*
 * Builds the main menu scene from a runtime, the menu assets and a scene kind. Build first sets up
 * what the screen relies on: the run state, the sounds, the level details and the fade objects. It
 * then makes one logic object with StartGame, and the menu's buttons call that component's methods
 * by name. The menu canvas is filled while detached and then adopted; the options panel follows on
 * a canvas of its own, and its parts are handed to StartGame.
 */
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Intro;
using Gatecrawler.Game.Flow.Menu.Options;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// The main menu: the title, a column of buttons (new game, continue, tutorial, credits, options), the two
/// publisher links when configured, and the options panel over it. "scene_enter" and "scene_enter_double" are
/// this screen; they differ only in the scene kind their LevelDetails declares.
/// </summary>
public static class MenuScreen
{
    public const string LogicName = "Menu";

    /// <summary>Over the menu's own canvas.</summary>
    private const int OptionsSortingOrder = 10;

    private static class Layout
    {
        public const int TitleY = 14;
        public const int SubtitleY = 30;
        /// <summary>
        /// Column and links share the centre x = 80: the column spans 44 to 116, the links together
        /// 20 to 140.
        /// </summary>
        public static readonly PixelRect Button = new(44, 46, 72, 11);
        /// <summary>
        /// Six rows start at y 46 to 106 and the last ends at 117, clear of the links at 122. A
        /// seventh would start at 118 and overlap them.
        /// </summary>
        public const int ButtonStep = 12;
        public static readonly PixelRect LinkLeft = new(20, 122, 56, 11);
        public static readonly PixelRect LinkRight = new(84, 122, 56, 11);

    }

    public static void Build(Runtime rt, MenuAssets assets, string sceneKind)
    {
        HeroVariablesFactory.Ensure(rt, assets.runClips());
        MenuSounds.Ensure(rt, assets);
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = sceneKind;
        rt.Adopt(FadeCanvases.BuildFadeCanvas());
        // A new game fades to the intro dialog, which goes on to the level manager.
        rt.CreateObject("FadeTarget").AddComponent<proceedToLvl>().level = StartGame.FirstStoryScene;

        var logic = rt.CreateObject(LogicName);
        // The buttons below target this object, so the methods they name have to be on a component
        // it carries.
        var menu = logic.AddComponent<StartGame>();
        menu.moreGamesAddress = assets.addresses.moreGames;
        menu.likeUsAddress = assets.addresses.likeUs;
        menu.links = assets.opener;

        var canvas = MenuWidgets.Canvas("MenuCanvas", 0, ScreenColors.Backdrop);
        // The width for centring comes from the sprite, so without it the title and its animation
        // are both left out and the rest of the menu is built as usual.
        if (rt.Art.TryGetSprite("menu_title", out var title))
            Logo(rt, TemplateWidgets.Image(rt.Art, canvas, "Title", "menu_title", (Screen.NativeWidth - title.width) / 2, Layout.TitleY)!);
        TemplateWidgets.Text(canvas, "Subtitle", new PixelRect(0, Layout.SubtitleY, Screen.NativeWidth, 8), "Through every gate", ScreenColors.Caption);

        var column = new List<Button>();
        Button Row(string name, string label, string operation)
        {
            // The count is read before the button is added, so the order of the calls is the order
            // on screen: the first row lands at y 46, the third at 46 + 2 * 12 = 70.
            var rect = Layout.Button with { y = Layout.Button.y + column.Count * Layout.ButtonStep };
            var b = MenuWidgets.Button(rt.Art, canvas, name, label, rect, "menu_button", logic, operation);
            column.Add(b);
            return b;
        }
        var newGame = Row("NewGame", "NEW GAME", nameof(StartGame.StartNewGame));
        Row("DailyRun", "DAILY RUN", nameof(StartGame.StartDailyRun));
        Row("Continue", "CONTINUE", nameof(StartGame.ContinueGame));
        Row("Tutorial", "TUTORIAL", nameof(StartGame.tutorialScene));
        Row("Credits", "CREDITS", nameof(StartGame.proceedToCredits));
        var options = Row("OptionsButton", "OPTIONS", nameof(StartGame.ShowOptions));

        // A copy, so the links can join the buttons under the options panel without counting as
        // rows of the column. A button made without Row has to be added here by hand, as the links
        // are.
        var behind = new List<Button>(column);
        if (assets.addresses.moreGames is not null)
            behind.Add(MenuWidgets.Button(rt.Art, canvas, "MoreGames", "MORE GAMES", Layout.LinkLeft, "menu_button_small", logic, nameof(StartGame.MoreGames)));
        // Each link keeps its own place: with only this address set, the button stays on the right
        // and the left stays empty.
        if (assets.addresses.likeUs is not null)
            behind.Add(MenuWidgets.Button(rt.Art, canvas, "LikeUs", "LIKE US", Layout.LinkRight, "menu_button_small", logic, nameof(StartGame.LikeUs)));

        rt.Adopt(canvas);

        var optionsCanvas = new GameObject("OptionsCanvas");
        // The menu canvas has order 0, so this one lies over it.
        optionsCanvas.AddComponent<Canvas>().sortingOrder = OptionsSortingOrder;
        var (_, switches) = OptionsPanel.Build(optionsCanvas, OptionsPanel.ObjectName, behind, options);
        rt.Adopt(optionsCanvas);
        // These references exist only once OptionsPanel.Build has returned, so StartGame gets them
        // here and not with the links above.
        menu.optionsPannel = switches.optionsPannel;
        menu.soundBtnText = switches.soundBtnText;
        menu.fxBtnText = switches.fxBtnText;
        logic.AddComponent<InitialFocus>().button = newGame;
    }

    /// <summary>The title shines now and then, when its animation is in the art.</summary>
    private static void Logo(Runtime rt, ImageWidget title)
    {
        // Without the controller neither component is added and the title stays a still picture.
        if (!rt.Art.Controllers.TryGetValue("menu_title", out var controller)) return;
        title.gameObject.AddComponent<Animator>().controller = controller;
        title.gameObject.AddComponent<LogoTransition>();
    }
}
