using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Tests.Architecture;

/// <summary>The game's namespaces form layers: none uses another that uses it back, and the shared names use nothing.</summary>
public class NamespaceTests
{
    private const string Loader = "Gatecrawler.Game.Content";

    /// <summary>
    /// The content loader counts as one unit: its room model and its prefab catalogue name each other's types
    /// (a placement holds its placed object, a room is built from the catalogue). Every other namespace stands alone.
    /// </summary>
    private static readonly SourceNamespaces Game = new(
        Path.Combine(Path.GetDirectoryName(GameContent.FindRoot())!, "src", "Gatecrawler.Game"),
        ns => ns.StartsWith(Loader, StringComparison.Ordinal) ? Loader : ns);

    [Fact]
    public void NoNamespaceOfTheGameUsesOneThatUsesItBack()
    {
        var cycles = Game.Cycles();

        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(Describe)));
    }

    [Fact]
    public void TheRootNamespaceOfSharedNamesUsesNoOtherPartOfTheGame()
    {
        Assert.Empty(Game.UsesOf("Gatecrawler.Game"));
    }

    [Fact]
    public void TheGraphSeesTheCompositionRootUsingEverySubsystem()
    {
        // Guards the two checks above against a reader that finds nothing.
        var setup = Game.UsesOf("Gatecrawler.Game.Setup").Keys;
        foreach (var subsystem in new[] { "State", "Level", "Player", "Enemies", "Pickups", "Presentation", "Flow.Menu", "Content" })
            Assert.Contains($"Gatecrawler.Game.{subsystem}", setup);
        Assert.Contains("Gatecrawler.Game", Game.UsesOf("Gatecrawler.Game.Level").Keys);
    }

    private static string Describe(IReadOnlyList<string> cycle) =>
        "these use each other:\n" + string.Join("\n", cycle.Select(ns =>
            $"  {ns} uses " + string.Join("; ", Game.UsesOf(ns).Where(u => cycle.Contains(u.Key))
                .Select(u => $"{u.Key} in {string.Join(", ", u.Value.Take(3))}"))));
}
