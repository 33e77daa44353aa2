using Gatecrawler.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// One solver body and the object it follows: either a <see cref="Rigidbody2D"/>'s object, or an object whose
/// colliders have no rigidbody above them (a static body moved wherever the object is put).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(World world)
    {
        body = world.CreateBody(bodyType: AetherBodyType.Static);
        body.Tag = this;
    }

    public GameObject owner = null!;
    public Rigidbody2D? rigidbody;
    public readonly Body body;
    public readonly List<Collider> colliders = new();

    /// <summary>Puts a new or a retired body (<see cref="Retire"/>, then back in the world) to work for the object.</summary>
    public void Attach(GameObject owner, Rigidbody2D? rigidbody)
    {
        this.owner = owner;
        this.rigidbody = rigidbody;
        poseKnown = false;
        body.IgnoreCCD = true;
        if (rigidbody is not null)
        {
            var start = rigidbody.velocity; // what the game set before the body existed
            rigidbody.link = this;
            ApplyBodyType();
            Velocity = start;
        }
    }

    /// <summary>
    /// Leaves the body as the world made it, static and at rest at the origin, while it is still in the world (the
    /// solver needs it there to change its type); its fixtures are gone already.
    /// </summary>
    public void Retire()
    {
        body.BodyType = AetherBodyType.Static;
        body.IsBullet = false;
        body.FixedRotation = false;
        body.Enabled = true;
        body.SetTransform(nkast.Aether.Physics2D.Common.Vector2.Zero, 0);
        owner = null!;
        rigidbody = null;
    }

    /// <summary>The object's pose as last given to or taken from the body (pixels, degrees); a difference means the game moved it.</summary>
    public Vector2 syncedPosition;
    public float syncedRotation;
    public bool poseKnown;

    public bool IsDynamic => body.BodyType == AetherBodyType.Dynamic;

    public Vector2 Velocity
    {
        get => PhysicsUnits.ToPixels(body.LinearVelocity);
        set
        {
            if (body.BodyType == AetherBodyType.Static) return;
            body.LinearVelocity = PhysicsUnits.ToMetres(value);
        }
    }

    public void ApplyBodyType()
    {
        var type = rigidbody!.bodyType switch
        {
            BodyType.Static => AetherBodyType.Static,
            BodyType.Kinematic => AetherBodyType.Kinematic,
            _ => AetherBodyType.Dynamic,
        };
        if (body.BodyType != type) body.BodyType = type;
        ApplyMass();
    }

    /// <summary>
    /// Below this speed a step moves a body less than a pixel, so it cannot sink into the ground or pass a ledge, and
    /// sweeping it would only cost: a drop resting on the floor had its impacts solved again every step (px/s).
    /// </summary>
    private const float SweepSpeed = 60f;

    public void ApplySweep()
    {
        if (rigidbody is null) return;
        var sweep = rigidbody.sweptContacts && Velocity.LengthSquared() >= SweepSpeed * SweepSpeed;
        if (body.IsBullet == sweep) return;
        body.IsBullet = sweep;
        body.IgnoreCCD = !sweep;
    }

    /// <summary>Mass and rotation lock; the solver recomputes mass from the shapes whenever they or the type change.</summary>
    public void ApplyMass()
    {
        if (rigidbody is null || body.BodyType != AetherBodyType.Dynamic) return;
        if (body.FixedRotation != rigidbody.fixedRotation) body.FixedRotation = rigidbody.fixedRotation;
        var mass = rigidbody.EffectiveMass;
        if (body.Mass == mass) return;
        var inertia = body.Inertia * (mass / body.Mass);
        body.Mass = mass;
        if (!rigidbody.fixedRotation) body.Inertia = inertia;
    }
}
