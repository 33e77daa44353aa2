using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Bosses;

/// <summary>The skull's hand's "AnimState" codes.</summary>
public enum SkullHandAnimState
{
    InPlay = 0,
    Waiting = 1,
    /// <summary>The tell before an attack: the hand clenches and glows.</summary>
    WindUp = 2,
    Sweep = 3,
    Slam = 4,
}

/// <summary>
/// The skull's hand: it waits until the skull brings it into play; its moves in the fight are the skull's to give
/// (through its <see cref="PointMover"/>). Its touch hurts through an "Enemy" child.
/// </summary>
public sealed class BossSkullHandBehavior : Behaviour
{
    /// <summary>The flash as it comes into play.</summary>
    public GameObject? shineEffect;
    public Animator? animator;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        SetState(SkullHandAnimState.Waiting);
    }

    public void reactivateHand()
    {
        if (shineEffect.Exists())
        {
            shineEffect.position = gameObject.position;
            shineEffect.SetActive(true);
        }
        SetState(SkullHandAnimState.InPlay);
    }

    public void SetState(SkullHandAnimState state) => (animator ?? GetComponent<Animator>())?.SetInteger(AnimatorController.StateParameter, (int)state);
}
