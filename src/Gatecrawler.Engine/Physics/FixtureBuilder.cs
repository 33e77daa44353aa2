using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Makes solver fixtures from shapes given in the body's pixels. Triggers are sensors the solver never pairs
/// (the world's own overlap pass finds their contacts); everything else is solid.
/// </summary>
internal static class FixtureBuilder
{
    /// <summary>Below this half extent (pixels) a shape has no area and gets no fixture.</summary>
    public const float MinimumHalfExtent = 0.01f;

    /// <summary>An upright or turned box; a box turned by half a turn is the same box, so the angle is kept within ±90°.</summary>
    public static void Box(Body body, Collider owner, Vector2 center, Vector2 halfAxisX, Vector2 halfAxisY, List<Fixture> into)
    {
        var hx = halfAxisX.Length();
        var hy = halfAxisY.Length();
        if (hx < MinimumHalfExtent || hy < MinimumHalfExtent) return;
        var angle = MathF.Atan2(halfAxisX.Y, halfAxisX.X);
        if (angle > MathF.PI / 2) angle -= MathF.PI;
        else if (angle <= -MathF.PI / 2) angle += MathF.PI;
        if (MathF.Abs(angle) < 1e-6f) angle = 0;
        var vertices = PolygonTools.CreateRectangle(hx / PhysicsUnits.PixelsPerMetre, hy / PhysicsUnits.PixelsPerMetre,
            PhysicsUnits.ToMetres(center), angle);
        into.Add(Add(body, owner, new PolygonShape(vertices, 1f)));
    }

    public static void Circle(Body body, Collider owner, Vector2 center, float radius, List<Fixture> into)
    {
        if (radius < MinimumHalfExtent) return;
        var shape = new CircleShape(radius / PhysicsUnits.PixelsPerMetre, 1f) { Position = PhysicsUnits.ToMetres(center) };
        into.Add(Add(body, owner, shape));
    }

    /// <summary>
    /// A closed outline as one edge per side, each knowing its neighbours, so nothing sliding along it catches
    /// on a vertex. Separate edges rather than the library's chain shape: its chain contacts share one static
    /// scratch edge, which worlds stepped on two threads at once (parallel tests) would trample.
    /// </summary>
    public static void Loop(Body body, Collider owner, IReadOnlyList<Vector2> points, List<Fixture> into)
    {
        var n = points.Count;
        for (var i = 0; i < n; i++)
        {
            var edge = new EdgeShape(PhysicsUnits.ToMetres(points[i]), PhysicsUnits.ToMetres(points[(i + 1) % n]))
            {
                Vertex0 = PhysicsUnits.ToMetres(points[(i + n - 1) % n]),
                Vertex3 = PhysicsUnits.ToMetres(points[(i + 2) % n]),
                HasVertex0 = true,
                HasVertex3 = true,
            };
            into.Add(Add(body, owner, edge));
        }
    }

    private static Fixture Add(Body body, Collider owner, Shape shape)
    {
        var f = body.CreateFixture(shape);
        f.Tag = owner;
        f.Friction = owner.friction;
        f.Restitution = 0;
        if (owner.isTrigger)
        {
            f.IsSensor = true;
            f.CollidesWith = Category.None;
        }
        return f;
    }

    public static Collider Owner(Fixture f) => (Collider)f.Tag;

    /// <summary>Fixtures that take part in overlap tests: solid shapes and triggers, not the edges of ground outlines.</summary>
    public static bool Overlaps(Fixture f) => f.Shape.ShapeType != ShapeType.Edge;

    public static bool IsTriggerFixture(Fixture f) => f.IsSensor && Owner(f).isTrigger;

    /// <summary>Maps the axis-aligned box (center, half size) of a collider's local pixels through <paramref name="m"/>.</summary>
    public static void MapBox(Matrix3x2 m, Vector2 center, Vector2 halfSize, out Vector2 mappedCenter, out Vector2 halfAxisX, out Vector2 halfAxisY)
    {
        mappedCenter = Vector2.Transform(center, m);
        halfAxisX = Vector2.TransformNormal(new Vector2(halfSize.X, 0), m);
        halfAxisY = Vector2.TransformNormal(new Vector2(0, halfSize.Y), m);
    }
}
