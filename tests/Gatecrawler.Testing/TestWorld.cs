using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Testing;

/// <summary>
/// A headless runtime for tests: build a scene in code, step whole ticks, inspect objects and log lines.
/// <code>
/// var w = new TestWorld();
/// var hero = w.Create("Hero", o => o.AddComponent&lt;Walker&gt;());
/// w.Step(60);
/// </code>
/// </summary>
public sealed class TestWorld
{
    private readonly ScriptedControls controls = new();

    public TestWorld(ulong seed = 1, int physicsStepsPerSecond = 60, SettingsStore? settings = null)
    {
        LogLines = new MemoryLogSink();
        var log = new Log(LogLines);
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            PhysicsStepsPerSecond = physicsStepsPerSecond,
            Log = log,
            Settings = settings ?? new SettingsStore(log),
        });
        Runtime.Input.AddSource(controls);
    }

    public Runtime Runtime { get; }
    public MemoryLogSink LogLines { get; }
    public SettingsStore Settings => Runtime.Settings;

    /// <summary>A live object of the current scene, configured before its components load.</summary>
    public GameObject Create(string name, Action<GameObject>? configure = null, GameObject? parent = null)
    {
        var o = Runtime.CreateObject(name, parent);
        configure?.Invoke(o);
        return o;
    }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it at once.</summary>
    public void LoadScene(string name, Action<Runtime> build)
    {
        Runtime.Scenes.Register(name, build);
        if (!Runtime.LoadSceneNow(name)) throw new InvalidOperationException($"scene {name} did not load");
    }

    public void Step(int ticks = 1)
    {
        for (var i = 0; i < ticks; i++) Runtime.Tick();
    }

    public void StepSeconds(double seconds) => Step((int)Math.Round(seconds * Engine.Timing.Clock.TicksPerSecond));

    /// <summary>Holds a control down from the next tick on.</summary>
    public void Press(Control c) => controls.Set(c, true);
    public void Release(Control c) => controls.Set(c, false);

    /// <summary>Presses for exactly one tick: down in the next tick, up in the one after.</summary>
    public void Tap(Control c)
    {
        Press(c);
        Step();
        Release(c);
    }

    public void Touch(int id, TouchPhase phase, float x, float y) => controls.Touch(new TouchEvent(id, phase, new System.Numerics.Vector2(x, y)));

    public GameObject Get(string name) => Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named {name}");

    private sealed class ScriptedControls : IInputSource
    {
        private readonly Dictionary<Control, bool> changes = new();
        private readonly List<TouchEvent> touches = new();

        public void Set(Control c, bool down) => changes[c] = down;
        public void Touch(TouchEvent e) => touches.Add(e);

        public void Poll(long tick, InputFrame frame)
        {
            foreach (var (c, down) in changes) frame.Set(c, down);
            changes.Clear();
            foreach (var t in touches) frame.AddTouch(t);
            touches.Clear();
        }
    }
}
