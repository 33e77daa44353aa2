namespace Gatecrawler.Game.Enemies;

/// <summary>The ground enemy's "AnimState" codes.</summary>
public enum WalkerAnimState
{
    Walk = 0,
    Hurt = 1,
}
