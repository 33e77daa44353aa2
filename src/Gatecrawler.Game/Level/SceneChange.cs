using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Level;

/// <summary>The darken-wait-load of gates and the level changer.</summary>
internal static class SceneChange
{
    public const double DarkenSeconds = 1;
    private static readonly Wait Darken = Wait.Seconds(DarkenSeconds);

    /// <summary>
    /// Darkens "LocalFadeCanvas" (when the scene has one), waits a second and loads the scene <paramref name="target"/>
    /// names then; a null name loads nothing. A scene that loads ends this sequence with the scene it was started in;
    /// one that does not (unknown, unreadable, or its build failed) lightens the screen again and calls
    /// <paramref name="notLoaded"/>, so nobody is left in the dark.
    /// </summary>
    public static IEnumerator DarkenThenLoad(Runtime runtime, Func<string?> target, Action? notLoaded = null)
    {
        var local = runtime.Find(LocalFadeEffect.ObjectName)?.GetComponent<LocalFadeEffect>();
        if (local is not null)
        {
            local.panel?.SetActive(true);
            local.SimpleFadeIn();
        }
        yield return Darken;
        if (target() is not { } scene) yield break;
        // The load happens at the end of this tick; a sequence still running in the next one is still in this scene.
        if (runtime.LoadScene(scene)) yield return null;
        local?.Lighten();
        notLoaded?.Invoke();
    }
}
