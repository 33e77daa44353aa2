using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>
/// The three fades of a panel's canvas group, one step per frame at one alpha unit per second. Each takes the
/// group once when it starts and reads the frame time each step, so a test can drive them with any frame length.
/// The group holds its alpha within 0 … 1, which the fade to opaque relies on to land exactly on 1.
/// </summary>
internal static class FadeSequences
{
    /// <summary>Opaque to clear; the panel is switched off in the first step that finds it clear.</summary>
    public static IEnumerator ToClear(GameObject panel, CanvasGroup group, Func<float> frameTime)
    {
        while (group.alpha > 0)
        {
            group.alpha -= frameTime();
            yield return null;
        }
        panel.SetActive(false);
    }

    /// <summary>
    /// Clear to opaque; <paramref name="whenOpaque"/> runs in the step the alpha reaches 1. A panel already
    /// opaque ends at once without it.
    /// </summary>
    public static IEnumerator ToOpaque(CanvasGroup group, Func<float> frameTime, Action? whenOpaque)
    {
        while (group.alpha < 1)
        {
            group.alpha += frameTime();
            if (group.alpha == 1) whenOpaque?.Invoke();
            yield return null;
        }
    }
}
