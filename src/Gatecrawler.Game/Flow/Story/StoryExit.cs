using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>How a story screen is left: the scene's "FadeCanvas" darkens and loads the next scene when opaque.</summary>
internal static class StoryExit
{
    /// <summary>Starts (or starts again) the fade; without a "FadeCanvas" in the scene nothing happens.</summary>
    public static void FadeTo(Runtime runtime, string scene)
    {
        if (runtime.Find(Fading.ObjectName)?.GetComponent<Fading>() is not { } fading) return;
        fading.nextLevelName = scene;
        fading.panel?.SetActive(true);
        fading.FadeIn();
    }
}
