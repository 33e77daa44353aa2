using System.Globalization;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Tools.Tiled;

/// <summary>
/// What a legend entry says, apart from how it is spelt: "E walker speed=14" and "E  walker speed=14.0" mean the same.
/// Conversions keep a room's own legend line whenever its meaning is unchanged, so its spacing and order survive.
/// </summary>
public sealed record LegendMeaning(string Prefab, string Fields)
{
    public const string TileWord = "tile";
    public const string SolidField = "solid";

    public static LegendMeaning Tile(string name, bool solid) => new(TileWord, $"{name} {SolidField}={(solid ? "true" : "false")}");

    /// <summary>The meaning of a prefab entry from its given fields (field name to text as written).</summary>
    public static LegendMeaning Of(PrefabDefinition? prefab, string prefabName, IEnumerable<(string field, string value)> given) =>
        new(prefabName, string.Join(" ", given
            .Select(g => (g.field, value: Normal(prefab?.Field(g.field), g.value)))
            .OrderBy(g => g.field, StringComparer.Ordinal)
            .Select(g => $"{g.field}={g.value}")));

    public static LegendMeaning Of(LegendLine line, PrefabCatalogue catalogue)
    {
        if (line.Prefab == TileWord)
        {
            var name = line.Words.FirstOrDefault(w => w.Field is null)?.Value ?? "";
            var solid = line.Words.FirstOrDefault(w => w.Field == SolidField)?.Value != "false";
            return Tile(name, solid);
        }
        return Of(catalogue.Find(line.Prefab), line.Prefab, line.Words.Where(w => w.Field is not null).Select(w => (w.Field!, w.Value)));
    }

    /// <summary>Numbers compare as numbers; everything else as written.</summary>
    private static string Normal(PrefabField? field, string value) => field?.Kind switch
    {
        FieldKind.Number when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f.ToString("R", CultureInfo.InvariantCulture),
        FieldKind.Integer when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i.ToString(CultureInfo.InvariantCulture),
        _ => value,
    };

    /// <summary>A legend line as a room file spells it: the fields in the prefab's order, texts with blanks quoted.</summary>
    public static string Line(char key, PrefabDefinition prefab, IReadOnlyDictionary<string, string> given) =>
        string.Join(" ", new[] { key.ToString(), prefab.Name }
            .Concat(prefab.Fields.Where(f => given.ContainsKey(f.Name)).Select(f => $"{f.Name}={Quoted(given[f.Name])}")));

    public static string TileLine(char key, string name, bool solid) => $"{key} {TileWord} {name}" + (solid ? "" : $" {SolidField}=false");

    private static string Quoted(string value) => value.Length == 0 || value.Any(char.IsWhiteSpace) ? $"\"{value}\"" : value;
}
