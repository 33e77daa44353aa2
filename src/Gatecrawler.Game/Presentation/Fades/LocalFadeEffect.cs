using System.Collections;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>The darkening on "LocalFadeCanvas" for changes whose caller loads the next scene itself.</summary>
public sealed class LocalFadeEffect : FadePanelBehaviour
{
    public const string ObjectName = "LocalFadeCanvas";

    public void SimpleFadeIn() => StartRoutine(JustFadeIn());

    /// <summary>Back from dark to clear, for a change that did not happen; a darkening under way stops.</summary>
    public void Lighten()
    {
        StopAllRoutines();
        FadeOut();
    }

    /// <summary>Clear to opaque; loads nothing.</summary>
    public IEnumerator JustFadeIn() =>
        Group() is { } group ? FadeSequences.ToOpaque(group, FrameTime, whenOpaque: null) : Nothing();
}
