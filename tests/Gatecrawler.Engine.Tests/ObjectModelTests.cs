/*
 * Checks what happens to game objects when they are spawned from a template, hang under a parent,
 * or live through a scene change. The spawn tests fill a component on a template, spawn it, and
 * compare the copy's fields with the copy's own objects, found by name. The parent tests need no
 * world, since positions follow from the chain of parents alone. The scene tests register builders
 * under names, request a load and then step the world, because the change of scene only shows
 * after a tick.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class ObjectModelTests
{
    /// <summary>
    /// Its fields hold references into the template, to the component itself and to an object
    /// outside, so one spawn shows which are redirected and which are kept.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? target;
        public Holder? partner;
        public List<GameObject> points = new();
        public GameObject? outside;
        public int lifes = 2;
        public int loads;
        /// <summary>
        /// Counting loads tells a component that entered the world from one that only sits on a
        /// template.
        /// </summary>
        protected override void OnLoad() => loads++;
    }

    [Fact]
    public void ASpawnedCopysReferencesPointInsideTheCopy()
    {
        var w = new TestWorld();
        var sceneObject = w.Create("scene thing");
        // Made with new and not through the world, so the runtime does not run its behaviours;
        // only the spawned copy joins the world.
        var template = new GameObject("Enemy") { tag = "Enemy" };
        var eye = new GameObject("eye");
        eye.SetParent(template);
        eye.localPosition = new Vector3(8, 0, 0);
        var holder = template.AddComponent<Holder>();
        holder.target = eye;
        holder.partner = holder;
        holder.points.Add(eye);
        holder.outside = sceneObject;
        holder.lifes = 5;

        var copy = w.Runtime.Spawn(template, new Vector3(100, 50, 0)).Object!;
        var h = copy.GetComponent<Holder>()!;
        var copiedEye = copy.FindChild("eye")!;

        Assert.NotSame(template, copy);
        Assert.Same(copiedEye, h.target);
        Assert.Same(h, h.partner);
        Assert.Same(copiedEye, h.points[0]);
        Assert.NotSame(holder.points, h.points);
        // The scene object is not part of the template's tree, so the copy shares the reference
        // instead of getting an object of its own.
        Assert.Same(sceneObject, h.outside);
        Assert.Equal(5, h.lifes);
        Assert.Equal("Enemy", copy.tag);
        // The eye keeps its local offset and follows the new parent position: 100 + 8 and 50 + 0.
        Assert.Equal(new Vector3(108, 50, 0), copiedEye.position);
        Assert.Equal(1, h.loads);      // a spawn loads at once
        Assert.Equal(0, holder.loads); // the template never runs
    }

    private class BaseHolder : Behaviour
    {
        /// <summary>
        /// Declared on the base class, so a copy that looked only at the fields of the most derived
        /// type would miss it.
        /// </summary>
        public GameObject? inherited;
    }

    private sealed class ManyKinds : BaseHolder
    {
        public GameObject[] eyes = [];
        public object? anyComponent;
        public object? anyList;
        public IList<GameObject>? interfaceList;
        public List<int> counts = new();
        public string label = "";
        public Vector2 aim;
        public readonly List<int> ownOnly = new();
    }

    [Fact]
    public void EveryKindOfFieldIsCopiedByItsRule()
    {
        var w = new TestWorld();
        var template = new GameObject("Enemy");
        var eye = new GameObject("eye");
        eye.SetParent(template);
        var kinds = template.AddComponent<ManyKinds>();
        kinds.inherited = eye;
        kinds.eyes = [eye, template];
        kinds.anyComponent = kinds;                            // declared object: decided by the value
        // The declared type says nothing about the contents: the copier has to see from the value
        // that this is a list with a reference to redirect.
        kinds.anyList = new List<GameObject> { eye };
        kinds.interfaceList = new List<GameObject> { eye };
        kinds.counts.AddRange([3, 4]);
        kinds.label = "walker";
        kinds.aim = new Vector2(1, -2);
        kinds.ownOnly.Add(9);

        var copy = w.Runtime.Spawn(template, Vector3.Zero).Object!;
        var k = copy.GetComponent<ManyKinds>()!;
        var copiedEye = copy.FindChild("eye")!;

        Assert.Same(copiedEye, k.inherited);
        Assert.NotSame(kinds.eyes, k.eyes);
        // Elements are redirected one by one in their order: the eye becomes the copied eye, and
        // the template's root becomes the copy itself.
        Assert.Equal(new[] { copiedEye, copy }, k.eyes);
        Assert.Same(k, k.anyComponent);
        // IsType demands exactly this type, so the copy has to be a real List of GameObject and
        // not merely something that can be enumerated.
        Assert.Equal(new[] { copiedEye }, Assert.IsType<List<GameObject>>(k.anyList));
        Assert.NotSame(kinds.interfaceList, k.interfaceList);
        Assert.Equal(new[] { copiedEye }, k.interfaceList);
        Assert.NotSame(kinds.counts, k.counts);
        Assert.Equal(new[] { 3, 4 }, k.counts);
        Assert.Equal("walker", k.label);
        Assert.Equal(new Vector2(1, -2), k.aim);
        Assert.Empty(k.ownOnly);                               // read-only fields are the component's own, not scene data
    }

    [Fact]
    public void AMirroredParentMirrorsItsChildren()
    {
        var parent = new GameObject("hero") { localPosition = new Vector3(10, 0, 0) };
        var muzzle = new GameObject("muzzle");
        muzzle.SetParent(parent);
        muzzle.localPosition = new Vector3(6, 2, 0);
        Assert.Equal(new Vector3(16, 2, 0), muzzle.position);
        parent.localScale = new Vector3(-1, 1, 1);
        // The child's offset is scaled before it is added: 10 + 6 × -1 = 4, while y stays at 2.
        Assert.Equal(new Vector3(4, 2, 0), muzzle.position);
        // Setting a world position runs the same sum backwards through the mirrored parent: (0 -
        // 10) / -1 = 10.
        muzzle.position = new Vector3(0, 0, 0);
        Assert.Equal(new Vector3(10, 0, 0), muzzle.localPosition);
    }

    [Fact]
    public void RotationAndPositionFollowTheParentChain()
    {
        var pivot = new GameObject("pivot") { localPosition = new Vector3(0, 100, 0), localRotation = 90 };
        var blade = new GameObject("blade");
        blade.SetParent(pivot);
        // A quarter turn counter-clockwise takes (0, -40) to (40, 0); adding the pivot's (0, 100)
        // gives (40, 100).
        blade.localPosition = new Vector3(0, -40, 0);
        var p = blade.position;
        // The whole number as third argument means decimal places, not a tolerance; the turn
        // leaves small rounding errors, so exact equality would be too strict.
        Assert.Equal(40, p.X, 3);
        Assert.Equal(100, p.Y, 3);
        Assert.Equal(90, blade.rotation, 3);
    }

    [Fact]
    public void AnObjectKeptAcrossLoadsSurvivesAndAllOthersGo()
    {
        var w = new TestWorld();
        GameObject? kept = null, dropped = null;
        w.LoadScene("one", rt =>
        {
            kept = rt.CreateObject("HeroVariables");
            rt.KeepAcrossLoads(kept);
            dropped = rt.CreateObject("Hero");
            rt.CreateObject("child", dropped);
        });
        w.Runtime.Scenes.Register("two", rt => rt.CreateObject("Room"));
        // The call only requests the scene: the name stays "one" until the step below has ended
        // its tick.
        w.Runtime.LoadScene("two");
        Assert.Equal("one", w.Runtime.ActiveSceneName); // takes effect after the tick
        w.Step();
        Assert.Equal("two", w.Runtime.ActiveSceneName);
        Assert.True(kept.Exists());
        Assert.False(dropped.Exists());
        // The kept object stands before those of the new scene, and the missing "child" shows that
        // a dropped parent takes its children with it.
        Assert.Equal(new[] { "HeroVariables", "Room" }, w.Runtime.Objects.Select(o => o.name));
    }

    [Fact]
    public void ASceneNameResolvesWithoutRegardToCaseAndAnUnknownOneLogsAndStays()
    {
        var w = new TestWorld();
        w.LoadScene("scene_chamber", rt => rt.CreateObject("chamber"));
        w.Runtime.Scenes.Register("scene_enter_double", rt => rt.CreateObject("menu"));

        // An unknown name is refused at once with false, and the step after it shows that no
        // change of scene was left waiting.
        Assert.False(w.Runtime.LoadScene("scene_nowhere"));
        w.Step();
        Assert.Equal("scene_chamber", w.Runtime.ActiveSceneName);
        Assert.True(w.LogLines.Contains("\"scene_nowhere\" does not exist"));

        Assert.True(w.Runtime.LoadScene("Scene_enter_double"));
        w.Step();
        // The active name is the spelling used at registration, not the one in the request.
        Assert.Equal("scene_enter_double", w.Runtime.ActiveSceneName);
        Assert.NotNull(w.Runtime.Find("menu"));
    }

    [Fact]
    public void ASceneWhoseDataCannotBeReadLogsWhyAndTheSceneShownStays()
    {
        var w = new TestWorld();
        w.LoadScene("scene_chamber", rt => rt.CreateObject("chamber"));
        // The function registered below captures this variable and is asked again on each request,
        // so changing it later changes the outcome without registering the scene anew.
        var broken = true;
        w.Runtime.Scenes.RegisterPrepared("scene_corridor_1", () => broken
            ? PreparedScene.Failed("rooms/scene_corridor_1.room line 3, column 7: unknown character 'Q'")
            : PreparedScene.Ready(rt => rt.CreateObject("corridor")));

        // The failure is already known when the call returns, before anything of the shown scene
        // is taken down, which is why "chamber" can survive.
        Assert.False(w.Runtime.LoadScene("scene_corridor_1"));
        w.Step();
        Assert.Equal("scene_chamber", w.Runtime.ActiveSceneName);
        Assert.True(w.Runtime.Find("chamber").Exists());
        Assert.True(w.LogLines.Contains("line 3, column 7: unknown character 'Q'; staying in \"scene_chamber\""));

        broken = false; // fixed on disk: the next request reads it again
        Assert.True(w.Runtime.LoadScene("scene_corridor_1"));
        w.Step();
        Assert.NotNull(w.Runtime.Find("corridor"));
    }
}
