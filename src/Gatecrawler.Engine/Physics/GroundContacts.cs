using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Decides which part of tile ground holds a body, before the solver acts on a contact. A body whose centre is
/// outside the ground is held by the outline edges only: the rectangles under them have seams and corners a
/// sliding body would catch on. A body whose centre got inside (it came too fast for one step) is pushed out by
/// the rectangle around its centre, and the edges, which would push it on through, let it go.
/// </summary>
internal static class GroundContacts
{
    public static void PreSolve(Contact contact, ref Manifold oldManifold)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        if (FixtureBuilder.Owner(a) is TileGridCollider ga) contact.Enabled = Holds(ga, a, b);
        else if (FixtureBuilder.Owner(b) is TileGridCollider gb) contact.Enabled = Holds(gb, b, a);
    }

    private static bool Holds(TileGridCollider grid, Fixture ground, Fixture other)
    {
        var centre = other.Body.GetWorldPoint(other.Shape.MassData.Centroid);
        if (ground.Shape is EdgeShape edge)
        {
            var v1 = ground.Body.GetWorldPoint(edge.Vertex1);
            var v2 = ground.Body.GetWorldPoint(edge.Vertex2);
            var along = v2 - v1;
            // Outlines keep the solid on their left, so the open side is on the right.
            var offset = centre - v1;
            return (offset.X * along.Y - offset.Y * along.X) * grid.outlineSide >= 0;
        }
        return ground.TestPoint(ref centre);
    }
}
