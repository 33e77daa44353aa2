using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>
/// "scene_credits_1": who made the game and what it is built with. The whole screen is one button, so any
/// confirm, click or touch goes back to the main menu; its hint shows the glyph of the bound confirm on the device
/// used last (the tapping hand while the on-screen controls show).
/// </summary>
public static class CreditsScreen
{
    public const string Name = "scene_credits_1";

    private static readonly string[] Lines =
    {
        "Design, code, pixels",
        "and chip music",
        "by the Gatecrawler team",
        "",
        "Built with .NET, raylib,",
        "Raylib-cs and",
        "Aether.Physics2D",
    };

    private static class Layout
    {
        public const int TitleY = 10;
        public const int HeadingY = 32;
        public const int FirstLineY = 48;
        public const int LineStep = 10;
        public const int HintY = 128;
        /// <summary>"Press" ends this far left of the middle, the glyph starts as far right of it.</summary>
        public const int HintGap = 2;
    }

    public static void Build(Runtime rt, MenuAssets assets)
    {
        HeroVariablesFactory.Ensure(rt, assets.runClips());
        MenuSounds.Ensure(rt, assets);
        // The menu's music plays on here.
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = SceneKinds.Enter;
        rt.Adopt(FadeCanvases.BuildFadeCanvas());

        var logic = rt.CreateObject(MenuScreen.LogicName);
        logic.AddComponent<StartGame>();

        var canvas = MenuWidgets.Canvas("CreditsCanvas", 0, ScreenColors.Backdrop);
        if (rt.Art.TryGetSprite("menu_title", out var title))
            TemplateWidgets.Image(rt.Art, canvas, "Title", "menu_title", (Screen.NativeWidth - title.width) / 2, Layout.TitleY);
        TemplateWidgets.Text(canvas, "Heading", new PixelRect(0, Layout.HeadingY, Screen.NativeWidth, 8), "CREDITS", ScreenColors.TitleAlt);
        for (var i = 0; i < Lines.Length; i++)
            TemplateWidgets.Text(canvas, $"Line {i + 1}", new PixelRect(0, Layout.FirstLineY + i * Layout.LineStep, Screen.NativeWidth, 8), Lines[i], ScreenColors.Text);
        const int middle = Screen.NativeWidth / 2;
        TemplateWidgets.Text(canvas, "Hint", new PixelRect(0, Layout.HintY, middle - Layout.HintGap, 8), "Press", ScreenColors.Caption, TextAlignment.Right);
        // Jump carries the confirm key and pad button (Z, the south button).
        PromptGlyph.AddTo(canvas, Control.Jump, middle + Layout.HintGap, Layout.HintY - 2).touchHint = true;

        var back = TemplateWidgets.Child(canvas, "Back").AddComponent<Button>();
        back.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        back.target = logic;
        back.operation = nameof(StartGame.proceedToMain);
        rt.Adopt(canvas);
        logic.AddComponent<InitialFocus>().button = back;
    }
}
