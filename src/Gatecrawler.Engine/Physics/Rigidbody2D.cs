using Gatecrawler.Engine.Core;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Puts its object under the physics solver. The colliders on the object and on its children (down to the
/// next rigidbody) make up its body. Units are the game's: pixels, pixels per second, y up.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public float mass = 1;
    public float gravityScale = 1;

    /// <summary>Contacts do not turn the body; its object's rotation is left to the game.</summary>
    public bool fixedRotation = true;

    /// <summary>
    /// The solver sweeps the body's path each step against ground that does not move, so it stops on the surface it
    /// meets, however fast it comes: it is never drawn inside the ground and never passes through a thin ledge.
    /// Without it a body may sink into the ground for a step or two on a fast landing, and a very fast one may pass
    /// through. It costs some work for every contact each step: for the few bodies the player watches.
    /// </summary>
    public bool sweptContacts;

    private BodyType bodyTypeValue = BodyType.Dynamic;
    private Vector2 velocityValue;
    internal Vector2 pendingForce;
    internal PhysicsBody? link;

    /// <summary>Switching keeps the body where it is; a static body stops, a body made dynamic again falls from rest.</summary>
    public BodyType bodyType
    {
        get => bodyTypeValue;
        set
        {
            if (bodyTypeValue == value) return;
            bodyTypeValue = value;
            link?.ApplyBodyType();
        }
    }

    /// <summary>Pixels per second. A static body has none, and setting it there does nothing.</summary>
    public Vector2 velocity
    {
        get => link is { } l ? l.Velocity : velocityValue;
        set
        {
            velocityValue = value;
            if (link is { } l) l.Velocity = value;
        }
    }

    /// <summary>Pushes a dynamic body during the next physics step only: its velocity changes by force ÷ mass × step time.</summary>
    public void AddForce(Vector2 force) => pendingForce += force;

    /// <summary>The mass the solver is given: never zero, as a body without mass would not move.</summary>
    internal float EffectiveMass => mass > 1e-4f ? mass : 1e-4f;

    protected internal override void CopyFrom(Component source, Func<GameObject?, GameObject?> remap)
    {
        var s = (Rigidbody2D)source;
        bodyTypeValue = s.bodyTypeValue;
        velocityValue = s.velocity;
    }
}
