using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Enemies;

/// <summary>How the walking dangers find their way: probes against the "Platforms" layer, turning, stepping.</summary>
public static class Patrol
{
    /// <summary>Facing flips: a scale x of exactly 1 becomes −1, anything else 1.</summary>
    public static void Turn(GameObject o) =>
        o.localScale = o.localScale.X == 1 ? new Vector3(-1, 1, 1) : Vector3.One;

    /// <summary>Whether the line between two points meets ground, walls or ledges (x and y only).</summary>
    public static bool Probe(PhysicsWorld physics, GameObject from, GameObject to) =>
        physics.Linecast(Flat(from.position), Flat(to.position), Layers.Platforms);

    /// <summary>
    /// The ground enemies' rule: a wall probe to the eye point and a ground probe ahead, both cast before either
    /// turn; a wall turns it, no ground turns it, so a wall over a ledge turns it twice and keeps the facing.
    /// </summary>
    public static void TurnAtWallsAndLedges(PhysicsWorld physics, GameObject o, GameObject idle, GameObject eyeline, GameObject ground)
    {
        var wallAhead = Probe(physics, idle, eyeline);
        var groundAhead = Probe(physics, idle, ground);
        if (wallAhead) Turn(o);
        if (!groundAhead) Turn(o);
    }

    /// <summary>Moves straight toward the point by at most <paramref name="maxDistance"/>, never past it; no move when there.</summary>
    public static void StepTowards(GameObject o, Vector3 target, float maxDistance)
    {
        if (o.position != target) o.position = VectorMath.MoveTowards(o.position, target, maxDistance);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
