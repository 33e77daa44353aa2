using System.Numerics;
using Gatecrawler.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// The physics service: keeps a solver body for every rigidbody and for every object whose colliders have no
/// rigidbody above them, steps them, and hands contacts to the objects. Each physics step, after the behaviours'
/// own physics steps: the bodies take the objects' transforms (the game moved them) and the colliders' current
/// fields, gravity and added forces act, the solver steps, the moving bodies write their poses back, and the
/// contacts that began or ended are delivered (see <see cref="ContactTracker"/>).
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>Used until the game sets its own (pixels per second squared).</summary>
    public static readonly Vector2 DefaultGravity = new(0, -500);

    private const float PlacementTolerance = 1e-4f;
    private const float TranslationTolerance = 1e-3f;

    private readonly Runtime runtime;
    private readonly World world;
    private readonly ContactTracker contacts;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody2D> rigidbodies = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<Fixture> built = new();
    private readonly ShapePool pool = new();
    private readonly QueryReportFixtureDelegate pointReport;
    private readonly RayCastReportFixtureDelegate rayReport;
    private readonly LayerFilter layerFilter = new();
    private int nextColliderId;
    private bool structureChanged;

    // State of the query being run.
    private string castLayer = "";
    private AetherVector2 castPoint;
    private Fixture? castFixture;
    private float castFraction;
    private AetherVector2 castHitPoint;
    private AetherVector2 castNormal;

    internal PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        // Gravity is added per body (each has its own scale), so the solver's own is off.
        world = new World(AetherVector2.Zero);
        // The game runs on one thread: keep the solver there too, so steps repeat exactly.
        world.ContactManager.VelocityConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.PositionConstraintsMultithreadThreshold = int.MaxValue;
        world.ContactManager.CollideMultithreadThreshold = int.MaxValue;
        world.ContactManager.PreSolve = GroundContacts.PreSolve;
        // Swept contacts allocate for every contact they test, every step, so only bodies that ask for them
        // (Rigidbody2D.sweptContacts) take part; filled ground rectangles push the rest out of deep entries.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = true;
        contacts = new ContactTracker(runtime, world);
        pointReport = ReportPoint;
        rayReport = ReportRay;
    }

    /// <summary>World gravity in pixels per second squared, scaled per body by <see cref="Rigidbody2D.gravityScale"/>.</summary>
    public Vector2 gravity { get; set; } = DefaultGravity;

    /// <summary>
    /// Lets solid colliders of the two layers pass through each other (or collide again). Triggers and line casts
    /// are not affected. Every layer collides with every layer until told otherwise.
    /// </summary>
    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true)
    {
        if (!layerFilter.Set(layerA, layerB, ignore)) return;
        foreach (var c in colliders) ApplyFilter(c);
    }

    public bool GetIgnoreLayerCollision(string layerA, string layerB) => layerFilter.Ignores(layerA, layerB);

    // ---- the runtime's notices ----

    void IEngineSystem.ComponentAdded(Component component)
    {
        switch (component)
        {
            case Collider c:
                c.id = nextColliderId++;
                colliders.Add(c);
                structureChanged = true;
                break;
            case Rigidbody2D rb:
                rigidbodies.Add(rb);
                structureChanged = true;
                break;
        }
    }

    /// <summary>Forgets the component at once: a reused copy may bring the same instance back before the next step.</summary>
    void IEngineSystem.ComponentRemoved(Component component)
    {
        switch (component)
        {
            case Collider c:
                Detach(c);
                colliders.Remove(c);
                structureChanged = true;
                break;
            case Rigidbody2D rb:
                rigidbodies.Remove(rb);
                if (rb.link is not { } link) break;
                // Its colliders move to static bodies of their own at the next step; their contacts go on.
                DestroyBody(link);
                structureChanged = true;
                break;
        }
    }

    /// <summary>An object that goes inactive ends its colliders' contacts at once; its bodies follow at the next synchronisation.</summary>
    void IEngineSystem.ActivationChanged(GameObject gameObject)
    {
        structureChanged = true;
        if (gameObject.ActiveInHierarchy) return;
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Collider c:
                    contacts.EndAll(c);
                    break;
                case Rigidbody2D rb:
                    rb.pendingForce = Vector2.Zero;
                    break;
            }
        }
    }

    void IEngineSystem.PhysicsStep(float stepSeconds)
    {
        Synchronise();
        ApplyGravityAndForces(stepSeconds);
        world.Step(stepSeconds);
        WriteBackPoses();
        contacts.AfterStep(colliders);
    }

    // ---- line casts ----

    /// <summary>
    /// The first solid collider on <paramref name="layer"/> met on the way from <paramref name="from"/> to
    /// <paramref name="to"/> (world pixels); triggers are not seen. Bodies stand where the last physics step left them.
    /// </summary>
    public bool Linecast(Vector2 from, Vector2 to, string layer, out LinecastHit hit)
    {
        if (structureChanged) Synchronise();
        castLayer = layer;
        castFixture = null;

        // A start inside a collider hits it there.
        castPoint = PhysicsUnits.ToMetres(from);
        var around = new AABB(castPoint - new AetherVector2(1e-4f), castPoint + new AetherVector2(1e-4f));
        world.QueryAABB(pointReport, ref around);
        if (castFixture is not null)
        {
            hit = new LinecastHit(FixtureBuilder.Owner(castFixture), from, 0, Vector2.Zero);
            return true;
        }

        if (from != to)
        {
            castFraction = float.MaxValue;
            world.RayCast(rayReport, castPoint, PhysicsUnits.ToMetres(to));
            if (castFixture is not null)
            {
                var point = PhysicsUnits.ToPixels(castHitPoint);
                hit = new LinecastHit(FixtureBuilder.Owner(castFixture), point, Vector2.Distance(from, point), new Vector2(castNormal.X, castNormal.Y));
                return true;
            }
        }
        hit = default;
        return false;
    }

    public bool Linecast(Vector2 from, Vector2 to, string layer) => Linecast(from, to, layer, out _);

    private bool CastSees(Fixture f)
    {
        var c = FixtureBuilder.Owner(f);
        return !c.isTrigger && c.layer == castLayer;
    }

    private bool ReportPoint(Fixture f)
    {
        if (!FixtureBuilder.Overlaps(f) || !CastSees(f) || !f.TestPoint(ref castPoint)) return true;
        if (castFixture is null || FixtureBuilder.Owner(f).id < FixtureBuilder.Owner(castFixture).id) castFixture = f;
        return true;
    }

    private float ReportRay(Fixture f, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (f.IsSensor || !CastSees(f)) return -1;
        if (fraction < castFraction || (fraction == castFraction && FixtureBuilder.Owner(f).id < FixtureBuilder.Owner(castFixture!).id))
        {
            castFraction = fraction;
            castFixture = f;
            castHitPoint = point;
            castNormal = normal;
        }
        return fraction;
    }

    // ---- keeping bodies and objects in step ----

    private void Synchronise()
    {
        structureChanged = false;
        foreach (var rb in rigidbodies)
            if (rb.link is null && rb.gameObject.ActiveInHierarchy) bodies.Add(TakeBody(rb.gameObject, rb));
        // A body whose object is inactive is switched off with its shapes kept, so a pooled piece comes back
        // without being rebuilt; velocity is kept too.
        foreach (var b in bodies)
        {
            var active = b.owner.ActiveInHierarchy;
            if (b.body.Enabled == active) continue;
            b.body.Enabled = active;
            b.poseKnown = false;
        }
        foreach (var c in colliders)
        {
            if (!c.gameObject.ActiveInHierarchy)
            {
                // An inactive collider on a body that is still active leaves it.
                if (c.body is { } b && b.owner.ActiveInHierarchy) Detach(c);
                continue;
            }
            var target = BodyFor(c);
            var placement = Placement(c.gameObject, target.owner);
            var signature = c.Signature();
            if (c.body == target && signature == c.builtSignature && c.builtLayer == c.layer && Near(placement, c.builtPlacement)) continue;
            Rebuild(c, target, placement, signature);
        }
        foreach (var b in bodies)
        {
            if (!b.body.Enabled) continue;
            b.ApplyMass();
            b.ApplySweep();
            SyncPose(b);
        }
    }

    /// <summary>The body of the nearest rigidbody on the collider's object or above it; else the object's own static body.</summary>
    private PhysicsBody BodyFor(Collider c)
    {
        for (var o = c.gameObject; o is not null; o = o.Parent)
            if (o.GetComponent<Rigidbody2D>() is { link: { } link }) return link;
        if (c.body is { rigidbody: null } own && own.owner == c.gameObject) return own;
        var components = c.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Collider { body: { rigidbody: null } shared } && shared.owner == c.gameObject) return shared;
        var made = TakeBody(c.gameObject, null);
        bodies.Add(made);
        return made;
    }

    private PhysicsBody TakeBody(GameObject owner, Rigidbody2D? rigidbody)
    {
        if (pool.TryTakeBody(out var b)) world.Add(b.body);
        else b = new PhysicsBody(world);
        b.Attach(owner, rigidbody);
        return b;
    }

    private void Rebuild(Collider c, PhysicsBody target, Matrix3x2 placement, ShapeSignature signature)
    {
        var previous = c.body;
        var onlyMoved = previous == target && signature == c.builtSignature && c.builtLayer == c.layer;
        if (onlyMoved && c.previousFixtures.Count > 0 && Near(placement, c.previousPlacement))
        {
            SwapBackPrevious(c, placement);
            return;
        }
        if (onlyMoved) KeepAsPrevious(c);
        else RemoveFixtures(c);
        if (previous != target)
        {
            previous?.colliders.Remove(c);
            if (previous is { rigidbody: null, colliders.Count: 0 }) DestroyBody(previous);
            target.colliders.Add(c);
            c.body = target;
        }
        built.Clear();
        if (pool.TryTakeFixture(c, signature, placement, out var kept))
        {
            // Its trigger flag and friction are part of the signature, so only its owner is new; the layer filter follows below.
            kept.Tag = c;
            target.body.Add(kept);
            built.Add(kept);
        }
        else c.Build(target.body, placement, built);
        c.fixtures.AddRange(built);
        c.builtSignature = signature;
        c.builtLayer = c.layer;
        Placed(c, target, placement);
        if (c.ShapeProblem() is { } problem)
            runtime.Log.WarnOnce($"physics-shape:{c.id}", $"{c.GetType().Name} on '{c.gameObject.name}': {problem}; it touches nothing");
    }

    /// <summary>Takes the current fixtures off the body and keeps them, with their placement, for a turn back.</summary>
    private static void KeepAsPrevious(Collider c)
    {
        // A third placement (something turning by degrees) drops the oldest: the pool keeps what a removal leaves.
        c.previousFixtures.Clear();
        foreach (var f in c.fixtures)
        {
            c.body!.body.Remove(f);
            c.previousFixtures.Add(f);
        }
        c.fixtures.Clear();
        c.previousPlacement = c.builtPlacement;
    }

    /// <summary>Puts the kept fixtures back on the body and keeps the ones they replace: what a rebuild would make, without new shapes.</summary>
    private void SwapBackPrevious(Collider c, Matrix3x2 placement)
    {
        var body = c.body!;
        foreach (var f in c.fixtures) body.body.Remove(f);
        foreach (var f in c.previousFixtures) body.body.Add(f);
        built.Clear();
        built.AddRange(c.previousFixtures);
        c.previousFixtures.Clear();
        c.previousFixtures.AddRange(c.fixtures);
        c.fixtures.Clear();
        c.fixtures.AddRange(built);
        c.previousPlacement = c.builtPlacement;
        Placed(c, body, placement);
    }

    private void Placed(Collider c, PhysicsBody body, Matrix3x2 placement)
    {
        c.builtPlacement = placement;
        c.Placed(placement);
        ApplyFilter(c);
        body.ApplyMass();
    }

    private void ApplyFilter(Collider c)
    {
        var category = layerFilter.CategoryOf(c.builtLayer);
        var mask = layerFilter.MaskOf(c.builtLayer);
        foreach (var f in c.fixtures)
        {
            // Sensors never pair in the solver; the overlap pass finds them whatever the layers.
            if (f.IsSensor) continue;
            if (f.CollisionCategories != category) f.CollisionCategories = category;
            if (f.CollidesWith != mask) f.CollidesWith = mask;
        }
    }

    /// <summary>Takes the collider's fixtures off its body for good; single shapes go to the pool for the next collider like it.</summary>
    private void RemoveFixtures(Collider c)
    {
        foreach (var f in c.previousFixtures) f.Tag = null;
        pool.GiveFixtures(c, c.previousFixtures, c.previousPlacement);
        c.previousFixtures.Clear();
        if (c.body is null) return;
        foreach (var f in c.fixtures)
        {
            c.body.body.Remove(f);
            f.Tag = null;
        }
        pool.GiveFixtures(c, c.fixtures, c.builtPlacement);
        c.fixtures.Clear();
    }

    /// <summary>Takes the collider out of the world and ends its contacts.</summary>
    private void Detach(Collider c)
    {
        contacts.EndAll(c);
        if (c.body is not { } b) return;
        RemoveFixtures(c);
        b.colliders.Remove(c);
        c.body = null;
        if (b.rigidbody is null && b.colliders.Count == 0) DestroyBody(b);
        else b.ApplyMass();
    }

    private void DestroyBody(PhysicsBody b)
    {
        foreach (var c in b.colliders)
        {
            RemoveFixtures(c);
            c.body = null;
        }
        b.colliders.Clear();
        if (b.rigidbody is { } rb) rb.link = null;
        b.Retire();
        world.Remove(b.body);
        bodies.Remove(b);
        pool.GiveBody(b);
    }

    /// <summary>Maps the object's local pixels into the body's pixels (the body sits at its owner's position and rotation).</summary>
    private static Matrix3x2 Placement(GameObject o, GameObject owner)
    {
        if (o == owner)
        {
            var s = owner.lossyScale;
            return Matrix3x2.CreateScale(s.X, s.Y);
        }
        var p = owner.position;
        return WorldMatrix(o) * Matrix3x2.CreateTranslation(-p.X, -p.Y) * Matrix3x2.CreateRotation(-owner.rotation * (MathF.PI / 180f));
    }

    private static Matrix3x2 WorldMatrix(GameObject o)
    {
        var s = o.localScale;
        var p = o.localPosition;
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(o.localRotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.X, p.Y);
        return o.Parent is null ? local : local * WorldMatrix(o.Parent);
    }

    private static bool Near(Matrix3x2 a, Matrix3x2 b) =>
        MathF.Abs(a.M11 - b.M11) < PlacementTolerance && MathF.Abs(a.M12 - b.M12) < PlacementTolerance &&
        MathF.Abs(a.M21 - b.M21) < PlacementTolerance && MathF.Abs(a.M22 - b.M22) < PlacementTolerance &&
        MathF.Abs(a.M31 - b.M31) < TranslationTolerance && MathF.Abs(a.M32 - b.M32) < TranslationTolerance;

    /// <summary>Moves the body to its object when the game moved the object since the last step.</summary>
    private static void SyncPose(PhysicsBody b)
    {
        var p = b.owner.position;
        var position = new Vector2(p.X, p.Y);
        var rotation = b.owner.rotation;
        if (b.poseKnown && position == b.syncedPosition && rotation == b.syncedRotation) return;
        b.body.SetTransform(PhysicsUnits.ToMetres(position), rotation * (MathF.PI / 180f));
        b.syncedPosition = position;
        b.syncedRotation = rotation;
        b.poseKnown = true;
    }

    private void ApplyGravityAndForces(float step)
    {
        foreach (var b in bodies)
        {
            if (b.rigidbody is not { } rb) continue;
            var force = rb.pendingForce;
            rb.pendingForce = Vector2.Zero;
            if (!b.body.Enabled || !b.IsDynamic) continue;
            if (!b.body.Awake && force == Vector2.Zero) continue;
            var change = (gravity * rb.gravityScale + force / rb.EffectiveMass) * step;
            if (change != Vector2.Zero) b.body.LinearVelocity += PhysicsUnits.ToMetres(change);
        }
    }

    private void WriteBackPoses()
    {
        foreach (var b in bodies)
        {
            if (b.rigidbody is not { } rb || !b.body.Enabled || !b.body.Awake || b.body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            var p = PhysicsUnits.ToPixels(b.body.Position);
            var o = b.owner;
            o.position = new Vector3(p.X, p.Y, o.position.Z);
            if (!rb.fixedRotation) o.rotation = b.body.Rotation * (180f / MathF.PI);
            var written = o.position;
            b.syncedPosition = new Vector2(written.X, written.Y);
            b.syncedRotation = o.rotation;
        }
    }
}
