using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// Lets a boss's effects loose into the scene on start: they travel in its prefab as children, but once shown they
/// stay where they appeared and do not turn with the boss.
/// </summary>
public sealed class LooseEffects : Behaviour
{
    protected override void OnStart()
    {
        foreach (var child in gameObject.Children.ToList())
            if (child.GetComponent<Player.AnimationBreaker>() is not null) child.SetParent(null);
    }
}
