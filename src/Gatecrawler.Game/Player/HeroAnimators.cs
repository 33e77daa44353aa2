using Gatecrawler.Engine.Animation;

namespace Gatecrawler.Game.Player;

/// <summary>The hero and his gun share their codes; the hero's animator is written first.</summary>
internal static class HeroAnimators
{
    public static void Write(Animator? hero, Animator? gun, HeroAnimState code)
    {
        hero?.SetInteger(AnimatorController.StateParameter, (int)code);
        gun?.SetInteger(AnimatorController.StateParameter, (int)code);
    }
}
