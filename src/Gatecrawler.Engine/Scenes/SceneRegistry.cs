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

    private readonly Dictionary<string, Action<Runtime>> builders = new(StringComparer.Ordinal);

    public SceneRegistry() => Register(Empty, static _ => { });

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Adds or replaces a scene.</summary>
    public void Register(string name, Action<Runtime> build) => builders[name] = build;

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

    internal void Build(string name, Runtime runtime) => builders[name](runtime);
}
