using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Level;

/// <summary>Keeps the target of the scene's "FadeCanvas" at <see cref="level"/>, so its next full fade leads there.</summary>
public sealed class proceedToLvl : Behaviour
{
    public GameObject? fadeCanvas;

    /// <summary>The scene the next fade of "FadeCanvas" loads.</summary>
    public string level = "";

    protected override void OnStart() => fadeCanvas = Find(Fading.ObjectName);

    protected override void OnFrame()
    {
        if (!fadeCanvas.Exists())
        {
            fadeCanvas = Find(Fading.ObjectName);
            return;
        }
        if (fadeCanvas!.GetComponent<Fading>() is { } fading && fading.nextLevelName != level) fading.nextLevelName = level;
    }
}
