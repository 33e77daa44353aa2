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
    /// names then; a null name loads nothing.
    /// </summary>
    public static IEnumerator DarkenThenLoad(Runtime runtime, Func<string?> target)
    {
        if (runtime.Find(LocalFadeEffect.ObjectName)?.GetComponent<LocalFadeEffect>() is { } local)
        {
            local.panel?.SetActive(true);
            local.SimpleFadeIn();
        }
        yield return Darken;
        if (target() is { } scene) runtime.LoadScene(scene);
    }
}
