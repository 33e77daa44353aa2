using System.Collections;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Timing;

/// <summary>A running timed sequence; a handle to stop it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    internal readonly Behaviour owner;
    internal readonly IEnumerator body;
    internal double resumeAt;
    internal long lastStepFrame;

    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Holds every running timed sequence and resumes them once per tick.</summary>
public sealed class RoutineScheduler
{
    // Resumed in start order; a float tolerance keeps "1 s later" on the tick where n/60 reaches it.
    private const double Tolerance = 1e-9;
    private readonly List<Routine> routines = new();
    private readonly Clock clock;
    private readonly Diagnostics.Log log;

    internal RoutineScheduler(Clock clock, Diagnostics.Log log)
    {
        this.clock = clock;
        this.log = log;
    }

    public int Count => routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        routines.Add(r);
        Step(r);
        return r;
    }

    internal void Stop(Routine r) => r.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines)
            if (r.owner == owner) r.IsRunning = false;
    }

    internal void StopAllUnder(GameObject root)
    {
        foreach (var r in routines)
            if (IsUnder(r.owner.gameObject, root)) r.IsRunning = false;
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>Resumes every routine that is due; routines that stepped earlier in this tick wait for the next.</summary>
    internal void ResumeDue()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.lastStepFrame == clock.frameCount) continue;
            if (clock.timeExact + Tolerance < r.resumeAt) continue;
            Step(r);
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private void Step(Routine r)
    {
        r.lastStepFrame = clock.frameCount;
        bool more;
        try
        {
            more = r.body.MoveNext();
        }
        catch (Exception e)
        {
            log.Error($"timed sequence of {r.owner.GetType().Name} on '{r.owner.gameObject.name}' failed and was stopped", e);
            more = false;
        }
        if (!more)
        {
            r.IsRunning = false;
            return;
        }
        r.resumeAt = r.body.Current is Wait w ? clock.timeExact + w.duration : clock.timeExact;
    }
}
