using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Engine.Animation;

/// <summary>
/// Plays the clip of its "AnimState" code on the object's <see cref="SpriteRenderer"/> (or <see cref="ImageWidget"/>).
/// A new code takes effect in the next animation step and starts its clip at frame 0; setting the code it already
/// has changes nothing. Animation events call an operation by name on a component of the same object as their
/// frame is reached. Deactivating the object resets the parameters, so a re-activated object plays from its start.
/// </summary>
public sealed class Animator : Component
{
    private const double FrameEpsilon = 1e-6;

    public AnimatorController? controller;

    /// <summary>Playback speed factor; 0 holds the current frame.</summary>
    public float speed = 1;

    // Made at the first parameter set: many spawned effects never set one.
    private Dictionary<string, int>? parameters;
    private AnimatorState? state;
    private AnimatorController? stateController;
    private double time;
    private long framesEntered;
    private int? missingCode;
    private SpriteRenderer? spriteTarget;
    private ImageWidget? imageTarget;

    /// <summary>The code whose clip is playing, or null before the first step.</summary>
    public int? currentState => state?.code;
    public AnimationClip? currentClip => state?.clip;

    /// <summary>The frame of the current clip that is shown.</summary>
    public int frame { get; private set; }

    public void SetInteger(string parameter, int value) => (parameters ??= new())[parameter] = value;

    /// <summary>The parameter's value; "AnimState" reads as the controller's default code until set.</summary>
    public int GetInteger(string parameter)
    {
        if (parameters is not null && parameters.TryGetValue(parameter, out var v)) return v;
        return parameter == AnimatorController.StateParameter && controller is not null ? controller.defaultCode : 0;
    }

    protected internal override void CopyFrom(Component source, Func<GameObject?, GameObject?> remap)
    {
        if (((Animator)source).parameters is not { Count: > 0 } kept) return;
        parameters ??= new();
        foreach (var (k, v) in kept) parameters[k] = v;
    }

    internal void ResetToDefault()
    {
        parameters?.Clear();
        state = null;
        missingCode = null;
    }

    /// <summary>One animation step of <paramref name="seconds"/>: apply a changed code, advance, fire the events of every frame reached.</summary>
    internal void Step(float seconds, Log log)
    {
        if (controller is null) return;
        if (!ReferenceEquals(controller, stateController)) state = null;
        var wanted = GetInteger(AnimatorController.StateParameter);
        if (state is null || wanted != state.code)
        {
            if (Enter(wanted, log)) return;
            if (state is null) return;
        }
        Advance(seconds * speed, log);
    }

    private bool Enter(int code, Log log)
    {
        if (missingCode == code) return false;
        var next = controller!.Get(code);
        if (next is null)
        {
            missingCode = code;
            log.Warn($"animator on '{gameObject.name}': controller '{controller.name}' has no clip for AnimState {code}" +
                     (state is null ? "" : $"; it keeps playing '{state.clip.name}'"));
            return false;
        }
        missingCode = null;
        state = next;
        stateController = controller;
        time = 0;
        framesEntered = 0;
        frame = 0;
        ShowFrame();
        FireEvents(0, log);
        return true;
    }

    private void Advance(double seconds, Log log)
    {
        if (!(seconds > 0)) return;
        var clip = state!.clip;
        time += seconds;
        var reached = (long)Math.Floor(time / clip.frameTime + FrameEpsilon);
        // A huge step (a stall) fires each frame's events at most once more.
        var first = Math.Max(framesEntered + 1, reached - clip.frames.Count + 1);
        for (var n = first; n <= reached; n++)
        {
            if (!clip.loop && n >= clip.frames.Count)
            {
                Finish(log);
                return;
            }
            framesEntered = n;
            frame = (int)(n % clip.frames.Count);
            ShowFrame();
            FireEvents(frame, log);
            if (!ReferenceEquals(state?.clip, clip)) return; // an event changed the clip under us
        }
    }

    private void Finish(Log log)
    {
        var then = state!.thenCode;
        framesEntered = state.clip.frames.Count;
        if (then is null) return;
        SetInteger(AnimatorController.StateParameter, then.Value);
        Enter(then.Value, log);
    }

    private void FireEvents(int atFrame, Log log)
    {
        // Kept apart: an event may switch its object off, which clears the state.
        var clip = state!.clip;
        var events = clip.events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].frame != atFrame) continue;
            var operation = events[i].operation;
            if (EventTarget(operation, out var call) is not { } target)
            {
                log.ErrorOnce($"animation-event-missing:{gameObject.name}:{clip.name}:{operation}",
                    $"animation event of clip '{clip.name}' frame {atFrame}: no component of '{gameObject.name}' has a public operation {operation}()");
                continue;
            }
            try { call!(target); }
            catch (Exception e)
            {
                // An event of a looping clip fails on every loop: each kind of failure is written once.
                log.ErrorOnce($"animation-event:{gameObject.name}:{clip.name}:{operation}:{e.GetType().FullName}:{e.Message}",
                    $"animation event {operation} of clip '{clip.name}' on '{gameObject.name}' failed (logged once; its repeats are not)", e);
            }
            if (!ReferenceEquals(events, state?.clip.events)) return;
        }
    }

    /// <summary>The first component of the object that has the event's operation; looked up at each event, so a new animator binds nothing.</summary>
    private Component? EventTarget(string operation, out Action<Component>? call)
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            call = OperationCall.OpenCall(components[i].GetType(), operation);
            if (call is not null) return components[i];
        }
        call = null;
        return null;
    }

    private void ShowFrame()
    {
        // A clip read again while it plays may have fewer frames.
        var frames = state!.clip.frames;
        var picture = frames[Math.Min(frame, frames.Count - 1)];
        if (!spriteTarget.Exists() && !imageTarget.Exists())
        {
            spriteTarget = gameObject.GetComponent<SpriteRenderer>();
            imageTarget = spriteTarget is null ? gameObject.GetComponent<ImageWidget>() : null;
        }
        if (spriteTarget is not null) spriteTarget.sprite = picture;
        else if (imageTarget is not null) imageTarget.sprite = picture;
    }
}
