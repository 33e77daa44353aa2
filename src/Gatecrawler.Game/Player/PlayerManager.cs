using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Player;

/// <summary>Writes one "AnimState" code to the hero and his gun together, for animation events.</summary>
public sealed class PlayerManager : Behaviour
{
    public GameObject? Gun;
    /// <summary>Kept as scene data; nothing makes dust.</summary>
    public GameObject? dustTemplate;
    public bool allowDust;

    public Animator? animator { get; private set; }
    public Animator? gunAnimator { get; private set; }

    protected override void OnLoad()
    {
        animator = GetComponent<Animator>();
        gunAnimator = Gun?.GetComponent<Animator>();
    }

    public void ChangeAnimationState(int value)
    {
        animator?.SetInteger(AnimatorController.StateParameter, value);
        gunAnimator?.SetInteger(AnimatorController.StateParameter, value);
    }
}
