using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// Asked by the room pilot before each tick of a walk and before each manoeuvre starts: true holds the step back
/// for this tick. Holding, the guard may press controls of its own (a step away from danger). The planner asks it
/// which moves to leave out.
/// </summary>
public interface IStepGuard
{
    /// <summary>A move the planner should leave out while a way without it exists.</summary>
    bool Shuns(Vector2 from, Manoeuvre move);

    /// <summary>An area over a trap or just beside it, where a slip or a missed landing drops him into it.</summary>
    bool OverTrap(WorldRect area);

    /// <summary>Whether a way past the traps may be taken when none clear of them is found (not for a detour).</summary>
    bool RisksTraps { get; }

    bool HoldWalk(HeroReading hero, float toX, ControlPad pad);
    bool HoldManoeuvre(HeroReading hero, RouteStep step, ControlPad pad);
}
