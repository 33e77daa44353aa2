using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Game.Presentation.Widgets;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>
/// A story screen: its picture over the upper part, a framed text box below with the typed page and the arrow (with
/// the glyph of the bound page-turn control beside it, on the device used last), and the whole screen as one touch button that turns the page. It opens with the fade of "FadeCanvas" and leaves
/// through it; the menu's music plays on.
/// </summary>
public static class StoryScreen
{
    public const string StoryObjectName = "Story";
    public const string ArrowName = "Arrow";
    public const string TextName = "Page";
    public const string ArrowSprite = "story_arrow";

    public static class Layout
    {
        public const int PictureTop = 6;
        public static readonly PixelRect Box = new(4, 94, 152, 46);
        /// <summary>Inside the box; a page's lines must fit its width (the content tests hold them to it).</summary>
        public static readonly PixelRect Text = new(5, 5, 142, 36);
        public const int ArrowRight = 5, ArrowBottom = 3;
        /// <summary>Pixels between the glyph and the arrow on its right.</summary>
        public const int GlyphGap = 2;
    }

    private static readonly Color Background = GamePalette.black;
    private static readonly Color BoxEdge = GamePalette.grey;
    private static readonly Color BoxFill = GamePalette.night;
    private static readonly Color TextColour = GamePalette.white;

    public static void Build(Runtime rt, StoryScript script, StoryAssets assets)
    {
        HeroVariablesFactory.Ensure(rt, assets.runClips());
        rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = SceneKinds.Enter;
        rt.Adopt(FadeCanvases.BuildFadeCanvas());

        var story = rt.CreateObject(StoryObjectName);
        StoryPages pages = script.kind switch
        {
            StoryKind.Intro => IntroEnd(rt, story, script.next),
            _ => CutsceneEnd(rt, story, script.next),
        };
        pages.strings = script.pages.ToList();
        pages.click = assets.click;
        story.AddComponent<AudioSource>();

        var canvas = MenuWidgets.Canvas("StoryCanvas", 0, Background);
        if (script.picture is { } picture && rt.Art.TryGetSprite(picture, out var art))
            TemplateWidgets.Image(rt.Art, canvas, "Picture", picture, (Screen.NativeWidth - art.width) / 2, Layout.PictureTop);

        var edge = TemplateWidgets.Child(canvas, "TextBox").AddComponent<Panel>();
        edge.rect = Layout.Box;
        edge.color = BoxEdge;
        var fill = TemplateWidgets.Child(edge.gameObject, "TextBoxInside").AddComponent<Panel>();
        fill.rect = new PixelRect(1, 1, Layout.Box.width - 2, Layout.Box.height - 2);
        fill.color = BoxFill;
        pages.textarea = TemplateWidgets.Text(edge.gameObject, TextName, Layout.Text, "", TextColour, TextAlignment.Left);
        if (rt.Art.TryGetSprite(ArrowSprite, out var arrow))
        {
            var (left, top) = (Layout.Box.width - Layout.ArrowRight - arrow.width, Layout.Box.height - Layout.ArrowBottom - arrow.height);
            pages.arrow = TemplateWidgets.Image(rt.Art, edge.gameObject, ArrowName, ArrowSprite, left, top)?.gameObject;
            // Jump carries the key and the pad button that turn pages (Z, the south button). The glyph shows with the
            // arrow but is not under it, so it sees the touch that completes a page.
            var glyph = PromptGlyph.AddTo(edge.gameObject, Control.Jump, left - Layout.GlyphGap, top + arrow.height - PromptGlyph.Height);
            (glyph.rightAligned, glyph.touchHint, glyph.shownWith) = (true, true, pages.arrow);
        }

        // Keys turn pages through the story itself; the button only takes touches, so a key never counts twice.
        var touch = TemplateWidgets.Child(canvas, "TouchScreen").AddComponent<Button>();
        touch.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        touch.target = story;
        touch.operation = nameof(StoryPages.TouchedScreen);
        touch.focusable = false;
        rt.Adopt(canvas);
    }

    private static IntroDialog IntroEnd(Runtime rt, GameObject story, string next)
    {
        rt.CreateObject(NextSceneBehavior.ObjectName).AddComponent<NextSceneBehavior>().next_scene = next;
        return story.AddComponent<IntroDialog>();
    }

    private static CutsceneBehavior CutsceneEnd(Runtime rt, GameObject story, string next)
    {
        var manager = rt.CreateObject("CutsceneManager").AddComponent<CutsceneManager>();
        manager.next_scene = next;
        manager.cutscene = story;
        var cutscene = story.AddComponent<CutsceneBehavior>();
        cutscene.cutsceneManager = manager.gameObject;
        return cutscene;
    }
}
