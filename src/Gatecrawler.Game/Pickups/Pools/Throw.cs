using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Randomness;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>Force ranges of a push, [min, max) each, in the physics' units (pixels, mass 1 ≈ Δv of force ÷ 60 per second).</summary>
public readonly record struct PushRange(int horizontalMin, int horizontalMaxExclusive, int verticalMin, int verticalMaxExclusive);

/// <summary>The random push that sends blood, body parts and skulls flying: a sideways force, then an upward one.</summary>
public static class Throw
{
    public static readonly PushRange Blood = new(-2000, 2000, 5000, 10000);
    /// <summary>Body parts and blood of the hero's death.</summary>
    public static readonly PushRange Remains = new(-5000, 5000, 5000, 10000);
    public static readonly PushRange Skull = new(-3000, 3000, 5000, 10000);

    /// <summary>Draws h, adds (h, 0); draws v, adds (0, v). Both are drawn even without a body, so the draws stay in step.</summary>
    public static void Push(GameObject? piece, GameRandom random, PushRange range)
    {
        var body = piece?.GetComponent<Rigidbody2D>();
        var h = random.Range(range.horizontalMin, range.horizontalMaxExclusive);
        body?.AddForce(new Vector2(h, 0));
        var v = random.Range(range.verticalMin, range.verticalMaxExclusive);
        body?.AddForce(new Vector2(0, v));
    }
}
