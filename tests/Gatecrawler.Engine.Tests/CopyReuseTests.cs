/*
 * Spawns a copy of a template, destroys it, steps the world, and spawns again to see whether the
 * same object is handed out and in what state. Template builds the object that gets copied, World
 * the room it lives in, and reference identity tells a reuse from a new copy. AssertSameState
 * walks two copies side by side and reads their component fields by reflection, so a new field is
 * compared without a change here unless its name is on the skip list. One Calls list serves the
 * template and its copies, so callbacks of successive lives land in it in order.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Tests.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

/// <summary>
/// A template that reuses its copies hands a destroyed copy out again: it must come back exactly as a new copy, live
/// through the same calls, and nothing that kept the old one may reach the new one through its handle.
/// </summary>
public class CopyReuseTests
{
    /// <summary>What the copies say, shared by all of them (a sealed class outside the copy is shared, not copied).</summary>
    private sealed class Calls
    {
        public readonly List<string> lines = new();
    }

    /// <summary>Changes every kind of state a component has as it lives: public fields, lists, private fields, lazily made ones.</summary>
    private sealed class Flight : Behaviour
    {
        /// <summary>
        /// The starting values differ from the type defaults, so a reuse that merely zeroed the
        /// fields or emptied the lists would be told from a new copy just as one that kept the worn
        /// values.
        /// </summary>
        public int lifes = 3;
        public Vector2 heading = new(1, 0);
        public List<int> marks = new() { 1, 2 };
        public int[] slots = { 5, 6 };
        /// <summary>
        /// Refers to the child inside the same copy. Describe prints it as a path, "part
        /// Shot/Nose", so two copies agree although they hold different objects.
        /// </summary>
        public GameObject? nose;
        public Calls? calls;
        public bool lingers;

        private int hits;
        private readonly List<string> seen = new();
        /// <summary>
        /// Stays null until Wear runs. A reused copy may hold null or an emptied dictionary here,
        /// since Describe turns both into "empty".
        /// </summary>
        private Dictionary<string, int>? counts;
        private Timing.Routine? pending;
        public float flown { get; private set; }

        /// <summary>
        /// One call takes lifes from 3 to 2, marks from 1,2 to 1,2,9 and slots from 5,6 to 42,6.
        /// The list and the array are changed in place, so putting back the old reference alone
        /// would not undo it.
        /// </summary>
        public void Wear()
        {
            hits++;
            lifes--;
            heading = new Vector2(-3, 7);
            marks.Add(9);
            slots[0] = 42;
            seen.Add("hit");
            (counts ??= new())["hit"] = hits;
            flown = 12;
        }

        private void Note(string what) => calls?.lines.Add(what);
        protected override void OnLoad() => Note("load");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart()
        {
            Note("start");
            if (lingers) pending = StartRoutine(Late());
        }
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");

        /// <summary>
        /// Outlives a copy that is destroyed within its first second, so a "late" in the list shows
        /// that a routine went on after its owner's life ended.
        /// </summary>
        private IEnumerator Late()
        {
            yield return Timing.Wait.Seconds(1);
            Note("late");
        }
    }

    /// <summary>
    /// Gives the child a field of its own to wear, so a reset has to reach below the root; it also
    /// serves as the extra component in NotHandedOutAgain.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public float value = 1;
    }

    /// <summary>Keeps what it was given of another object, the way a component remembers its target.</summary>
    private sealed class Keeper : Behaviour
    {
        public ObjectHandle kept;
        public ComponentHandle<Flight> keptFlight;
    }

    /// <summary>Holds an object it made itself: nothing a reuse could make new.</summary>
    private sealed class OwnsAScratch : Behaviour
    {
        /// <summary>
        /// The last reuse test looks for this field's name in the log, so a rename here has to be
        /// made there too.
        /// </summary>
        private readonly Calls scratch = new();
        public int Lines => scratch.lines.Count;
    }

    private static GameObject Template(Calls calls, bool reuse = true)
    {
        var t = new GameObject("Shot") { tag = "Weapon", reuseCopies = reuse };
        var body = t.AddComponent<Rigidbody2D>();
        // Without gravity a copy moves only by velocity and force, so anything left from an old
        // life shows in its position.
        body.gravityScale = 0;
        // A trigger, so that two copies side by side do not push each other apart.
        var area = t.AddComponent<BoxCollider2D>();
        area.size = new Vector2(4, 2);
        area.isTrigger = true;
        t.AddComponent<SpriteRenderer>();
        t.AddComponent<Animator>();
        var flight = t.AddComponent<Flight>();
        flight.calls = calls;
        var nose = new GameObject("Nose") { localPosition = new Vector3(2, 0, 0) };
        nose.AddComponent<Marker>();
        // With keepWorldPosition false, the (2, 0, 0) set above stays the child's local position.
        nose.SetParent(t, keepWorldPosition: false);
        flight.nose = nose;
        return t;
    }

    /// <summary>
    /// The scene callback passes the object out through a captured local, so LoadScene must have
    /// run it before returning; the null-forgiving operator relies on that.
    /// </summary>
    private static TestWorld World(out GameObject keeperObject)
    {
        var w = new TestWorld();
        GameObject? made = null;
        w.LoadScene("room", rt => made = rt.CreateObject("Keeper"));
        keeperObject = made!;
        return w;
    }

    /// <summary>Spawns a copy, then destroys it and lets the tick end, so the next spawn of the template can take it.</summary>
    private static GameObject SpawnAndRetire(TestWorld w, GameObject template)
    {
        var copy = w.Runtime.Spawn(template, new Vector3(10, 10, 0)).Object!;
        w.Step();
        w.Runtime.Destroy(copy);
        w.Step();
        return copy;
    }

    /// <summary>
    /// Collects handles from before the destroy and from the gap between two lives, then checks
    /// after the respawn that they are dead while the new handle is live.
    /// </summary>
    [Fact]
    public void AHandleToADestroyedCopyStaysDeadWhenItsObjectIsReusedAndCannotReachTheNewCopy()
    {
        var w = World(out var holder);
        var template = Template(new Calls());
        var keeper = holder.AddComponent<Keeper>();
        var old = w.Runtime.Spawn(template, Vector3.Zero);
        w.Step();
        keeper.kept = old;
        keeper.keptFlight = old.GetComponent<Flight>()!.Handle();
        var oldObject = old.Object!;
        // A delayed end asked for in the old life must not end the new one.
        w.Runtime.Destroy(oldObject, 0.5f);
        // Ends the copy now, while the 0.5 s request is still outstanding. The one second stepped
        // after the respawn passes that moment, so a request remembered by object alone would
        // destroy the new copy.
        w.Runtime.Destroy(oldObject);
        w.Step();
        // Taken after the destroy and before the reuse: a handle from this gap must not come alive
        // with the next life either.
        var takenWhileRetired = oldObject.Handle;

        var next = w.Runtime.Spawn(template, Vector3.Zero);
        w.StepSeconds(1);

        // Proves that a reuse took place; with a different object the checks on the stale handles
        // would show nothing.
        Assert.Same(oldObject, next.Object);
        Assert.False(next.IsDestroyed);
        foreach (var stale in new[] { keeper.kept, takenWhileRetired })
        {
            Assert.True(stale.IsDestroyed);
            Assert.Null(stale.Object);
            Assert.False(stale.TryGet(out _));
            Assert.Null(stale.GetComponent<Flight>());
            // The handles come from the same object, so equality has to tell its lives apart and
            // cannot go by the object alone.
            Assert.NotEqual(next, stale);
        }
        Assert.True(keeper.keptFlight.IsDestroyed);
        Assert.Null(keeper.keptFlight.Component);
        Assert.False(next.GetComponent<Flight>()!.Handle().IsDestroyed);
        Assert.Contains(oldObject, w.Runtime.Objects);
    }

    /// <summary>
    /// Changes the root, its components and its child, retires the copy, and compares it with one
    /// made new from the same template.
    /// </summary>
    [Fact]
    public void AReusedCopyComesBackAsANewCopyWouldFieldByField()
    {
        var w = World(out _);
        var template = Template(new Calls());
        var worn = w.Runtime.Spawn(template, new Vector3(10, 10, 0)).Object!;
        w.Step();
        worn.GetComponent<Flight>()!.Wear();
        worn.GetComponent<Flight>()!.enabled = false;
        worn.GetComponent<Rigidbody2D>()!.velocity = new Vector2(30, 5);
        worn.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(100, 0));
        worn.GetComponent<Animator>()!.SetInteger(AnimatorController.StateParameter, 4);
        worn.GetComponent<SpriteRenderer>()!.material.mainTextureOffset = new Vector2(0.5f, 0);
        worn.GetComponent<SpriteRenderer>()!.color = Color.Black;
        worn.name = "Renamed";
        worn.tag = "Enemy";
        worn.localScale = new Vector3(-1, 1, 1);
        worn.localRotation = 30;
        var nose = worn.FindChild("Nose")!;
        nose.localPosition = new Vector3(-5, 3, 0);
        nose.GetComponent<Marker>()!.value = 8;
        nose.SetActive(false);
        // Steps with the changed values, so that whatever the simulation derives from them is in
        // place before the copy is retired.
        w.Step(3);
        w.Runtime.Destroy(worn);
        w.Step();

        // The order matters: the first spawn takes the one retired copy, and the second finds none
        // left and has to make a new one, which serves as the model.
        var reused = w.Runtime.Spawn(template, new Vector3(20, 20, 0)).Object!;
        var fresh = w.Runtime.Spawn(template, new Vector3(20, 20, 0)).Object!;

        Assert.Same(worn, reused);
        Assert.NotSame(reused, fresh);
        AssertSameState(fresh, reused);
        // Compares again after some movement, because leftovers in places CompareTree skips, such
        // as the solver body, would only show in how the copy moves.
        w.Step(2);
        AssertSameState(fresh, reused);
        Assert.Equal(fresh.GetComponent<Rigidbody2D>()!.velocity, reused.GetComponent<Rigidbody2D>()!.velocity);
        Assert.Equal(fresh.Position(), reused.Position());
    }

    /// <summary>
    /// Sets lingers on the template, since a copy takes its value from there when spawned. The
    /// first life ends with its routine still waiting.
    /// </summary>
    [Fact]
    public void AReusedCopyLoadsEnablesAndStartsAsANewOneAndItsOldRoutinesStayEnded()
    {
        var w = World(out _);
        var calls = new Calls();
        var template = Template(calls);
        template.GetComponent<Flight>()!.lingers = true;
        var first = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        w.Step();
        w.Runtime.Destroy(first);
        w.Step();
        // The next copy starts nothing of its own: a "late" could only be the first life's sequence going on.
        template.GetComponent<Flight>()!.lingers = false;
        var next = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        // Longer than the one second Late waits, so a surviving routine would have added "late"
        // between the second "start" and "disable".
        w.StepSeconds(2);
        w.Runtime.Destroy(next);
        w.Step();

        Assert.Same(first, next);
        Assert.Equal(["load", "enable", "start", "disable", "destroy", "load", "enable", "start", "disable", "destroy"], calls.lines);
    }

    /// <summary>
    /// Each change gets the copy and an object outside it, the room's Keeper. The first four alter
    /// which objects or components make up the copy; the last leaves the copy alone and alters its
    /// template.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>> NotHandedOutAgain => new()
    {
        { "a child destroyed on its own", (copy, _) => copy.Runtime!.Destroy(copy.FindChild("Nose")!) },
        { "a child moved away", (copy, other) => copy.FindChild("Nose")!.SetParent(other) },
        { "an object from elsewhere made its child", (copy, other) => other.SetParent(copy) },
        { "a component added", (copy, _) => copy.AddComponent<Marker>() },
        { "the template stopped reusing its copies", (copy, _) => copy.copiedFrom!.reuseCopies = false },
    };

    [Theory]
    [MemberData(nameof(NotHandedOutAgain))]
    public void ACopyWhoseMakeChangedIsNotHandedOutAgain(string why, Action<GameObject, GameObject> change)
    {
        var w = World(out var other);
        var template = Template(new Calls());
        var copy = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        w.Step();
        change(copy, other);
        w.Step();
        w.Runtime.Destroy(copy);
        w.Step();
        // Matters for the last case: a copy retired while reuse was off must not turn up once
        // reuse is on again.
        template.reuseCopies = true;

        var next = w.Runtime.Spawn(template, Vector3.Zero).Object!;

        // Assert.True is used for its message, which names the failing case. The two checks after
        // it show that the new copy follows the template and not the changed copy.
        Assert.True(!ReferenceEquals(copy, next), why);
        Assert.Equal(["Nose"], next.Children.Select(c => c.name));
        Assert.Equal(template.Components.Select(c => c.GetType()), next.Components.Select(c => c.GetType()));
    }

    /// <summary>
    /// Expects a template with such a component to go on working with new copies, and the log to
    /// name both the template and the field that stands in the way.
    /// </summary>
    [Fact]
    public void ATemplateWithStateAReuseCannotResetMakesNewCopiesAndSaysWhy()
    {
        var w = World(out _);
        var template = Template(new Calls());
        template.AddComponent<OwnsAScratch>();

        var first = SpawnAndRetire(w, template);
        var next = w.Runtime.Spawn(template, Vector3.Zero).Object!;

        Assert.NotSame(first, next);
        Assert.Contains(w.LogLines.Lines, l => l.line.Contains("'Shot' are made anew", StringComparison.Ordinal) && l.line.Contains("scratch", StringComparison.Ordinal));
    }

    // ---- comparing two copies ----

    private static void AssertSameState(GameObject expected, GameObject actual)
    {
        // Differences are gathered first, so a failure can list several at once.
        var differences = new List<string>();
        CompareTree(expected, actual, expected, actual, differences);
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    /// <summary>
    /// Walks both trees in step. The roots are passed down unchanged, because references and paths
    /// are described relative to the top of each copy.
    /// </summary>
    private static void CompareTree(GameObject e, GameObject a, GameObject eRoot, GameObject aRoot, List<string> differences)
    {
        var at = PathOf(e, eRoot);
        void Check(string what, object? x, object? y)
        {
            // Equals on boxed values compares floats exactly, with no tolerance.
            if (!Equals(x, y)) differences.Add($"{at}.{what}: {x} vs {y}");
        }
        Check("name", e.name, a.name);
        Check("tag", e.tag, a.tag);
        Check("layer", e.layer, a.layer);
        Check("activeSelf", e.ActiveSelf, a.ActiveSelf);
        Check("activeInHierarchy", e.ActiveInHierarchy, a.ActiveInHierarchy);
        Check("localPosition", e.localPosition, a.localPosition);
        Check("localScale", e.localScale, a.localScale);
        Check("localRotation", e.localRotation, a.localRotation);
        Check("components", e.Components.Count, a.Components.Count);
        Check("children", e.Children.Count, a.Children.Count);
        // The list is shared by the whole walk, so any difference so far ends the work on this
        // object. That also guards the loops below, which index the actual side by the expected
        // side's counts: 3 children against 2 is reported here instead of throwing there.
        if (differences.Count > 0) return;
        for (var i = 0; i < e.Components.Count; i++)
        {
            var type = e.Components[i].GetType();
            Check($"component {i}", type, a.Components[i].GetType());
            foreach (var f in AllFields(type))
            {
                // The registration number counts every collider ever added; the solver body is the world's.
                if (f.Name is "id" or "link" or "body" || f.Name.Contains("gameObject", StringComparison.Ordinal)) continue;
                var x = Describe(f.GetValue(e.Components[i]), eRoot);
                var y = Describe(f.GetValue(a.Components[i]), aRoot);
                if (x != y) differences.Add($"{at}/{type.Name}.{f.Name}: {x} vs {y}");
            }
        }
        for (var i = 0; i < e.Children.Count; i++) CompareTree(e.Children[i], a.Children[i], eRoot, aRoot, differences);
    }

    /// <summary>
    /// Climbs the base types because GetFields leaves out a base type's private fields;
    /// DeclaredOnly keeps inherited ones from coming twice. Backing fields of auto-properties, such
    /// as that of flown, are included.
    /// </summary>
    private static IEnumerable<FieldInfo> AllFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                yield return f;
    }

    /// <summary>A value as text: parts of the copy by their place in it, collections by their contents (one not made yet reads as empty).</summary>
    private static string Describe(object? value, GameObject root) => value switch
    {
        null => "empty",
        GameObject o => o.Root == root ? $"part {PathOf(o, root)}" : $"outside {o.name}",
        Component c => $"{Describe(c.gameObject, root)} #{c.gameObject.Components.ToList().IndexOf(c)}",
        Material m => $"material {m.mainTextureOffset}",
        string s => s,
        IDictionary d => d.Count == 0 ? "empty" : string.Join(",", d.Keys.Cast<object>().Select(k => $"{k}={d[k]}")),
        IEnumerable items => items.Cast<object?>().Any() ? string.Join(",", items.Cast<object?>().Select(i => Describe(i, root))) : "empty",
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Builds the path from the root down, for example "Shot/Nose", and stops at an object without
    /// a parent when root is not among its ancestors.
    /// </summary>
    private static string PathOf(GameObject o, GameObject root) => o == root || o.Parent is null ? o.name : $"{PathOf(o.Parent, root)}/{o.name}";
}
