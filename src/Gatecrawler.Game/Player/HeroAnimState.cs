namespace Gatecrawler.Game.Player;

/// <summary>The hero's and his gun's "AnimState" codes; both animators always get the same code.</summary>
public enum HeroAnimState
{
    Idle = 0,
    Run = 1,
    Air = 2,
    Hang = 3,
    Dash = 4,
    Shoot = 5,
    Hurt = 6,
}
