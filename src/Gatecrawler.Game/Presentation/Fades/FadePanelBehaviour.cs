using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>
/// A canvas with one full-screen panel whose canvas group alpha is faded. A scene holding one opens by fading
/// the panel from opaque to clear.
/// </summary>
public abstract class FadePanelBehaviour : Behaviour
{
    /// <summary>The full-screen panel; it carries the canvas group whose alpha is faded.</summary>
    public GameObject? panel;

    protected override void OnStart()
    {
        panel?.SetActive(true);
        StartRoutine(DoFadeOut());
    }

    /// <summary>Starts the fade from opaque to clear.</summary>
    public void FadeOut() => StartRoutine(DoFadeOut());

    public IEnumerator DoFadeOut() =>
        Group() is { } group ? FadeSequences.ToClear(panel!, group, FrameTime) : Nothing();

    protected float FrameTime() => Time.deltaTime;

    /// <summary>The panel's canvas group, or null (with a warning) when the scene gave none.</summary>
    protected CanvasGroup? Group()
    {
        var group = panel.Exists() ? panel!.GetComponent<CanvasGroup>() : null;
        if (group is null)
            Log.WarnOnce($"fade:{gameObject.name}", $"{GetType().Name} on '{gameObject.name}' has no panel with a canvas group; it does not fade");
        return group;
    }

    protected static IEnumerator Nothing()
    {
        yield break;
    }
}
