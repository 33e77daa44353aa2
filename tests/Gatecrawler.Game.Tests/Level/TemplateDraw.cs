using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>
/// Getting a chosen grid template: the first level whose draw range holds it is generated again and again, as a
/// new level would be, until that template comes up.
/// </summary>
internal static class TemplateDraw
{
    public static int LevelOf(int template) => Enumerable.Range(0, 5).First(l => LevelDraws.RangeOf(l)!.Value.end > template);

    /// <param name="drawn">The template and level the generator holds now.</param>
    /// <param name="generate">Generates the given level once.</param>
    /// <returns>The level the template was drawn for.</returns>
    public static int Until(int template, Func<(int template, int level)> drawn, Action<int> generate)
    {
        var level = LevelOf(template);
        for (var i = 0; drawn() != (template, level); i++)
        {
            Assert.True(i < 200, $"template {template} never drawn");
            generate(level);
        }
        return level;
    }
}
