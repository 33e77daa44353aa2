using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Scenes;

/// <summary>
/// Every scene the game can load, by name, each with the function that builds it. A requested name that
/// matches none exactly but one without regard to case resolves to that one.
/// </summary>
public sealed class SceneRegistry
{
    /// <summary>The scene the runtime shows before anything is loaded: no objects at all.</summary>
    public const string Empty = "empty";

    private readonly Dictionary<string, Func<PreparedScene>> builders = new(StringComparer.Ordinal);

    public SceneRegistry() => Register(Empty, static _ => { });

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Adds or replaces a scene.</summary>
    public void Register(string name, Action<Runtime> build)
    {
        var ready = PreparedScene.Ready(build);
        builders[name] = () => ready;
    }

    /// <summary>
    /// Adds or replaces a scene whose data is read each time it is asked for. A scene whose data cannot be
    /// read reports why, and the runtime stays in the scene it shows.
    /// </summary>
    public void RegisterPrepared(string name, Func<PreparedScene> prepare) => builders[name] = prepare;

    public bool Contains(string name) => builders.ContainsKey(name);

    public bool TryResolve(string requested, out string name)
    {
        if (builders.ContainsKey(requested))
        {
            name = requested;
            return true;
        }
        foreach (var known in builders.Keys)
        {
            if (!string.Equals(known, requested, StringComparison.OrdinalIgnoreCase)) continue;
            name = known;
            return true;
        }
        name = "";
        return false;
    }

    internal PreparedScene Prepare(string name) => builders[name]();
}

/// <summary>The outcome of reading a scene's data: how to build it, or why it cannot load.</summary>
public readonly struct PreparedScene
{
    private PreparedScene(Action<Runtime>? build, string? problem)
    {
        Build = build;
        Problem = problem;
    }

    public Action<Runtime>? Build { get; }
    public string? Problem { get; }

    public static PreparedScene Ready(Action<Runtime> build) => new(build, null);
    public static PreparedScene Failed(string problem) => new(null, problem);
}
