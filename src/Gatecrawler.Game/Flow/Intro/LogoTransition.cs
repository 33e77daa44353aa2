using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Flow.Intro;

/// <summary>"AnimState" codes of the logo.</summary>
public enum LogoAnimState
{
    Idle = 0,
    Transition = 1,
}

/// <summary>
/// Replays the logo's transition 2 s after the logo is shown and then every 10 s, whether or not the last one has
/// ended; the transition's last frame calls <see cref="backToIdle"/> as an animation event.
/// </summary>
public sealed class LogoTransition : Behaviour
{
    public const float FirstSeconds = 2f;
    public const float PeriodSeconds = 10f;

    public Animator? animator;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        InvokeRepeating(changeAnimationState, FirstSeconds, PeriodSeconds);
    }

    public void changeAnimationState() => animator?.SetInteger(AnimatorController.StateParameter, (int)LogoAnimState.Transition);

    public void backToIdle() => animator?.SetInteger(AnimatorController.StateParameter, (int)LogoAnimState.Idle);
}
