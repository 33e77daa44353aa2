using System.Globalization;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Tools.Tiled;

/// <summary>
/// A Tiled map (as <see cref="RoomToTiled"/> lays it out) back into room file text. Lines of the map's "head" whose
/// meaning is unchanged are kept as written; a changed header value or legend entry is rewritten in its place, a new
/// one goes after the last of its kind, and a character is kept wherever the object's name still says it. The grid is
/// written in its normal form: every row full width, empty cells as '.', one line break at the end.
/// </summary>
public sealed class TiledToRoom
{
    /// <summary>Characters given to new legend entries, in order; never '.', blank, ';' (a comment), '"' or '@'.</summary>
    private const string FreshKeys = "#%=-ABCDFGHIJKLMNOQRTUVWXYZabcdefghijklmoqrsuwxyz0123456789&+!?/^_~{}[]()<>|:$*";

    private readonly PrefabCatalogue catalogue;
    private readonly Func<string, bool> isScene;
    private readonly string file;

    public TiledToRoom(PrefabCatalogue catalogue, Func<string, bool> isScene, string mapFile)
    {
        this.catalogue = catalogue;
        this.isScene = isScene;
        file = mapFile;
    }

    private sealed record Entry(LegendMeaning Meaning, string Line);

    /// <summary>The cells or objects one legend entry will stand for. Point fields hold "#ID" until characters are known.</summary>
    private sealed class Group(LegendMeaning meaning, PrefabDefinition? prefab, List<(string field, string value)> given, Func<char, string>? tileLine = null)
    {
        public LegendMeaning Meaning { get; } = meaning;
        public List<TiledObject> Objects { get; } = new();
        public char? Key { get; set; }

        /// <summary>The entry with each point spelt "@c", the character of the object it points at.</summary>
        public Entry Resolve(char key, Func<string, string> point)
        {
            if (prefab is null) return new Entry(Meaning, tileLine!(key));
            var values = given.Select(g => (g.field, value: g.value.StartsWith('#') ? "@" + point(g.value[1..]) : g.value)).ToList();
            return new Entry(LegendMeaning.Of(prefab, prefab.Name, values), LegendMeaning.Line(key, prefab, values.ToDictionary(v => v.field, v => v.value)));
        }
    }

    public string Convert(TiledMap map)
    {
        var head = map.Property(RoomToTiled.HeadProperty) ?? "";
        var headProblems = new RoomProblems();
        var headText = RoomTextReader.Read(file, head + "grid:\n.\n", headProblems);
        if (headProblems.Any) throw new TiledFormatException(file, $"the map property \"{RoomToTiled.HeadProperty}\" is not the head of a room file: {headProblems.All[0].Message}");
        var headMeaning = headText.Legend.GroupBy(l => l.Key).ToDictionary(g => g.Key, g => LegendMeaning.Of(g.First(), catalogue));

        var grid = new char[map.Height, map.Width];
        for (var r = 0; r < map.Height; r++) for (var c = 0; c < map.Width; c++) grid[r, c] = '.';
        var taken = new HashSet<char>();

        var tiles = TileGroups(map);
        foreach (var group in tiles)
            group.Key = headText.Legend.Select(l => l.Key).FirstOrDefault(k => headMeaning[k] == group.Meaning && taken.Add(k)) is var k and not '\0' ? k : null;
        var objects = ObjectGroups(map);
        var names = map.Objects.ToDictionary(o => o.Id.ToString(CultureInfo.InvariantCulture), o => o.Name);
        AssignObjectKeys(objects, headMeaning, taken, id => names[id]);
        foreach (var group in tiles.Concat(objects).Where(g => g.Key is null)) group.Key = Fresh(headMeaning, taken, file);

        var keyOfObject = objects.SelectMany(g => g.Objects.Select(o => (id: o.Id.ToString(CultureInfo.InvariantCulture), key: g.Key!.Value)))
            .ToDictionary(x => x.id, x => x.key.ToString());
        foreach (var group in tiles)
            foreach (var cell in group.Objects)
                grid[(int)cell.Y, (int)cell.X] = group.Key!.Value;
        foreach (var group in objects)
            foreach (var o in group.Objects)
                foreach (var (row, column) in Cells(o, catalogue.Find(o.Type)!, map))
                {
                    if (grid[row, column] != '.')
                        throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\" ({o.Type}) stands on a cell that already holds '{grid[row, column]}' (column {column}, row {row} from the top)");
                    grid[row, column] = group.Key!.Value;
                }

        var entries = tiles.Concat(objects).ToDictionary(g => g.Key!.Value, g => g.Resolve(g.Key!.Value, id => keyOfObject[id]));
        return Head(head, headText, map, entries) + "grid:\n" + string.Concat(Enumerable.Range(0, map.Height)
            .Select(r => new string(Enumerable.Range(0, map.Width).Select(c => grid[r, c]).ToArray()) + "\n"));
    }

    // ---- tiles ----

    /// <summary>One group per tile and solidity, each cell carried as a one-cell object at (column, row from the top).</summary>
    private List<Group> TileGroups(TiledMap map)
    {
        var groups = new Dictionary<LegendMeaning, Group>();
        var seen = new bool[map.Height, map.Width];
        foreach (var layer in map.TileLayers)
        {
            var solid = layer.Name switch
            {
                RoomToTiled.SolidLayer => true,
                RoomToTiled.PassableLayer => false,
                _ => throw new TiledFormatException(file, $"tile layer \"{layer.Name}\": a room's tiles lie on the layers \"{RoomToTiled.SolidLayer}\" and \"{RoomToTiled.PassableLayer}\""),
            };
            for (var i = 0; i < layer.Gids.Length; i++)
            {
                if (layer.Gids[i] == 0) continue;
                var (row, column) = (i / map.Width, i % map.Width);
                if (seen[row, column]) throw new TiledFormatException(file, $"column {column}, row {row} from the top has a tile on both tile layers; a cell holds one tile");
                seen[row, column] = true;
                var name = TileName(map, layer.Gids[i], i);
                var meaning = LegendMeaning.Tile(name, solid);
                if (!groups.TryGetValue(meaning, out var group))
                    groups[meaning] = group = new Group(meaning, null, new(), k => LegendMeaning.TileLine(k, name, solid));
                group.Objects.Add(new TiledObject(0, "", "", column, row, 1, 1, Array.Empty<TiledProperty>()));
            }
        }
        return groups.Values.ToList();
    }

    private string TileName(TiledMap map, uint gid, int cell)
    {
        var set = map.Tilesets.Where(s => s.FirstGid <= gid).OrderByDescending(s => s.FirstGid).FirstOrDefault();
        if (set is not null && set.TileNames.TryGetValue((int)(gid - set.FirstGid), out var name)) return name;
        throw new TiledFormatException(file, $"column {cell % map.Width}, row {cell / map.Width} from the top holds tile {gid}, which no tile set of the map names (each tile needs a \"{TmxFiles.TileNameProperty}\" property)");
    }

    // ---- objects ----

    private List<Group> ObjectGroups(TiledMap map)
    {
        var groups = new List<Group>();
        foreach (var o in map.Objects)
        {
            var prefab = catalogue.Find(o.Type)
                ?? throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\" has the type \"{o.Type}\", which is no prefab (known: {string.Join(", ", catalogue.All.Select(p => p.Name).Order())})");
            var given = new List<(string field, string value)>();
            foreach (var p in o.Properties)
            {
                // Any object entry may say the level it comes in from; the room reader checks the value.
                if (p.Name == RoomReader.FromField)
                {
                    given.Add((p.Name, p.Value));
                    continue;
                }
                var field = prefab.Field(p.Name)
                    ?? throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\": {prefab.Name} has no field \"{p.Name}\" ({(prefab.Fields.Count == 0 ? "it has none" : "its fields: " + string.Join(", ", prefab.Fields.Select(f => f.Name)))})");
                if (field.Kind == FieldKind.Point && p.Type == "object")
                {
                    if (p.Value is "" or "0") continue;
                    if (!map.Objects.Any(t => t.Id.ToString(CultureInfo.InvariantCulture) == p.Value))
                        throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\": {p.Name} points at object {p.Value}, which is not in the map");
                    given.Add((p.Name, "#" + p.Value));
                    continue;
                }
                field.Parse(p.Value, isScene, out var problem);
                if (problem is not null) throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\": {problem}");
                given.Add((p.Name, p.Value));
            }
            // Each area is its own object; cells of one kind with the same fields share a character.
            var meaning = LegendMeaning.Of(prefab, prefab.Name, given);
            var group = prefab.Shape == PrefabShape.Cell ? groups.FirstOrDefault(g => g.Meaning == meaning) : null;
            if (group is null)
                groups.Add(group = new Group(meaning, prefab, given));
            group.Objects.Add(o);
        }
        return groups;
    }

    /// <summary>
    /// Characters for the objects' groups: first where an object's name is a character whose legend entry still
    /// means the same, then any free character an object is named by, then an unused entry of the head that means the
    /// same (a new torch joins the torches); the rest get fresh characters.
    /// </summary>
    private static void AssignObjectKeys(List<Group> groups, Dictionary<char, LegendMeaning> head, HashSet<char> taken, Func<string, string> nameOf)
    {
        // Compared as the head spells points: by the name of the object pointed at.
        bool SameAsHead(Group g, char k) => head.TryGetValue(k, out var m) && m == g.Resolve(k, nameOf).Meaning;
        foreach (var g in groups)
            g.Key = Names(g).FirstOrDefault(k => SameAsHead(g, k) && taken.Add(k)) is var k1 and not '\0' ? k1 : null;
        foreach (var g in groups.Where(g => g.Key is null))
            g.Key = Names(g).FirstOrDefault(k => CanBeKey(k) && taken.Add(k)) is var k2 and not '\0' ? k2 : null;
        foreach (var g in groups.Where(g => g.Key is null))
            g.Key = head.Keys.FirstOrDefault(k => SameAsHead(g, k) && taken.Add(k)) is var k3 and not '\0' ? k3 : null;
    }

    private static bool CanBeKey(char k) => !RoomReader.IsEmptyCell(k) && !char.IsWhiteSpace(k) && k is not (';' or '"');

    private static IEnumerable<char> Names(Group g) => g.Objects.Where(o => o.Name.Length == 1).Select(o => o.Name[0]);

    private static char Fresh(Dictionary<char, LegendMeaning> head, HashSet<char> taken, string file)
    {
        foreach (var k in FreshKeys)
            if (!head.ContainsKey(k) && taken.Add(k)) return k;
        throw new TiledFormatException(file, $"the map needs more kinds of tile and object than a legend has characters ({FreshKeys.Length} fresh ones)");
    }

    private IEnumerable<(int row, int column)> Cells(TiledObject o, PrefabDefinition prefab, TiledMap map)
    {
        var size = (float)map.TileSize;
        var column = (int)MathF.Round(o.X / size);
        var top = (int)MathF.Round(o.Y / size);
        var width = Math.Max(1, (int)MathF.Round(o.Width / size));
        var height = Math.Max(1, (int)MathF.Round(o.Height / size));
        if (column < 0 || top < 0 || column + width > map.Width || top + height > map.Height)
            throw new TiledFormatException(file, $"object {o.Id} \"{o.Name}\" ({o.Type}) lies outside the map");
        if (prefab.Shape == PrefabShape.Cell)
        {
            // The rectangle shows the footprint; the character stands in its bottom-left cell.
            yield return (top + height - 1, column);
            yield break;
        }
        for (var r = top; r < top + height; r++)
            for (var c = column; c < column + width; c++)
                yield return (r, c);
    }

    // ---- the head ----

    private string Head(string head, RoomText text, TiledMap map, Dictionary<char, Entry> entries)
    {
        var header = map.Properties.Where(p => p.Name != RoomToTiled.HeadProperty).ToList();
        var lines = head.Length == 0 ? new List<string>() : head.TrimEnd('\n').Split('\n').ToList();
        var output = new List<string>();
        var lastHeader = -1;
        var lastLegend = -1;
        var legendLine = -1;
        var written = new HashSet<char>();
        for (var i = 0; i < lines.Count; i++)
        {
            var number = i + 1;
            if (text.Header.FirstOrDefault(h => h.Line == number) is { } h)
            {
                if (header.FirstOrDefault(p => p.Name == h.Key) is not { } p) continue;
                output.Add(p.Value == h.Value ? lines[i] : $"{h.Key}: {p.Value}");
                lastHeader = output.Count - 1;
                continue;
            }
            if (text.Legend.FirstOrDefault(l => l.Line == number) is { } l)
            {
                // An entry nothing in the map uses any more is kept as written: the format allows it.
                var unchanged = !entries.TryGetValue(l.Key, out var e) || e.Meaning == LegendMeaning.Of(l, catalogue);
                output.Add(unchanged ? lines[i] : e!.Line);
                written.Add(l.Key);
                lastLegend = output.Count - 1;
                continue;
            }
            if (lines[i].Trim() == "legend:") legendLine = output.Count;
            output.Add(lines[i]);
        }

        var newHeader = header.Where(p => text.Header.All(h => h.Key != p.Name)).Select(p => $"{p.Name}: {p.Value}").ToList();
        var newLegend = entries.Where(e => !written.Contains(e.Key)).Select(e => e.Value.Line).ToList();
        if (newLegend.Count > 0)
        {
            if (lastLegend >= 0) output.InsertRange(lastLegend + 1, newLegend);
            else if (legendLine >= 0) output.InsertRange(legendLine + 1, newLegend);
            else output.AddRange(["", "legend:", .. newLegend]);
        }
        if (newHeader.Count > 0) output.InsertRange(lastHeader >= 0 ? lastHeader + 1 : 0, newHeader);
        if (output.Count > 0 && output[^1].Trim().Length > 0) output.Add("");
        return string.Concat(output.Select(o => o + "\n"));
    }
}
