using System.Numerics;

namespace Gatecrawler.Engine.Mathematics;

/// <summary>Vector steps that movers share: straight-line approach with a distance cap.</summary>
public static class VectorMath
{
    /// <summary>
    /// <paramref name="current"/> moved straight towards <paramref name="target"/> by at most <paramref name="maxDistance"/>;
    /// a target closer than that is returned exactly, so movers land on their goal instead of oscillating round it.
    /// A cap of 0 or less does not move.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        if (distance <= maxDistance) return target;
        if (maxDistance <= 0) return current;
        return current + toTarget / distance * maxDistance;
    }

    /// <inheritdoc cref="MoveTowards(Vector3, Vector3, float)"/>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var toTarget = target - current;
        var distance = toTarget.Length();
        if (distance <= maxDistance) return target;
        if (maxDistance <= 0) return current;
        return current + toTarget / distance * maxDistance;
    }
}
