using System.Collections;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>
/// The scene fader on "FadeCanvas": opens the scene from opaque, and a fade to opaque ends by loading
/// <see cref="nextLevelName"/> in the step the panel becomes fully opaque.
/// </summary>
public sealed class Fading : FadePanelBehaviour
{
    public const string ObjectName = "FadeCanvas";

    /// <summary>The scene a completed fade to opaque loads; callers set it, the scene loader checks it.</summary>
    public string nextLevelName = "";

    /// <summary>
    /// Starts the fade from clear to opaque that leaves the scene. An opening fade still running is stopped
    /// first: the two would cancel out every frame and the scene would never be left.
    /// </summary>
    public void FadeIn()
    {
        StopAllRoutines();
        StartRoutine(DoFadeIn());
    }

    /// <summary>Leaves the scene for <paramref name="scene"/>: the panel shows and darkens, and the scene loads when it is opaque.</summary>
    public void FadeTo(string scene)
    {
        nextLevelName = scene;
        panel?.SetActive(true);
        FadeIn();
    }

    public IEnumerator DoFadeIn() =>
        Group() is { } group ? FadeSequences.ToOpaque(group, FrameTime, () => LoadScene(nextLevelName)) : Nothing();
}
