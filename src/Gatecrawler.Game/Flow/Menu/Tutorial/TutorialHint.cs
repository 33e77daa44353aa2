using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Flow.Menu.Tutorial;

/// <summary>A stretch of the training room that explains one move: its hint box shows while the hero is inside.</summary>
public sealed class TutorialHint : Behaviour
{
    /// <summary>The hint's box on the screen; hidden until the hero walks in.</summary>
    public GameObject? box;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag == Tags.Player) box?.SetActive(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag == Tags.Player) box?.SetActive(false);
    }
}
