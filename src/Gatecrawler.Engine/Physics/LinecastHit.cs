using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// The first solid collider a line cast met: where (world pixels), how far from the start, and the surface
/// normal there. A cast that starts inside a collider hits it at the start, distance 0, with a zero normal.
/// </summary>
public readonly record struct LinecastHit(Collider collider, Vector2 point, float distance, Vector2 normal);
