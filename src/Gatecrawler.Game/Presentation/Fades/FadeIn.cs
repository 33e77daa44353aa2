using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>Starts the opening fade of "FadeCanvas" once, on start; does nothing if the canvas is not there then.</summary>
public sealed class FadeIn : Behaviour
{
    public GameObject? fadeCanvas;

    protected override void OnStart()
    {
        fadeCanvas = Find(Fading.ObjectName);
        fadeCanvas?.GetComponent<Fading>()?.FadeOut();
    }
}
