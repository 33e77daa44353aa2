using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>A cutscene's text: after its last page it tells the <see cref="CutsceneManager"/> on <see cref="cutsceneManager"/>.</summary>
public sealed class CutsceneBehavior : StoryPages
{
    public GameObject? cutsceneManager;

    protected override void PassedLastPage() => cutsceneManager?.GetComponent<CutsceneManager>()?.hideCutscene();
}
