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

    /// <summary>A call after one wait: the scheduler's own, handed to no one, so it is used again once done.</summary>
    internal Routine(Behaviour owner, Wait delay, Action call) => Reuse(owner, delay, call);

    internal Behaviour owner;
    private readonly IEnumerator? body;
    private Wait? delay;
    private Action? call;
    internal double resumeAt;
    internal long lastStepFrame;

    public bool IsRunning { get; internal set; } = true;

    internal bool IsCall => body is null;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(owner))]
    internal void Reuse(Behaviour newOwner, Wait newDelay, Action newCall)
    {
        owner = newOwner;
        delay = newDelay;
        call = newCall;
        IsRunning = true;
    }

    /// <summary>Runs the sequence up to its next wait (null: the next frame); false when it has ended.</summary>
    internal bool MoveNext(out Wait? wait)
    {
        if (body is not null)
        {
            var more = body.MoveNext();
            wait = more ? body.Current as Wait : null;
            return more;
        }
        wait = delay;
        if (delay is not null)
        {
            delay = null;
            return true;
        }
        call!();
        return false;
    }
}

/// <summary>Holds every running timed sequence and resumes them once per tick.</summary>
public sealed class RoutineScheduler
{
    // Resumed in start order; a float tolerance keeps "1 s later" on the tick where n/60 reaches it.
    private const double Tolerance = 1e-9;
    private readonly List<Routine> routines = new();
    private readonly Stack<Routine> spareCalls = new();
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

    /// <summary>Calls <paramref name="call"/> once, <paramref name="delay"/> from now, in its place among the sequences.</summary>
    internal void StartCall(Behaviour owner, Wait delay, Action call)
    {
        if (spareCalls.TryPop(out var r)) r.Reuse(owner, delay, call);
        else r = new Routine(owner, delay, call);
        routines.Add(r);
        Step(r);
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
        // Ended sequences leave in place, as a RemoveAll would; the scheduler's own calls wait for their next use.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning) routines[kept++] = r;
            else if (r.IsCall) spareCalls.Push(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private void Step(Routine r)
    {
        r.lastStepFrame = clock.frameCount;
        bool more;
        Wait? wait = null;
        try
        {
            more = r.MoveNext(out wait);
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
        r.resumeAt = wait is not null ? clock.timeExact + wait.duration : clock.timeExact;
    }
}
