using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>A box of <see cref="size"/> centred at <see cref="offset"/> in the object's local units; it scales, turns and mirrors with the object.</summary>
public sealed class BoxCollider2D : Collider
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    internal override ShapeSignature Signature() =>
        new(new Vector4(size.X, size.Y, offset.X, offset.Y), new Vector4(friction, isTrigger ? 1 : 0, 0, 0));

    internal override bool ShapesRecyclable => true;

    internal override string? ShapeProblem() => size.X > 0 && size.Y > 0 ? null : $"size {size.X}×{size.Y} has no area";

    internal override void Build(Body target, Matrix3x2 placement, List<Fixture> into)
    {
        FixtureBuilder.MapBox(placement, offset, size / 2, out var center, out var ax, out var ay);
        FixtureBuilder.Box(target, this, center, ax, ay, into);
    }
}
