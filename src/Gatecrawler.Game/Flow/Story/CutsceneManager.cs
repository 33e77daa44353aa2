using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>
/// Ends a cutscene: when the reader passes its last page, the screen fades to <see cref="next_scene"/>. The other
/// fields name the cutscene's parts for the scene data.
/// </summary>
public sealed class CutsceneManager : Behaviour
{
    public GameObject? cutscene;
    public GameObject? dialogGUI;
    public GameObject? level;
    public bool showCutscene;
    /// <summary>The scene the cutscene leads to.</summary>
    public string next_scene = "";

    /// <summary>Called again by each further press; the fade just goes on.</summary>
    public void hideCutscene() => Find(Fading.ObjectName)?.GetComponent<Fading>()?.FadeTo(next_scene);
}
