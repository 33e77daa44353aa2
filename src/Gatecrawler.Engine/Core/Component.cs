using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Randomness;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Public fields are scene data: they are copied when a
/// template is spawned and shown in snapshots.
/// </summary>
public abstract class Component
{
    /// <summary>The object this is attached to; set when attached and never changed.</summary>
    public GameObject gameObject { get; internal set; } = null!;

    internal bool removed;

    /// <summary>
    /// Called once after a spawn copied the public fields, for state that is not a public field
    /// (engine components with internal caches). <paramref name="remap"/> maps template objects to copies.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, Func<GameObject?, GameObject?> remap) { }
}

/// <summary>
/// A game component with the engine's call points. Within one tick the runtime calls, in this order:
/// physics steps (<see cref="OnPhysicsStep"/> then the contacts they produced), <see cref="OnFrame"/>,
/// the timed sequences, <see cref="OnAfterFrame"/>. <see cref="OnLoad"/> and <see cref="OnEnable"/> come when
/// the object becomes live and active; <see cref="OnStart"/> before the component's first physics or frame step.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledValue = true;
    internal bool loaded;
    internal bool started;
    internal bool enableNotified;

    /// <summary>A disabled component gets no steps; its timed sequences keep running, as its object is still active.</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            gameObject?.runtimeValue?.BehaviourEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledValue && gameObject is { } o && o.ActiveInHierarchy && o.runtimeValue is not null;

    protected virtual void OnLoad() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnPhysicsStep() { }
    /// <summary>
    /// A contact began or ended. <paramref name="other"/> may be a spawned copy: it is sure to be what it seems
    /// during this call only; keep its <see cref="GameObjectExtensions.Handle{T}"/> or its object's handle, not it.
    /// </summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnDestroy() { }

    // The runtime's entry points to the call points above.
    internal void RunLoad() => OnLoad();
    internal void RunEnable() => OnEnable();
    internal void RunDisable() => OnDisable();
    internal void RunStart() => OnStart();
    internal void RunFrame() => OnFrame();
    internal void RunAfterFrame() => OnAfterFrame();
    internal void RunPhysicsStep() => OnPhysicsStep();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunDestroy() => OnDestroy();

    // ---- services, reached through the runtime that owns this object ----

    protected Runtime runtime => gameObject.runtimeValue ?? throw new InvalidOperationException($"'{gameObject.name}' is a template, not a live object.");
    protected Clock Time => runtime.Clock;
    protected GameRandom Random => runtime.Random;
    protected InputService Input => runtime.Input;
    protected SettingsStore Settings => runtime.Settings;
    protected Log Log => runtime.Log;
    protected Screen Screen => runtime.Screen;
    protected ArtLibrary Art => runtime.Art;
    protected PhysicsWorld Physics => runtime.Physics;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    protected GameObject? Find(string objectName) => runtime.Find(objectName);
    protected GameObject? FindWithTag(string objectTag) => runtime.FindWithTag(objectTag);
    protected void FindAllWithTag(string objectTag, List<GameObject> into) => runtime.FindAllWithTag(objectTag, into);

    /// <summary>See <see cref="Runtime.Spawn"/>: keep the handle, not the object, beyond the call.</summary>
    protected ObjectHandle Spawn(GameObject template, Vector3 position, GameObject? parent = null) => runtime.Spawn(template, position, parent);
    protected void Destroy(GameObject target, float delaySeconds = 0) => runtime.Destroy(target, delaySeconds);
    protected void LoadScene(string sceneName) => runtime.LoadScene(sceneName);
    protected void KeepAcrossLoads(GameObject target) => runtime.KeepAcrossLoads(target);

    /// <summary>Runs <paramref name="routine"/> up to its first wait now; it ends with this component, its object's deactivation or its scene.</summary>
    protected Routine StartRoutine(IEnumerator routine) => runtime.Routines.Start(this, routine);
    protected void StopRoutine(Routine? routine) { if (routine is not null) runtime.Routines.Stop(routine); }
    protected void StopAllRoutines() => runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delaySeconds"/> and then every <paramref name="periodSeconds"/>.</summary>
    protected Routine InvokeRepeating(Action operation, float delaySeconds, float periodSeconds) =>
        StartRoutine(Repeat(operation, delaySeconds, periodSeconds));

    private static IEnumerator Repeat(Action operation, float delaySeconds, float periodSeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        var period = Wait.Seconds(periodSeconds);
        while (true)
        {
            operation();
            yield return period;
        }
    }
}
