namespace Gatecrawler.Engine.Animation;

/// <summary>One "AnimState" code's clip, and for a play-once clip the code to go to when it has played.</summary>
public sealed record AnimatorState(int code, AnimationClip clip, int? thenCode = null);

/// <summary>An actor's state table: each "AnimState" code shows one clip. Shared by every animator of that actor.</summary>
public sealed class AnimatorController
{
    public const string StateParameter = "AnimState";

    private readonly Dictionary<int, AnimatorState> states = new();

    public AnimatorController(string name) => this.name = name;

    public string name { get; }

    /// <summary>The code an animator starts in (the first state added unless set).</summary>
    public int defaultCode { get; set; }

    public IReadOnlyCollection<AnimatorState> States => states.Values;

    /// <summary>Adds or replaces the state of <paramref name="code"/>; <paramref name="thenCode"/> makes it play once and then set "AnimState" to that code.</summary>
    public AnimatorController Add(int code, AnimationClip clip, int? thenCode = null)
    {
        if (states.Count == 0) defaultCode = code;
        states[code] = new AnimatorState(code, clip, thenCode);
        return this;
    }

    /// <summary>Takes the states of the table read again, each showing the clip <paramref name="clipOf"/> gives for its own.</summary>
    internal void Adopt(AnimatorController fresh, Func<AnimationClip, AnimationClip> clipOf)
    {
        states.Clear();
        foreach (var s in fresh.states.Values) states[s.code] = s with { clip = clipOf(s.clip) };
        defaultCode = fresh.defaultCode;
    }

    public AnimatorState? Get(int code) => states.TryGetValue(code, out var s) ? s : null;

    public override string ToString() => name;
}
