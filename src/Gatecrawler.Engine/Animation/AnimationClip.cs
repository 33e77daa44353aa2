using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Animation;

/// <summary>At frame <paramref name="frame"/> of a clip, call the public parameterless operation <paramref name="operation"/> on a component of the animated object.</summary>
public readonly record struct AnimationEvent(int frame, string operation);

/// <summary>A flip-book: pictures shown <see cref="frameTime"/> seconds each, looping or stopping on the last one.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameTime, bool loop, IReadOnlyList<AnimationEvent>? events = null)
    {
        if (frames.Count == 0) throw new ArgumentException($"clip '{name}' has no frames", nameof(frames));
        if (!(frameTime > 0)) throw new ArgumentOutOfRangeException(nameof(frameTime), $"clip '{name}' needs a positive frame time, not {frameTime}");
        this.name = name;
        this.frames = frames;
        this.frameTime = frameTime;
        this.loop = loop;
        this.events = events ?? Array.Empty<AnimationEvent>();
        foreach (var e in this.events)
            if ((uint)e.frame >= (uint)frames.Count)
                throw new ArgumentOutOfRangeException(nameof(events), $"clip '{name}' has an event at frame {e.frame} but only {frames.Count} frames");
    }

    public string name { get; }
    public IReadOnlyList<Sprite> frames { get; private set; }
    public float frameTime { get; private set; }
    public bool loop { get; private set; }
    public IReadOnlyList<AnimationEvent> events { get; private set; }

    /// <summary>Takes the timing and events of the clip read again, showing <paramref name="freshFrames"/>.</summary>
    internal void Adopt(AnimationClip fresh, IReadOnlyList<Sprite> freshFrames)
    {
        frames = freshFrames;
        frameTime = fresh.frameTime;
        loop = fresh.loop;
        events = fresh.events;
    }

    /// <summary>Seconds from the first frame to the end of the last one.</summary>
    public float length => frames.Count * frameTime;

    public override string ToString() => name;
}
