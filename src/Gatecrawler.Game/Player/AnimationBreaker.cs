using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Player;

/// <summary>Operations that animation events call at chosen frames: attack poses, the end of the hero's shot, effect ends.</summary>
public sealed class AnimationBreaker : Behaviour
{
    public Animator? animator { get; private set; }

    protected override void OnStart() => animator = GetComponent<Animator>();

    public void StartBasicAttackEffect() => SetState(1);

    public void ExitBasicEnemyAttackEffect() => SetState(0);

    /// <summary>The end of the hero's shot animation: back to idle and out of the shot state.</summary>
    public void ExitBasicAttackEffect()
    {
        SetState(0);
        if (GetComponent<PlayerMovement>() is { } movement) movement.shooting = false;
    }

    public void hideEffect() => gameObject.SetActive(false);

    public void destroyEffect() => Destroy(gameObject);

    // An event can fire in the animator's first step, before this component's start.
    private void SetState(int code) => (animator ?? GetComponent<Animator>())?.SetInteger(AnimatorController.StateParameter, code);
}
