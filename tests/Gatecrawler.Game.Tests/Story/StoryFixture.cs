/*
 * Lets tests type and turn story pages without content files. The constructor builds the scene and
 * loads it at once; tests then drive World tick by tick and read the screen through the
 * properties, which look at the live objects on each call.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Story;

/// <summary>A bare story screen built by hand: the pages, a text widget, an arrow and a fade, and a scene to go on to.</summary>
internal sealed class StoryFixture
{
    public const string After = "after_story";

    public StoryFixture(StoryKind kind, params string[] pages)
    {
        World.Runtime.Scenes.Register(After, _ => { });
        // Set before the scene loads, so the device counts clicks from the first one.
        World.Runtime.Audio.Device = Device;
        World.LoadScene("story", rt =>
        {
            rt.Adopt(FadeCanvases.BuildFadeCanvas());
            var story = rt.CreateObject(StoryScreen.StoryObjectName);
            Pages = kind == StoryKind.Intro ? story.AddComponent<IntroDialog>() : story.AddComponent<CutsceneBehavior>();
            // The two kinds find their next scene differently: the intro by an object of a known
            // name, the cutscene through its manager's object.
            if (kind == StoryKind.Intro) rt.CreateObject(NextSceneBehavior.ObjectName).AddComponent<NextSceneBehavior>().next_scene = After;
            else
            {
                var manager = rt.CreateObject("CutsceneManager").AddComponent<CutsceneManager>();
                manager.next_scene = After;
                ((CutsceneBehavior)Pages).cutsceneManager = manager.gameObject;
            }
            story.AddComponent<AudioSource>();
            Pages.strings = pages.ToList();
            // The length matches the samples: 0.02 s at 44100 a second is 882, all silent.
            Pages.click = new AudioClip("click", 44100, 0.02, () => new short[882]);
            Pages.textarea = rt.CreateObject("Page").AddComponent<TextWidget>();
            Pages.arrow = rt.CreateObject("Arrow");
        });
    }

    public TestWorld World { get; } = new();
    public SilentAudioDevice Device { get; } = new();
    public StoryPages Pages { get; private set; } = null!;

    public string Shown => Pages.textarea!.text;
    public bool ArrowShown => Pages.arrow!.ActiveSelf;
    public string Scene => World.Runtime.ActiveSceneName;
    public float FadeAlpha => World.Get(Fading.ObjectName).GetComponentInChildren<CanvasGroup>()!.alpha;

    /// <summary>Steps until the current page shows in full, or fails with what is shown.</summary>
    public void TypeToEnd(double seconds = 10)
    {
        // The page is read afresh on each pass because its line break markers are replaced in
        // strings once it is reached; 10 seconds allow 600 ticks.
        for (var i = 0; i < seconds * 60 && Shown != Pages.strings[Pages.stringIndex]; i++) World.Step();
        Assert.Equal(Pages.strings[Pages.stringIndex], Shown);
    }
}
