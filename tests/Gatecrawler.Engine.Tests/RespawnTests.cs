using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Tests.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

/// <summary>
/// Copies of one template come and go, and a new copy takes the solver body and shapes a destroyed one left: it
/// must start as the template says, and nothing that kept the old copy may find it alive again.
/// </summary>
public class RespawnTests
{
    /// <summary>What the copies say, shared by all of them (a sealed class outside the copy is shared, not copied).</summary>
    private sealed class Calls
    {
        public readonly List<string> lines = new();
    }

    /// <summary>Changes its own state as it lives; told to, it ends itself in its own frame step and spawns the next copy.</summary>
    private sealed class Life : Behaviour
    {
        public int lifes = 3;
        public Calls? calls;
        public GameObject? successor;
        public bool endNow;
        private int hits;

        public int Hits => hits;
        public void Hit() { hits++; lifes--; }

        private void Note(string what) => calls?.lines.Add($"{what} {gameObject.GetHashCode()}");
        protected override void OnLoad() => Note("load");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart() => Note("start");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");

        protected override void OnFrame()
        {
            if (!endNow) return;
            Destroy(gameObject);
            if (successor is not null) Spawn(successor, gameObject.position);
        }
    }

    /// <summary>Keeps what another object handed it, the way a component remembers its target.</summary>
    private sealed class Keeper : Behaviour
    {
        public GameObject? kept;
        public Collider? keptCollider;
        public Life? keptLife;
    }

    /// <summary>Every collider it was told entered it, as the instances it was given.</summary>
    private sealed class Zone : Behaviour
    {
        public readonly List<Collider> entered = new();
        protected override void OnTriggerEnter(Collider other) => entered.Add(other);
    }

    private static GameObject Template(Calls calls)
    {
        var t = new GameObject("Copy");
        t.AddComponent<Rigidbody2D>().gravityScale = 0;
        t.AddComponent<BoxCollider2D>().size = new Vector2(4, 4);
        var life = t.AddComponent<Life>();
        life.calls = calls;
        return t;
    }

    private static SolverBody Body(GameObject o) => new(o.GetComponent<Rigidbody2D>()!.link!.body);

    /// <summary>The solver body by identity, without the test naming the solver's type.</summary>
    private readonly record struct SolverBody(object body);

    [Fact]
    public void ACopyEndingInItsOwnStepLeavesItsSuccessorTheTemplatesValuesAndAStartOfItsOwn()
    {
        var w = new TestWorld();
        var calls = new Calls();
        var template = Template(calls);
        // Another template of the same make: one naming itself would name each copy instead.
        var successor = Template(calls);
        template.GetComponent<Life>()!.successor = successor;

        var first = w.Runtime.Spawn(template, new Vector3(10, 10, 0)).Object!;
        w.Step();
        var firstBody = Body(first);
        var life = first.GetComponent<Life>()!;
        life.Hit();
        life.Hit();
        life.endNow = true;
        calls.lines.Clear();
        w.Step();
        var next = w.Runtime.Objects.Single(o => o.name == "Copy");
        w.Step();

        var nextLife = next.GetComponent<Life>()!;
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, next);
        Assert.Equal(firstBody, Body(next));
        Assert.Equal((3, 0, false), (nextLife.lifes, nextLife.Hits, nextLife.endNow));
        Assert.Null(nextLife.successor);
        string Of(GameObject o, string what) => $"{what} {o.GetHashCode()}";
        Assert.Equal(
            new[] { Of(next, "load"), Of(next, "enable"), Of(first, "disable"), Of(first, "destroy"), Of(next, "start") },
            calls.lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AReferenceKeptToADestroyedCopyStaysDeadWhenTheNextCopyTakesItsBody(bool goneWithItsScene)
    {
        var w = new TestWorld();
        var template = Template(new Calls());
        Keeper keeper = null!;
        Zone zone = null!;
        void Room(Runtime rt)
        {
            zone = rt.CreateObject("Zone").AddComponent<Zone>();
            var area = zone.gameObject.AddComponent<BoxCollider2D>();
            area.size = new Vector2(20, 20);
            area.isTrigger = true;
        }
        w.LoadScene("first", rt =>
        {
            Room(rt);
            var holder = rt.CreateObject("Holder");
            rt.KeepAcrossLoads(holder);
            keeper = holder.AddComponent<Keeper>();
        });
        w.Runtime.Scenes.Register("second", Room);

        var old = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        keeper.kept = old;
        keeper.keptCollider = old.GetComponent<Collider>();
        keeper.keptLife = old.GetComponent<Life>();
        w.Step(2);
        var oldBody = Body(old);
        zone.entered.Clear();
        if (goneWithItsScene) w.Runtime.LoadScene("second");
        else w.Runtime.Destroy(old);
        w.Step();
        var next = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        w.Step(2);

        Assert.Equal(oldBody, Body(next));
        Assert.Equal([next.GetComponent<Collider>()!], zone.entered);
        var stale = keeper.kept!;
        Assert.True(stale.IsDestroyed);
        Assert.False(stale.Exists() || stale.ActiveInHierarchy || stale.IsLive);
        Assert.False(keeper.keptCollider.Exists() || keeper.keptLife.Exists() || keeper.keptLife!.isActiveAndEnabled);
        Assert.Null(stale.GetComponent<Life>());
        Assert.DoesNotContain(stale, w.Runtime.Objects);
    }

    [Fact]
    public void DestroyingAParentEndsItsSpawnedChildrenFirstToLastAndTheirBodiesServeTheNextOnes()
    {
        var w = new TestWorld();
        var calls = new Calls();
        var child = Template(calls);
        child.GetComponent<Rigidbody2D>()!.gravityScale = 1;
        var parent = w.Create("Parent", o => o.AddComponent<Life>().calls = calls);
        var children = Enumerable.Range(0, 3).Select(i => w.Runtime.Spawn(child, new Vector3(i * 10, 0, 0), parent).Object!).ToList();
        w.Step();
        var bodies = children.Select(Body).ToHashSet();
        calls.lines.Clear();

        w.Runtime.Destroy(parent);
        w.Step();
        var again = Enumerable.Range(0, 3).Select(i => w.Runtime.Spawn(child, new Vector3(i * 10, 0, 0)).Object!).ToList();
        w.Step(10);

        var order = children.Append(parent).Select(o => $"destroy {o.GetHashCode()}");
        Assert.Equal(order, calls.lines.Where(l => l.StartsWith("destroy", StringComparison.Ordinal)));
        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(bodies, again.Select(Body).ToHashSet());
        Assert.All(again, c => Assert.True(c.Position().Y < 0, $"{c.Position()}: the new copy does not fall"));
    }
}
