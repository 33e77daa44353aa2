using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// What one trap will do over the next seconds, read from its public state each tick: whether a stretch of the
/// hero's movement ahead meets its harmful part while that part is out, swinging or burning.
/// </summary>
public abstract class TrapForecast
{
    /// <summary>World units added around every harmful part: the hero's collider is not quite the planner's box.</summary>
    protected const float Margin = 1;

    /// <summary>Everywhere the trap can harm over its cycle, to tell where a path meets it.</summary>
    public abstract WorldRect Reach { get; }

    /// <summary>A trap that does nothing until the hero comes (a fire crack at rest): waiting for it waits for ever.</summary>
    public virtual bool WaitsForHero => false;

    /// <summary>Whether its harmful part comes to the hero (a beam, a swing, a fire) rather than staying in its cell.</summary>
    public virtual bool Moves => true;

    public abstract void Observe(long tick);

    /// <summary>
    /// The first tick of <paramref name="path"/> (its feet point per tick, index 0 the coming tick) at which the
    /// trap may harm the body <paramref name="body"/> gives there; -1 when it cannot.
    /// </summary>
    public abstract int FirstHarm(IReadOnlyList<Vector2> path, Func<Vector2, WorldRect> body);

    /// <summary>Grown by dx either side and dy above and below.</summary>
    public static WorldRect Grow(WorldRect r, float dx, float dy) => new(r.Left - dx, r.Bottom - dy, r.Right + dx, r.Top + dy);
}
