namespace Gatecrawler.Game.Enemies;

/// <summary>
/// The monk boss as the hero's damage sees it, on the object named "Boss": touching it hurts only while it attacks.
/// </summary>
public interface IMonkAttack
{
    bool onAttack { get; }
}
