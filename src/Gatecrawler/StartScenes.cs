using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Scenes;

namespace Gatecrawler;

/// <summary>The scenes <c>--scene</c> can name: their list, and the refusal of a name that is none of them.</summary>
internal static class StartScenes
{
    /// <summary>At most this many names are suggested for a wrong one.</summary>
    private const int MostSuggestions = 5;

    public const string ListOption = "--list-scenes";

    /// <summary>Prints every scene name, one a line, and gives the exit code.</summary>
    public static int List(SceneRegistry scenes)
    {
        foreach (var name in Names(scenes)) Console.Out.WriteLine(name);
        return 0;
    }

    /// <summary>True when <paramref name="asked"/> names a scene; otherwise says which names come close and how to list them all.</summary>
    public static bool Exists(SceneRegistry scenes, string asked, Log log)
    {
        if (scenes.TryResolve(asked, out _)) return true;
        var close = Names(scenes).Where(n => n.Contains(asked, StringComparison.OrdinalIgnoreCase)).Take(MostSuggestions).ToList();
        var suggestion = close.Count > 0 ? $"; names with \"{asked}\" in them: {string.Join(", ", close)}" : "";
        log.Error($"{CommandLine.SceneOption}: there is no scene \"{asked}\"{suggestion} ({ListOption} lists them all)");
        return false;
    }

    private static IEnumerable<string> Names(SceneRegistry scenes) =>
        scenes.Names.Where(n => n != SceneRegistry.Empty).Order(StringComparer.Ordinal);
}
