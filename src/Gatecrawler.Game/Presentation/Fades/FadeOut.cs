using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>Starts the opening fade of "FadeCanvas" exactly once, in the first frame the canvas exists.</summary>
public sealed class FadeOut : Behaviour
{
    public GameObject? fadeCanvas;

    /// <summary>The fade has been started.</summary>
    public bool call;

    protected override void OnStart() => fadeCanvas = Find(Fading.ObjectName);

    protected override void OnFrame()
    {
        if (!fadeCanvas.Exists()) fadeCanvas = Find(Fading.ObjectName);
        if (call || !fadeCanvas.Exists()) return;
        call = true;
        fadeCanvas!.GetComponent<Fading>()?.FadeOut();
    }
}
