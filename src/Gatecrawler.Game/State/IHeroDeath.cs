namespace Gatecrawler.Game.State;

/// <summary>
/// The hero's death handler (blow-up, game-over screen, death count), found on the object named "Hero".
/// The hero's damage component implements it; the run state only needs this one call.
/// </summary>
public interface IHeroDeath
{
    void destroyHero();
}
