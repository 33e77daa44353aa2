using Gatecrawler.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// Finds which colliders touch after each step and tells their objects. Trigger contacts come from an own
/// overlap pass over every trigger, because the solver reports nothing for a pair in which neither body is
/// dynamic (a gate and a static hero, a walker moved by position and the ground): every overlapping pair with a
/// trigger in it counts, whatever the body types, except two colliders of one body. Solid contacts are the
/// solver's touching contacts. Within a step exits go out first, then trigger enters, then collision enters,
/// each sorted by the colliders' registration numbers, so a run repeats exactly.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind { TriggerEnter, TriggerExit, CollisionEnter }

    private readonly record struct Pair(long key, Collider a, Collider b);

    /// <summary>One delivery; a collision told to two objects is shared, and only the first event hands it back.</summary>
    private readonly record struct Event(Kind kind, GameObject target, Collider other, Collision? collision, bool returnsCollision);

    private static readonly Comparison<Pair> ByKey = static (x, y) => x.key.CompareTo(y.key);

    private readonly Runtime runtime;
    private readonly World world;
    private readonly Dictionary<long, Pair> triggerPairs = new();
    private readonly HashSet<long> seen = new();
    private readonly List<Pair> found = new();
    private readonly List<long> ended = new();
    private HashSet<long> touching = new();
    private HashSet<long> touchingNow = new();
    private readonly List<Pair> newTouches = new();
    private readonly List<Event> queue = new();
    private readonly Stack<Collision> spareCollisions = new();
    private readonly QueryReportFixtureDelegate overlapReport;
    private bool delivering;

    // The trigger fixture being tested by the overlap pass.
    private Fixture probe = null!;
    private Transform probeTransform;

    public ContactTracker(Runtime runtime, World world)
    {
        this.runtime = runtime;
        this.world = world;
        overlapReport = ReportOverlap;
    }

    public static long Key(Collider x, Collider y) =>
        x.id < y.id ? ((long)x.id << 32) | (uint)y.id : ((long)y.id << 32) | (uint)x.id;

    private static Pair PairOf(Collider x, Collider y) => x.id < y.id ? new(Key(x, y), x, y) : new(Key(x, y), y, x);

    /// <summary>Runs after a solver step: updates both kinds of contact and delivers what changed.</summary>
    public void AfterStep(IReadOnlyList<Collider> colliders)
    {
        FindTriggerOverlaps(colliders);

        ended.Clear();
        foreach (var (key, _) in triggerPairs)
            if (!seen.Contains(key)) ended.Add(key);
        ended.Sort();
        foreach (var key in ended)
        {
            triggerPairs.Remove(key, out var p);
            EnqueueBothSides(Kind.TriggerExit, p);
        }
        found.Sort(ByKey);
        foreach (var p in found)
            if (triggerPairs.TryAdd(p.key, p)) EnqueueBothSides(Kind.TriggerEnter, p);

        FindTouches();
        newTouches.Sort(ByKey);
        foreach (var p in newTouches) EnqueueBothSides(Kind.CollisionEnter, p);

        Deliver();
    }

    private void FindTriggerOverlaps(IReadOnlyList<Collider> colliders)
    {
        seen.Clear();
        found.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isTrigger || c.body is not { } b || !b.body.Enabled || !c.gameObject.ActiveInHierarchy) continue;
            foreach (var f in c.fixtures)
            {
                if (!FixtureBuilder.IsTriggerFixture(f)) continue;
                probe = f;
                f.Body.GetTransform(out probeTransform);
                // From the shape, not the fixture: the fixture's stored box lags behind a body the solver moved.
                f.Shape.ComputeAABB(out var box, ref probeTransform, 0);
                world.QueryAABB(overlapReport, ref box);
            }
        }
    }

    private bool ReportOverlap(Fixture candidate)
    {
        if (candidate.Body == probe.Body || !FixtureBuilder.Overlaps(candidate)) return true;
        var self = FixtureBuilder.Owner(probe);
        var other = FixtureBuilder.Owner(candidate);
        var key = Key(self, other);
        if (seen.Contains(key)) return true;
        candidate.Body.GetTransform(out var otherTransform);
        if (!Touch(probe.Shape, ref probeTransform, candidate.Shape, ref otherTransform)) return true;
        seen.Add(key);
        found.Add(PairOf(self, other));
        return true;
    }

    /// <summary>
    /// Whether two boxes or circles overlap (or lie within the solver's contact skin of a third of a pixel), by
    /// the solver's own contact functions: the library's general overlap test allocates on every call.
    /// </summary>
    private static bool Touch(Shape a, ref Transform ta, Shape b, ref Transform tb)
    {
        var m = new Manifold();
        switch (a, b)
        {
            case (PolygonShape pa, PolygonShape pb): AetherCollision.CollidePolygons(ref m, pa, ref ta, pb, ref tb); break;
            case (PolygonShape pa, CircleShape cb): AetherCollision.CollidePolygonAndCircle(ref m, pa, ref ta, cb, ref tb); break;
            case (CircleShape ca, PolygonShape pb): AetherCollision.CollidePolygonAndCircle(ref m, pb, ref tb, ca, ref ta); break;
            case (CircleShape ca, CircleShape cb): AetherCollision.CollideCircles(ref m, ca, ref ta, cb, ref tb); break;
        }
        return m.PointCount > 0;
    }

    private void FindTouches()
    {
        touchingNow.Clear();
        newTouches.Clear();
        // The solver's contact list is circular around its head; only solid fixtures have contacts in it.
        var head = world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching || !contact.Enabled) continue;
            var a = FixtureBuilder.Owner(contact.FixtureA);
            var b = FixtureBuilder.Owner(contact.FixtureB);
            var key = Key(a, b);
            if (touchingNow.Add(key) && !touching.Contains(key)) newTouches.Add(PairOf(a, b));
        }
        (touching, touchingNow) = (touchingNow, touching);
    }

    /// <summary>The collider left the world (deactivated, destroyed, removed): its partners get their exits now.</summary>
    public void EndAll(Collider gone)
    {
        ended.Clear();
        foreach (var (key, p) in triggerPairs)
            if (p.a == gone || p.b == gone) ended.Add(key);
        ended.Sort();
        foreach (var key in ended)
        {
            triggerPairs.Remove(key, out var p);
            var partner = p.a == gone ? p.b : p.a;
            EnqueueSide(Kind.TriggerExit, partner, gone);
        }
        // A solid contact that resumes after the collider comes back is a new one.
        ended.Clear();
        foreach (var key in touching)
            if ((int)(key >> 32) == gone.id || (int)key == gone.id) ended.Add(key);
        foreach (var key in ended) touching.Remove(key);
        Deliver();
    }

    private void EnqueueBothSides(Kind kind, Pair p)
    {
        EnqueueSide(kind, p.a, p.b);
        EnqueueSide(kind, p.b, p.a);
    }

    /// <summary>Tells the collider's object, and the rigidbody's object when the collider sits on a child of it.</summary>
    private void EnqueueSide(Kind kind, Collider self, Collider other)
    {
        Collision? collision = null;
        if (kind == Kind.CollisionEnter)
        {
            if (spareCollisions.TryPop(out collision)) collision.collider = other;
            else collision = new Collision(other);
        }
        queue.Add(new Event(kind, self.gameObject, other, collision, true));
        var owner = self.body?.rigidbody?.gameObject;
        if (owner is not null && owner != self.gameObject) queue.Add(new Event(kind, owner, other, collision, false));
    }

    /// <summary>Delivers the queue; a handler that ends more contacts (deactivating an object) adds to the queue being delivered.</summary>
    private void Deliver()
    {
        if (delivering) return;
        delivering = true;
        try
        {
            for (var i = 0; i < queue.Count; i++)
            {
                var e = queue[i];
                if (e.target.IsDestroyed) continue;
                switch (e.kind)
                {
                    case Kind.TriggerEnter: runtime.SendTriggerEnter(e.target, e.other); break;
                    case Kind.TriggerExit: runtime.SendTriggerExit(e.target, e.other); break;
                    default: runtime.SendCollisionEnter(e.target, e.collision!); break;
                }
            }
        }
        finally
        {
            foreach (var e in queue)
                if (e.returnsCollision && e.collision is not null) spareCollisions.Push(e.collision);
            queue.Clear();
            delivering = false;
        }
    }
}
