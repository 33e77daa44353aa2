using System.Numerics;
using Gatecrawler.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// The shape an object touches others with. A trigger reports enter and exit; a solid collider blocks
/// and reports collision enter. A collider belongs to the body of the nearest active <see cref="Rigidbody2D"/>
/// on its object or above it; without one, its object gets a static body that follows the object's transform.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;

    /// <summary>Surface friction of a solid collider; two touching surfaces combine as the root of the product.</summary>
    public float friction = 0.4f;

    public string tag => gameObject.tag;
    public string layer => gameObject.layer;

    /// <summary>The rigidbody whose body carries this collider, or null for a collider on its object's own static body.</summary>
    public Rigidbody2D? attachedRigidbody => body?.rigidbody;

    // ---- kept by the physics world ----

    /// <summary>Registration number: contact order and pair keys are built from it, so runs repeat.</summary>
    internal int id;
    internal PhysicsBody? body;
    internal readonly List<Fixture> fixtures = new();
    internal Matrix3x2 builtPlacement;
    internal ShapeSignature builtSignature;
    internal string builtLayer = "";

    /// <summary>
    /// The fixtures built for the previous placement (the other facing), kept off the body: turning round swaps
    /// them back instead of building new ones. Empty when the collider was never turned or was rebuilt since.
    /// </summary>
    internal readonly List<Fixture> previousFixtures = new();
    internal Matrix3x2 previousPlacement;

    /// <summary>Every field the fixtures are built from; a change rebuilds them.</summary>
    internal abstract ShapeSignature Signature();

    /// <summary>Its fixtures depend on nothing but its kind, <see cref="Signature"/> and placement, so another collider's may be reused.</summary>
    internal virtual bool ShapesRecyclable => false;

    /// <summary>Why the fields describe no shape, or null.</summary>
    internal virtual string? ShapeProblem() => null;

    /// <summary>Called whenever the collider's fixtures are put on its body for <paramref name="placement"/>, built or swapped back.</summary>
    internal virtual void Placed(Matrix3x2 placement) { }

    /// <summary>Adds this collider's fixtures to <paramref name="target"/>; <paramref name="placement"/> maps the object's local pixels into the body's pixels.</summary>
    internal abstract void Build(Body target, Matrix3x2 placement, List<Fixture> into);
}

/// <summary>The build inputs of a collider, compared exactly.</summary>
internal readonly record struct ShapeSignature(Vector4 a, Vector4 b);

/// <summary>
/// A solid contact that began this physics step. The physics world reuses these: one is valid during the call
/// it is passed to; keep its collider or object, not the collision.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    public Collider collider { get; internal set; }
    public GameObject gameObject => collider.gameObject;
}
