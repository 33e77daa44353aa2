using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Randomness;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Engine.UI;
using Gatecrawler.Engine.Video;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// The live world: every object and component, the scene shown, the clock, and the tick that drives them.
/// One tick (<see cref="Tick"/>) runs in this order:
/// <list type="number">
/// <item>the <see cref="BeforeTick"/> handlers, which fall between this tick and the last;</item>
/// <item>input is polled for the tick;</item>
/// <item>zero or more physics steps, each the behaviours' physics steps, then the physics systems (which deliver contacts);</item>
/// <item>the behaviours' frame steps;</item>
/// <item>the timed sequences that are due;</item>
/// <item>the systems' frame steps (animation);</item>
/// <item>the behaviours' after-frame steps;</item>
/// <item>end of tick: due destroys, then a requested scene load.</item>
/// </list>
/// A paused tick (<see cref="Paused"/>) only polls input, runs the frame steps of behaviours marked
/// <see cref="RunsWhilePausedAttribute"/> (starting those that became active) and of systems that answer while paused
/// (the buttons), and ends the tick: game time stands still, so nothing moves, no timed
/// sequence or delayed destroy falls due, and starts wait for the next running tick.
/// Objects made or spawned during a tick get their start before their first step, at the next phase boundary.
/// Nothing here is thread-safe: the game runs on one thread.
/// </summary>
public sealed class Runtime
{
    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<BehaviourTraits> traits = new();
    private readonly List<IEngineSystem> systems = new();
    private readonly List<GameObject> pendingAwake = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<(ObjectHandle target, double due)> delayedDestroys = new();
    /// <summary>Destroyed copies of templates that reuse them, by template; weak, so a template no room uses any more goes with its copies.</summary>
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, Stack<GameObject>> retiredCopies = new();
    /// <summary>Copies destroyed this tick, handed to their templates once every list has let go of them.</summary>
    private readonly List<GameObject> retiring = new();
    private double physicsAccumulator;
    private bool buildingScene;
    private bool paused;
    private string? pendingScene;
    private Action<Runtime>? pendingBuild;
    /// <summary>How many objects, from the first, a search sees; less only while a scene left is torn down.</summary>
    private int findableCount = int.MaxValue;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Clock = new Clock(options.PhysicsStepsPerSecond);
        Random = new GameRandom(options.Seed);
        Input = new InputService(Log);
        Settings = options.Settings ?? new SettingsStore(Log);
        Scenes = options.Scenes ?? new SceneRegistry();
        Routines = new RoutineScheduler(Clock, Log);
        Audio = new AudioSystem();
        AddSystem(Audio);
        AddSystem(new AnimationSystem(Log));
        AddSystem(new UISystem(this));
        Physics = new PhysicsWorld(this);
        AddSystem(Physics);
        Video = new VideoSystem();
        AddSystem(Video);
    }

    public Log Log { get; }
    public Clock Clock { get; }
    public GameRandom Random { get; }
    public InputService Input { get; }
    public SettingsStore Settings { get; }
    public SceneRegistry Scenes { get; }
    public RoutineScheduler Routines { get; }
    public AudioSystem Audio { get; }
    public PhysicsWorld Physics { get; }
    public VideoSystem Video { get; }

    /// <summary>The window's drawing area; kept current by the window backend.</summary>
    public Screen Screen { get; } = new();

    /// <summary>The window's size and mode; the window backend puts itself here.</summary>
    public Hosting.IDisplay Display { get; set; } = new Hosting.RememberedDisplay();

    /// <summary>
    /// Real-time pace of the ticks, 0.5 … 1: the window runs <c>60 × pace</c> ticks per second. Game time per tick
    /// is unchanged, so a slowed run plays and replays exactly as a full-speed one, only stretched.
    /// </summary>
    public double Pace
    {
        get => pace;
        set => pace = Math.Clamp(double.IsNaN(value) ? 1 : value, MinPace, 1);
    }

    public const double MinPace = 0.5;
    private double pace = 1;

    /// <summary>The game's pictures, clips and fonts, loaded at start-up (empty until then).</summary>
    public ArtLibrary Art { get; set; } = ArtLibrary.Load(Array.Empty<(string, string)>());

    /// <summary>The name of the scene shown ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Ticks run, paused ones included: what input scripts and recordings count, unlike game time.</summary>
    public long Ticks { get; private set; }

    /// <summary>
    /// While true, ticks leave the game as it stands (see <see cref="Tick"/>) and the sounds playing are held on the
    /// device, to go on where they were. Set during a tick, it takes effect from the next; a scene load ends it.
    /// </summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            Audio.HoldDevice(value);
        }
    }

    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;

    /// <summary>Every live object, the inactive included, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public void AddSystem(IEngineSystem system)
    {
        systems.Add(system);
        foreach (var o in objects)
            foreach (var c in o.componentsValue) system.ComponentAdded(c);
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    // ---- creating and finding ----

    /// <summary>A new live object of the current scene. Its components load at the next phase boundary (or when the scene build ends), so the caller can fill their fields first.</summary>
    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var o = new GameObject(name);
        if (parent is not null) o.SetParent(parent, keepWorldPosition: false);
        Register(o);
        return o;
    }

    /// <summary>Makes a detached object tree (a built prefab) live in the current scene; it loads like <see cref="CreateObject"/>.</summary>
    public GameObject Adopt(GameObject detached, GameObject? parent = null)
    {
        if (detached.runtimeValue is not null) throw new InvalidOperationException($"'{detached.name}' is already live.");
        if (parent is not null) detached.SetParent(parent, keepWorldPosition: false);
        Register(detached);
        return detached;
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> at <paramref name="position"/> with no rotation, loaded at once: a
    /// destroyed copy filled again when the template reuses its copies, else a new one. Keep the handle, not the
    /// object, beyond this call.
    /// </summary>
    public ObjectHandle Spawn(GameObject template, Vector3 position, GameObject? parent = null)
    {
        var copy = TakeRetired(template) ?? ObjectCloner.Clone(template);
        copy.localRotation = 0;
        if (parent is not null) copy.SetParent(parent, keepWorldPosition: false);
        copy.position = position;
        Register(copy);
        if (!buildingScene) AwakenPending();
        return copy.Handle;
    }

    private GameObject? TakeRetired(GameObject template)
    {
        if (!template.reuseCopies || template.destroyed || !retiredCopies.TryGetValue(template, out var held)) return null;
        while (held.TryPop(out var copy))
        {
            // A live template may have changed its make since the copy was put by.
            if (!ObjectCloner.SameMake(template, copy)) continue;
            ObjectCloner.Refill(template, copy);
            return copy;
        }
        return null;
    }

    /// <summary>Puts this tick's destroyed copies by for their templates, once no list of the runtime or its systems holds them.</summary>
    private void ReleaseRetired()
    {
        // A copy loaded and destroyed before its start (or its load) must not keep its old place in the queue: filled
        // again, it is queued anew, as a new copy would be.
        if (pendingStart.Count > 0) pendingStart.RemoveAll(static b => b.removed);
        if (pendingAwake.Count > 0) pendingAwake.RemoveAll(static o => o.destroyed);
        foreach (var copy in retiring)
        {
            var template = copy.copiedFrom!;
            if (!template.reuseCopies || template.destroyed) continue;
            if (ObjectCloner.Unresettable(template) is { } why)
            {
                Log.WarnOnce($"reuse:{template.name}:{why}", $"copies of '{template.name}' are made anew, not reused: {why}");
                continue;
            }
            if (ObjectCloner.SameMake(template, copy)) retiredCopies.GetOrCreateValue(template).Push(copy);
        }
        retiring.Clear();
    }

    private void Register(GameObject root)
    {
        var parentActive = root.parentValue?.activeInHierarchyCached ?? true;
        RegisterTree(root, parentActive);
    }

    private void RegisterTree(GameObject o, bool parentActive)
    {
        o.runtimeValue = this;
        o.activeInHierarchyCached = parentActive && o.activeSelfValue;
        objects.Add(o);
        pendingAwake.Add(o);
        foreach (var c in o.componentsValue) ComponentAdded(c);
        foreach (var child in o.childrenValue) RegisterTree(child, o.activeInHierarchyCached);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            traits.Add(BehaviourTraits.Of(b.GetType()));
        }
        foreach (var s in systems) s.ComponentAdded(c);
        var o = c.gameObject;
        // A component added to an object that is already running loads at once.
        if (o.awakened && c is Behaviour live && o.ActiveInHierarchy) Load(live);
    }

    public GameObject? Find(string name)
    {
        for (var i = 0; i < Findable; i++)
            if (objects[i] is var o && o.name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < Findable; i++)
            if (objects[i] is var o && o.tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> into)
    {
        for (var i = 0; i < Findable; i++)
            if (objects[i] is var o && o.tag == tag && o.ActiveInHierarchy) into.Add(o);
    }

    /// <summary>Finds an object whether active or not (tools and tests; the game finds only active ones).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (var i = 0; i < Findable; i++)
            if (objects[i] is var o && o.name == name && !o.destroyed) return o;
        return null;
    }

    private int Findable => Math.Min(objects.Count, findableCount);

    public void KeepAcrossLoads(GameObject o) => o.Root.keptAcrossLoadsValue = true;

    // ---- destroying ----

    /// <summary>Destroys the object and its children at the end of this tick (or the first tick <paramref name="delaySeconds"/> later).</summary>
    public void Destroy(GameObject o, float delaySeconds = 0)
    {
        if (o.runtimeValue != this || o.destroyed) return;
        if (delaySeconds > 0)
        {
            delayedDestroys.Add((o.Handle, Clock.timeExact + delaySeconds));
            return;
        }
        if (o.destroyRequested) return;
        o.destroyRequested = true;
        destroyQueue.Add(o);
    }

    private void DestroyNow(GameObject o)
    {
        if (o.destroyed) return;
        // Asked before the children go: their destroys take them off this object's list.
        if (o.copiedFrom is { reuseCopies: true } && ObjectCloner.IntactCopy(o)) retiring.Add(o);
        // First to last; each child leaves the list as it goes, unless it was gone already.
        var children = o.childrenValue;
        for (var i = 0; i < children.Count;)
        {
            var child = children[i];
            DestroyNow(child);
            if (i < children.Count && children[i] == child) i++;
        }
        Routines.StopAllUnder(o);
        foreach (var c in o.componentsValue)
        {
            if (c is Behaviour b)
            {
                if (b.enableNotified) Call(b, static x => x.RunDisable());
                b.enableNotified = false;
                if (b.loaded) Call(b, static x => x.RunDestroy());
            }
            c.removed = true;
            foreach (var s in systems) s.ComponentRemoved(c);
        }
        o.destroyed = true;
        o.activeInHierarchyCached = false;
        if (o.parentValue is { destroyed: false } p) p.childrenValue.Remove(o);
    }

    // ---- activation ----

    internal void HierarchyActivationChanged(GameObject root)
    {
        var parentActive = root.parentValue?.activeInHierarchyCached ?? true;
        UpdateActivation(root, parentActive);
    }

    private void UpdateActivation(GameObject o, bool parentActive)
    {
        var now = parentActive && o.activeSelfValue && !o.destroyed;
        var was = o.activeInHierarchyCached;
        o.activeInHierarchyCached = now;
        if (now != was)
        {
            if (!now)
            {
                Routines.StopAllUnder(o);
                foreach (var c in o.componentsValue)
                    if (c is Behaviour { enableNotified: true } b) { b.enableNotified = false; Call(b, static x => x.RunDisable()); }
            }
            else if (o.awakened)
            {
                foreach (var c in o.componentsValue)
                    if (c is Behaviour b) Load(b);
            }
            foreach (var s in systems) s.ActivationChanged(o);
        }
        foreach (var child in o.childrenValue) UpdateActivation(child, now);
    }

    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (!b.gameObject.awakened || !b.gameObject.ActiveInHierarchy) return;
        if (b.enabled) Load(b);
        else if (b.enableNotified) { b.enableNotified = false; Call(b, static x => x.RunDisable()); }
    }

    /// <summary>Brings a behaviour of an active, awakened object up to date: load once, enable, queue its start.</summary>
    private void Load(Behaviour b)
    {
        if (b.removed) return;
        if (!b.loaded)
        {
            b.loaded = true;
            Call(b, static x => x.RunLoad());
        }
        if (b.enabled && !b.enableNotified && b.gameObject.ActiveInHierarchy)
        {
            b.enableNotified = true;
            Call(b, static x => x.RunEnable());
            if (!b.started) pendingStart.Add(b);
        }
    }

    /// <summary>Loads the behaviours of every object made since the last boundary; an inactive one loads when first activated.</summary>
    private void AwakenPending()
    {
        // Index loop: loading a component may create more objects.
        for (var i = 0; i < pendingAwake.Count; i++)
        {
            var o = pendingAwake[i];
            if (o.destroyed || o.awakened) continue;
            o.awakened = true;
            if (!o.ActiveInHierarchy) continue;
            for (var c = 0; c < o.componentsValue.Count; c++)
                if (o.componentsValue[c] is Behaviour b) Load(b);
        }
        pendingAwake.Clear();
    }

    private void Flush()
    {
        if (pendingAwake.Count > 0) AwakenPending();
        OrderPendingStarts();
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.isActiveAndEnabled || b.removed) continue;
            b.started = true;
            Call(b, static x => x.RunStart());
        }
        pendingStart.Clear();
    }

    /// <summary>A panel shown during a pause starts its own controls; every other start waits for the game to go on.</summary>
    private void StartWhatRunsWhilePaused()
    {
        var any = false;
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || !b.isActiveAndEnabled || b.removed || !BehaviourTraits.Of(b.GetType()).runsWhilePaused) continue;
            b.started = true;
            any = true;
            Call(b, static x => x.RunStart());
        }
        if (any) pendingStart.RemoveAll(static b => b.started);
    }

    /// <summary>Stable by <see cref="StartOrderAttribute"/>; nothing moves while every order is 0.</summary>
    private void OrderPendingStarts()
    {
        if (pendingStart.Count < 2) return;
        var anyOrdered = false;
        foreach (var b in pendingStart) anyOrdered |= BehaviourTraits.Of(b.GetType()).startOrder != 0;
        if (!anyOrdered) return;
        // Insertion sort: stable and in place; only the few behaviours with an order move far.
        for (var i = 1; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            var order = BehaviourTraits.Of(b.GetType()).startOrder;
            var j = i - 1;
            for (; j >= 0 && BehaviourTraits.Of(pendingStart[j].GetType()).startOrder > order; j--) pendingStart[j + 1] = pendingStart[j];
            pendingStart[j + 1] = b;
        }
    }

    // ---- scenes ----

    /// <summary>
    /// Asks for a scene by name; it loads after the current tick. A name that matches none, or a scene whose
    /// data cannot be read, is logged and ignored: the scene shown stays.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!Scenes.TryResolve(name, out var resolved))
        {
            Log.Error($"scene \"{name}\" does not exist{StayingIn()}");
            return false;
        }
        PreparedScene prepared;
        try
        {
            prepared = Scenes.Prepare(resolved);
        }
        catch (Exception e)
        {
            Log.Error($"scene \"{resolved}\" could not be read{StayingIn()}", e);
            return false;
        }
        if (prepared.Build is null)
        {
            Log.Error($"scene \"{resolved}\" cannot load: {prepared.Problem}{StayingIn()}");
            return false;
        }
        pendingScene = resolved;
        pendingBuild = prepared.Build;
        return true;
    }

    /// <summary>What a refused load leaves the player in; nothing to say before the first scene.</summary>
    private string StayingIn() => ActiveSceneName is "" or SceneRegistry.Empty ? "" : $"; staying in \"{ActiveSceneName}\"";

    /// <summary>Loads a scene at once (start-up, tools and tests); false when it is unknown, unreadable or failed to build.</summary>
    public bool LoadSceneNow(string name)
    {
        if (!LoadScene(name)) return false;
        var built = PerformSceneLoad();
        Flush();
        return built;
    }

    /// <summary>
    /// Builds the requested scene beside the one shown, then swaps them. A build that throws is taken back whole
    /// (nothing it made ever loaded) and the scene shown stays as it was, so no scene is ever shown half-built.
    /// While the scene left is torn down, it finds only its own objects, as before the new one existed.
    /// </summary>
    private bool PerformSceneLoad()
    {
        var name = pendingScene!;
        var build = pendingBuild!;
        pendingScene = null;
        pendingBuild = null;
        var shown = ActiveSceneName;
        var firstBuilt = objects.Count;
        var leaving = new List<GameObject>();
        foreach (var o in objects)
            if (o.parentValue is null && !o.keptAcrossLoadsValue) leaving.Add(o);

        ActiveSceneName = name;
        buildingScene = true;
        try
        {
            build(this);
        }
        catch (Exception e)
        {
            for (var i = firstBuilt; i < objects.Count; i++) DestroyNow(objects[i]);
            RemoveDestroyed();
            ActiveSceneName = shown;
            Log.Error($"scene \"{name}\" failed to build{StayingIn()}", e);
            return false;
        }
        finally
        {
            buildingScene = false;
        }

        findableCount = firstBuilt;
        foreach (var o in leaving) DestroyNow(o);
        findableCount = int.MaxValue;
        RemoveDestroyed();
        // The pause belongs to the scene that set it; the new one starts running.
        Paused = false;
        AwakenPending();
        return true;
    }

    // ---- the tick ----

    /// <summary>
    /// Runs on the game's thread at the start of every tick, before anything of it: work that must fall between two
    /// ticks, such as content saved while the game runs (it may load a scene at once).
    /// </summary>
    public event Action? BeforeTick;

    public void Tick()
    {
        BeforeTick?.Invoke();
        Ticks++;
        if (paused)
        {
            PausedTick();
            return;
        }
        Clock.AdvanceTick();
        Input.Poll(Ticks);
        Flush();

        physicsAccumulator += Clock.TickSeconds;
        var step = 1.0 / Clock.PhysicsStepsPerSecond;
        while (physicsAccumulator + 1e-9 >= step)
        {
            physicsAccumulator -= step;
            PhysicsStep((float)step);
        }

        Flush();
        for (var i = 0; i < behaviours.Count; i++)
            if (traits[i].frame && Steps(behaviours[i])) Call(behaviours[i], static b => b.RunFrame());

        Routines.ResumeDue();
        foreach (var s in systems) s.FrameStep((float)Clock.TickSeconds);

        for (var i = 0; i < behaviours.Count; i++)
            if (traits[i].afterFrame && Steps(behaviours[i])) Call(behaviours[i], static b => b.RunAfterFrame());

        EndOfTick();
    }

    private void PausedTick()
    {
        Input.Poll(Ticks);
        StartWhatRunsWhilePaused();
        for (var i = 0; i < behaviours.Count; i++)
            if (traits[i] is { runsWhilePaused: true, frame: true } && Steps(behaviours[i])) Call(behaviours[i], static b => b.RunFrame());
        foreach (var s in systems)
            if (s.RunsWhilePaused) s.FrameStep(0);
        EndOfTick();
    }

    private void PhysicsStep(float step)
    {
        Clock.EnterPhysicsStep();
        try
        {
            Flush();
            for (var i = 0; i < behaviours.Count; i++)
                if (traits[i].physicsStep && Steps(behaviours[i])) Call(behaviours[i], static b => b.RunPhysicsStep());
            foreach (var s in systems) s.PhysicsStep(step);
        }
        finally
        {
            Clock.LeavePhysicsStep();
        }
    }

    private static bool Steps(Behaviour b) => b.started && b.enableNotified && !b.removed;

    private void EndOfTick()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (target, due) = delayedDestroys[i];
                // A copy destroyed sooner may be alive again as another spawn: the handle no longer reaches it.
                if (Clock.timeExact + 1e-9 < due && !target.IsDestroyed) continue;
                delayedDestroys.RemoveAt(i);
                if (target.Object is { } o) Destroy(o);
            }
        }
        if (destroyQueue.Count > 0)
        {
            for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
            RemoveDestroyed();
        }
        if (pendingScene is not null) PerformSceneLoad();
    }

    private void RemoveDestroyed()
    {
        objects.RemoveAll(static o => o.destroyed);
        for (var i = behaviours.Count - 1; i >= 0; i--)
        {
            if (!behaviours[i].removed) continue;
            behaviours.RemoveAt(i);
            traits.RemoveAt(i);
        }
        if (retiring.Count > 0) ReleaseRetired();
    }

    // ---- contact delivery, for the physics system ----

    public void SendTriggerEnter(GameObject target, Collider other) => Send(target, other, static (b, c) => b.RunTriggerEnter(c));
    public void SendTriggerExit(GameObject target, Collider other) => Send(target, other, static (b, c) => b.RunTriggerExit(c));

    public void SendCollisionEnter(GameObject target, Collision collision)
    {
        var list = target.componentsValue;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { enableNotified: true, removed: false } b) continue;
            try { b.RunCollisionEnter(collision); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{target.name}' failed in a collision with '{collision.gameObject.name}'", e); }
        }
    }

    private void Send(GameObject target, Collider other, Action<Behaviour, Collider> call)
    {
        var list = target.componentsValue;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour { enableNotified: true, removed: false } b) continue;
            try { call(b, other); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} on '{target.name}' failed in a contact with '{other.gameObject.name}'", e); }
        }
    }

    /// <summary>
    /// Every component callback goes through here: a failing component is logged with its context and the game goes
    /// on. A step that fails every frame would write its stack trace sixty times a second, so each kind of failure of
    /// one component on one object is written once.
    /// </summary>
    private void Call(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e)
        {
            var type = b.GetType();
            Log.ErrorOnce($"call:{type.FullName}:{b.gameObject.name}:{e.GetType().FullName}:{e.Message}",
                $"{type.Name} on '{b.gameObject.name}' in scene \"{ActiveSceneName}\" failed (logged once; its repeats are not)", e);
        }
    }
}

public sealed class RuntimeOptions
{
    public ulong Seed { get; init; } = 1;
    public int PhysicsStepsPerSecond { get; init; } = 60;
    public Log? Log { get; init; }
    public SettingsStore? Settings { get; init; }
    public SceneRegistry? Scenes { get; init; }
}
