using System.Numerics;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>What the room's traps will do to the hero along a way he might go: for pilots other than the trap guard.</summary>
public interface ITrapWatch
{
    /// <summary>
    /// The first tick of <paramref name="feet"/> (his feet point per tick, index 0 the coming tick) at which a trap
    /// may harm him; -1 when none can. Moving traps are foreseen where they will be, not where they are.
    /// </summary>
    int FirstHarm(IReadOnlyList<Vector2> feet);
}
