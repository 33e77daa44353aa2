using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Fades;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>The intro dialog: after its last page it fades to the scene held by the object named "NextScene".</summary>
public sealed class IntroDialog : StoryPages
{
    protected override void PassedLastPage()
    {
        if (Find(NextSceneBehavior.ObjectName)?.GetComponent<NextSceneBehavior>() is not { } next) return;
        Find(Fading.ObjectName)?.GetComponent<Fading>()?.FadeTo(next.next_scene);
    }
}
