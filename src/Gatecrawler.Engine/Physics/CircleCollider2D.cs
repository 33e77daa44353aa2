/*
 * Describes a round shape to the physics world: the signature carries the fields its fixture is
 * built from, and the build step turns them into at most one solver circle.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> centred at <see cref="offset"/>; under uneven scale it takes the larger factor.</summary>
public sealed class CircleCollider2D : Collider
{
    public float radius = 0.5f;
    public Vector2 offset;

    internal override ShapeSignature Signature() =>
        new(new Vector4(radius, offset.X, offset.Y, 0), new Vector4(friction, isTrigger ? 1 : 0, 0, 0));

    internal override bool ShapesRecyclable => true;

    internal override string? ShapeProblem() => radius > 0 ? null : $"radius {radius} has no area";

    internal override void Build(Body target, Matrix3x2 placement, List<Fixture> into)
    {
        var center = Vector2.Transform(offset, placement);
        // Lengths of the mapped unit axes give the scale without translation, turn or mirroring:
        // scale (-2, 1) yields 2 and 1, so radius 0.5 becomes 1.
        var sx = Vector2.TransformNormal(Vector2.UnitX, placement).Length();
        var sy = Vector2.TransformNormal(Vector2.UnitY, placement).Length();
        // Adds no fixture when the scaled radius is below the builder's minimum half extent, even
        // though the unscaled radius is positive.
        FixtureBuilder.Circle(target, this, center, radius * MathF.Max(sx, sy), into);
    }
}
