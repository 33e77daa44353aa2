using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Solver bodies and fixtures that left the world, kept for the next collider or rigidbody that needs the same:
/// spawned copies come and go all the time, and a body with its shapes is most of what one costs. A body comes
/// back bare; a fixture comes back only for a collider of the same kind, fields and placement, so it is the very
/// shape a new build would make. Held fixtures are off every body and held bodies out of the world.
/// </summary>
internal sealed class ShapePool
{
    /// <summary>What a single-fixture collider's shape is built from: equal keys build equal shapes.</summary>
    private readonly record struct Key(Type kind, ShapeSignature signature, Matrix3x2 placement);

    /// <summary>Enough for every copy a room has out at once; past it a retired piece is left to the collector.</summary>
    private const int MaxHeldPerKind = 64;

    /// <summary>Shapes of distinct make held at most; colliders turned by any angle would otherwise add keys without end.</summary>
    private const int MaxKinds = 512;

    private readonly Stack<PhysicsBody> bodies = new();
    private readonly Dictionary<Key, Stack<Fixture>> fixtures = new();

    public bool TryTakeBody(out PhysicsBody body) => bodies.TryPop(out body!);

    /// <summary>Takes a body the world has let go of: out of the world, its colliders gone.</summary>
    public void GiveBody(PhysicsBody body)
    {
        if (bodies.Count < MaxHeldPerKind * 4) bodies.Push(body);
    }

    public bool TryTakeFixture(Collider c, ShapeSignature signature, Matrix3x2 placement, out Fixture fixture)
    {
        fixture = null!;
        return c.ShapesRecyclable && fixtures.TryGetValue(new Key(c.GetType(), signature, placement), out var held) && held.TryPop(out fixture!);
    }

    /// <summary>Keeps the fixtures a collider built for <paramref name="placement"/>, already off their body; only a single shape is kept.</summary>
    public void GiveFixtures(Collider c, List<Fixture> built, Matrix3x2 placement)
    {
        if (built.Count != 1 || !c.ShapesRecyclable) return;
        var key = new Key(c.GetType(), c.builtSignature, placement);
        if (!fixtures.TryGetValue(key, out var held))
        {
            if (fixtures.Count >= MaxKinds) return;
            fixtures[key] = held = new Stack<Fixture>();
        }
        if (held.Count < MaxHeldPerKind) held.Push(built[0]);
    }
}
