using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Tests.Architecture;

/// <summary>The game's subsystems form layers: none uses another that uses it back, and the shared names use nothing.</summary>
public class NamespaceTests
{
    private const string Root = "Gatecrawler.Game";
    private const string EffectPools = "Gatecrawler.Game.Pickups.Pools";

    /// <summary>
    /// Each subsystem folder is one unit whose sub-folders may use each other (the loader's room model and its prefab
    /// catalogue name each other's types; the fire is built from the enemies' actor parts). The effect pools stand
    /// alone: every fighting subsystem uses them, and the pickups in turn grow the walker with its drops.
    /// </summary>
    private static string UnitOf(string ns)
    {
        if (ns.StartsWith(EffectPools, StringComparison.Ordinal)) return EffectPools;
        var parts = ns.Split('.');
        return parts.Length > 2 ? string.Join('.', parts.Take(3)) : ns;
    }

    private static readonly SourceNamespaces Game =
        new(Path.Combine(Path.GetDirectoryName(GameContent.FindRoot())!, "src", "Gatecrawler.Game"), UnitOf);

    [Fact]
    public void NoSubsystemOfTheGameUsesOneThatUsesItBack()
    {
        var cycles = Game.Cycles();

        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(Describe)));
    }

    [Fact]
    public void TheRootNamespaceOfSharedNamesUsesNoOtherPartOfTheGame()
    {
        Assert.Empty(Game.UsesOf(Root));
    }

    [Fact]
    public void TheContentLoadersNameNoSubsystem()
    {
        // Subsystems reach the loaders through the catalogue's extension points, never the other way round.
        Assert.Equal(new[] { Root }, Game.UsesOf("Gatecrawler.Game.Content").Keys);
    }

    [Fact]
    public void TheGraphSeesTheCompositionRootUsingEverySubsystem()
    {
        // Guards the two checks above against a reader that finds nothing.
        var setup = Game.UsesOf("Gatecrawler.Game.Setup").Keys;
        foreach (var subsystem in new[] { "State", "Level", "Player", "Enemies", "Pickups", "Presentation", "Flow", "Content" })
            Assert.Contains($"Gatecrawler.Game.{subsystem}", setup);
        Assert.Contains(Root, Game.UsesOf("Gatecrawler.Game.Level").Keys);
        Assert.Contains(EffectPools, Game.UsesOf("Gatecrawler.Game.Enemies").Keys);
    }

    private static string Describe(IReadOnlyList<string> cycle) =>
        "these use each other:\n" + string.Join("\n", cycle.Select(ns =>
            $"  {ns} uses " + string.Join("; ", Game.UsesOf(ns).Where(u => cycle.Contains(u.Key))
                .Select(u => $"{u.Key} in {string.Join(", ", u.Value.Take(3))}"))));
}
