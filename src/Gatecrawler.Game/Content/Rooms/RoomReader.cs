/*
 * One call to Read turns a room's text into a layout in a fixed order: RoomTextReader splits the
 * text, the header and legend are read, names are checked against the art, the grid is walked,
 * objects are placed, and then their references and the category's needs are checked. The legend,
 * a map from character to entry, is shared by all the later steps. Each step adds to the same
 * RoomProblems and carries on where it can, so one pass reports mistakes from several sections.
 * Whether that list is empty decides at the end if a layout comes back. The static helpers for
 * empty cells, tile numbers and background textures hold naming rules that RoomLooks partly relies
 * on too.
 */
using System.Globalization;
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// Reads a room file into a <see cref="RoomLayout"/>: looks up every character, prefab and field, places the
/// objects and checks the room has what its category needs. Any problem (with file, line and column) means no layout.
/// </summary>
public sealed class RoomReader
{
    /// <summary>
    /// ReadLegend compares an entry's first word with this before it asks the catalogue, so a
    /// prefab of this name could not be reached from a room file.
    /// </summary>
    private const string TileWord = "tile";

    /// <summary>The field any object entry may give: the first level (0 to <see cref="LastLevel"/>) it appears in.</summary>
    public const string FromField = "from";
    /// <summary>The run's levels are numbered from 0; the boss stage after the last has no rooms.</summary>
    public const int LastLevel = 4;

    /// <summary>The largest grid, in tiles: well past the widest room (90) and the tallest (19), small enough that a grid is never a burden.</summary>
    public const int MaxColumns = 256;
    /// <summary>
    /// With MaxColumns this bounds each per-cell table to 256 × 128 = 32768 entries.
    /// </summary>
    public const int MaxRows = 128;

    /// <summary>
    /// Each of these keys must be present, or ReadHeader returns no header. An optional key is kept
    /// out of this array, as BackgroundScrollKey is, and has to be let through by name in the
    /// unknown-key test.
    /// </summary>
    private static readonly string[] HeaderKeys = { "category", "tiles", "background", "music" };
    private const string BackgroundScrollKey = "background_scroll";

    /// <summary>The scene kinds a room's <c>LevelDetails</c> may declare; they choose the music.</summary>
    public static readonly string[] MusicKinds =
    {
        SceneKinds.Enter, SceneKinds.EnterDouble, SceneKinds.GameScene, SceneKinds.BossFight, SceneKinds.Stats,
    };

    private readonly PrefabCatalogue catalogue;
    /// <summary>
    /// Handed to each field's Parse for values written in the room file; a prefab's own default
    /// values are parsed without it.
    /// </summary>
    private readonly Func<string, bool> isScene;
    private readonly ArtLibrary? art;

    /// <param name="isScene">Whether a name is a scene the game can load (the scene catalogue); scene fields are checked with it.</param>
    /// <param name="art">The game's art, to check the tile set, its tiles and the background by name; null skips those checks.</param>
    public RoomReader(PrefabCatalogue catalogue, Func<string, bool> isScene, ArtLibrary? art = null)
    {
        this.catalogue = catalogue;
        this.isScene = isScene;
        this.art = art;
    }

    /// <summary>
    /// ReadLegend refuses these characters as legend keys and Read skips them in the grid, so both
    /// must go by this one test. A tab is not among them; Read skips it separately.
    /// </summary>
    public static bool IsEmptyCell(char c) => c is '.' or ' ';

    /// <summary>
    /// Returns null once problems holds anything, including entries the caller's list held before
    /// the call, so each file needs a fresh RoomProblems.
    /// </summary>
    public RoomLayout? Read(string sceneName, string file, string text, RoomProblems problems)
    {
        var room = RoomTextReader.Read(file, text, problems);
        var header = ReadHeader(room, problems);
        var legend = ReadLegend(room, problems);
        // Runs before the grid is looked at, so wrong tile and background names are reported even
        // for a room whose grid is then refused.
        CheckArt(room, legend, problems);
        if (room.Grid.Count == 0 || !WithinLimits(room, problems)) return null;

        // Trailing blanks do not widen the room but trailing '.' cells do: rows "##" and "#..."
        // give a width of 4, while "##" and "#" followed by three blanks give 2. An object with a
        // wide footprint near the right edge may need those dots to stay inside the grid.
        var width = room.Grid.Max(r => r.Cells.TrimEnd().Length);
        var height = room.Grid.Count;
        // Indexed by column, then row counted from the bottom. Cells left null have no tile,
        // whether they are empty, hold an object or belong to a refused entry.
        var tiles = new TileCell?[width, height];
        var cellsByKey = new Dictionary<char, List<(int column, int row, SourceSpot where)>>();
        for (var line = 0; line < height; line++)
        {
            var gridRow = room.Grid[line];
            var row = height - 1 - line;
            for (var column = 0; column < gridRow.Cells.Length; column++)
            {
                var c = gridRow.Cells[column];
                // This skip also keeps the trailing blanks, which width leaves out, from being
                // used as an index beyond the tiles table.
                if (IsEmptyCell(c) || c == '\t') continue;
                var where = room.At(gridRow.Line, column + 1);
                if (!legend.TryGetValue(c, out var entry))
                {
                    problems.Add(where, $"unknown character '{c}': it is not in the legend ('.' and blank are empty cells)");
                    continue;
                }
                // An entry refused in the legend has neither tile nor prefab, so its cells fall
                // through both branches in silence; its problem is already recorded.
                if (entry.Tile is { } tile) tiles[column, row] = tile;
                else if (entry.Prefab is not null)
                {
                    // Cells are gathered per character rather than placed at once, because an area
                    // or a one-per-room prefab can be judged only when all its cells are known. A
                    // list is made with its first cell, so none is ever empty.
                    if (!cellsByKey.TryGetValue(c, out var cells)) cellsByKey[c] = cells = new();
                    cells.Add((column, row, where));
                }
            }
        }

        var objects = PlaceObjects(room, legend, cellsByKey, width, height, problems);
        // Has to follow PlaceObjects, since it counts the objects that were really placed.
        ResolvePoints(room, legend, cellsByKey, objects, problems);
        if (header is not null) CheckCategory(room, header, cellsByKey.Keys.Select(k => legend[k].Prefab!.Name).ToHashSet(), problems);
        // The only gate for a faulty room: the steps above fill in stand-by values such as level 0
        // or a null field after a mistake, and those must not get into a layout.
        if (problems.Any || header is null) return null;
        return new RoomLayout(sceneName, file, header, tiles, objects);
    }

    /// <summary>Checked before the grid's tables are made: their size is the grid's width times its height.</summary>
    private static bool WithinLimits(RoomText room, RoomProblems problems)
    {
        // Both limits are tested before returning, so a grid too tall and too wide gets both
        // messages. Of several rows that are too long, the first alone is reported.
        var fits = true;
        if (room.Grid.Count > MaxRows)
        {
            problems.Add(room.At(room.GridLine, 1), $"the grid has {room.Grid.Count} rows; a room has at most {MaxRows}");
            fits = false;
        }
        if (room.Grid.FirstOrDefault(r => r.Cells.TrimEnd().Length > MaxColumns) is { } wide)
        {
            // Points at the first column beyond the limit, column 257, not at the start of the
            // row.
            problems.Add(room.At(wide.Line, MaxColumns + 1), $"the row is {wide.Cells.TrimEnd().Length} tiles long; a room has at most {MaxColumns} columns");
            fits = false;
        }
        return fits;
    }

    // ---- header ----

    private static RoomHeader? ReadHeader(RoomText room, RoomProblems problems)
    {
        // The first line of a key wins. A key with an empty value is stored as well, so it is
        // reported as having no value and not also as lacking.
        var values = new Dictionary<string, HeaderLine>();
        foreach (var h in room.Header)
        {
            if (!HeaderKeys.Contains(h.Key) && h.Key != BackgroundScrollKey)
                problems.Add(room.At(h.Line, 1), $"unknown header key \"{h.Key}\" (the header has {string.Join(", ", HeaderKeys)} and may have {BackgroundScrollKey})");
            else if (!values.TryAdd(h.Key, h))
                problems.Add(room.At(h.Line, 1), $"\"{h.Key}\" is given twice (first on line {values[h.Key].Line})");
            else if (h.Value.Length == 0)
                problems.Add(room.At(h.Line, h.ValueColumn), $"\"{h.Key}\" has no value");
        }
        foreach (var key in HeaderKeys)
            if (!values.ContainsKey(key))
                problems.Add(room.At(1, 1), $"the header lacks \"{key}:\"");

        // Empty values are passed over in this and the following checks, because the loop above
        // has already reported them.
        if (values.TryGetValue("category", out var category) && category.Value.Length > 0 && RoomCategories.Find(category.Value) is null)
            problems.Add(room.At(category.Line, category.ValueColumn),
                $"unknown category \"{category.Value}\" (one of {string.Join(", ", RoomCategories.All.Select(c => c.Name))})");
        if (values.TryGetValue("music", out var music) && music.Value.Length > 0 && !MusicKinds.Contains(music.Value))
            problems.Add(room.At(music.Line, music.ValueColumn), $"unknown music kind \"{music.Value}\" (one of {string.Join(", ", MusicKinds)})");

        var scroll = Vector2.Zero;
        // A missing or empty drift leaves the background still. TryReadPair also sets zero when it
        // fails, so scroll has a value on every path.
        if (values.TryGetValue(BackgroundScrollKey, out var scrollLine) && scrollLine.Value.Length > 0 && !TryReadPair(scrollLine.Value, out scroll))
            problems.Add(room.At(scrollLine.Line, scrollLine.ValueColumn), $"\"{BackgroundScrollKey}\" takes two numbers, across and up in texture sizes per second (\"0.02 0\"), not \"{scrollLine.Value}\"");

        // The header is made as soon as its keys are all there, even if a value is empty or
        // unknown. Read can then go on to check the category, while the recorded problem still
        // prevents a layout.
        return HeaderKeys.All(values.ContainsKey)
            ? new RoomHeader(values["category"].Value, values["tiles"].Value, values["background"].Value, values["music"].Value) { BackgroundScroll = scroll }
            : null;
    }

    /// <summary>
    /// Takes exactly two words parted by spaces, with a point as the decimal mark whatever the
    /// machine's culture: "0.02 0" gives (0.02, 0).
    /// </summary>
    private static bool TryReadPair(string text, out Vector2 pair)
    {
        pair = Vector2.Zero;
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // NumberStyles.Float lets through signs and exponents, and float parsing also accepts
        // words such as "NaN"; the IsFinite tests turn away values that would spoil the drift's
        // arithmetic.
        if (words.Length != 2
            || !float.TryParse(words[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x)
            || !float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(y))
            return false;
        pair = new Vector2(x, y);
        return true;
    }

    private void CheckArt(RoomText room, Dictionary<char, LegendEntry> legend, RoomProblems problems)
    {
        if (art is null) return;
        var tilesLine = room.Header.FirstOrDefault(h => h.Key == "tiles");
        // Null both when the header has no tiles line and when the set is unknown. The legend's
        // tiles are then not checked, so one wrong set name does not bring a message for every
        // tile.
        var tileSet = tilesLine is null ? null : art.TileSets.GetValueOrDefault(tilesLine.Value);
        if (tilesLine is not null && tilesLine.Value.Length > 0 && tileSet is null)
            problems.Add(room.At(tilesLine.Line, tilesLine.ValueColumn), $"no tile set \"{tilesLine.Value}\" in content/art (known: {string.Join(", ", art.TileSets.Keys.Order())})");
        if (tileSet is not null)
            foreach (var entry in legend.Values)
                if (entry.Tile is { } t && TileIndex(tileSet, t.Name) < 0)
                    problems.Add(room.At(entry.Line.Line, entry.Line.Words[0].ValueColumn), $"tile set \"{tileSet.name}\" has no tile \"{t.Name}\"");
        var background = room.Header.FirstOrDefault(h => h.Key == "background");
        if (background is not null && background.Value.Length > 0 && BackgroundTexture(art, background.Value) is null)
            problems.Add(room.At(background.Line, background.ValueColumn), $"no texture \"{background.Value}\" in content/art for the background");
    }

    /// <summary>A tile's number in its set; the art names tiles "SET/TILE".</summary>
    public static int TileIndex(Engine.Rendering.TileSet set, string tile) => set.IndexOf($"{set.name}/{tile}");

    /// <summary>A background is a repeating texture of the art, drawn behind the whole room.</summary>
    public static Engine.Rendering.Texture? BackgroundTexture(ArtLibrary art, string name) =>
        art.Textures.FirstOrDefault(t => t.name == name);

    // ---- legend ----

    private sealed record LegendEntry(LegendLine Line, TileCell? Tile, PrefabDefinition? Prefab, Dictionary<string, object?> Values)
    {
        /// <summary>
        /// Level 0, the value when the entry gives none, means the object is there from the first
        /// level on.
        /// </summary>
        public int From { get; init; }
    }

    private Dictionary<char, LegendEntry> ReadLegend(RoomText room, RoomProblems problems)
    {
        var legend = new Dictionary<char, LegendEntry>();
        foreach (var line in room.Legend)
        {
            if (IsEmptyCell(line.Key))
            {
                problems.Add(room.At(line.Line, line.KeyColumn), "'.' and blank are always empty cells and cannot be given a meaning");
                continue;
            }
            // The first entry for a character stays in force; the later one is reported and not
            // read at all, so mistakes inside it stay unmentioned.
            if (legend.TryGetValue(line.Key, out var first))
            {
                problems.Add(room.At(line.Line, line.KeyColumn), $"'{line.Key}' is already in the legend (line {first.Line.Line})");
                continue;
            }
            var entry = line.Prefab == TileWord ? ReadTile(room, line, problems) : ReadPrefabEntry(room, line, problems);
            // A refused entry still claims its character, so its cells are not reported a second time.
            legend[line.Key] = entry ?? new LegendEntry(line, null, null, new());
        }
        return legend;
    }

    private static LegendEntry? ReadTile(RoomText room, LegendLine line, RoomProblems problems)
    {
        string? name = null;
        // Tiles are solid unless the entry says otherwise: "tile rock" gives a solid rock and
        // "tile rock solid=false" one that only shows.
        var solid = true;
        foreach (var w in line.Words)
        {
            // The first bare word is the name, wherever it stands among the words; a second bare
            // word falls through to the last branch and is reported.
            if (w.Field is null && name is null) name = w.Value;
            else if (w.Field == "solid" && w.Value is "true" or "false") solid = w.Value == "true";
            else if (w.Field == FromField) problems.Add(room.At(line.Line, w.Column), $"a tile is in every level; {FromField}= is for objects");
            else problems.Add(room.At(line.Line, w.Column), $"a tile entry is \"tile NAME\" with an optional solid=false, not \"{(w.Field is null ? w.Value : w.Field + "=" + w.Value)}\"");
        }
        if (name is null)
        {
            problems.Add(room.At(line.Line, line.PrefabColumn), "a tile entry names its tile of the room's tile set (\"# tile rock\")");
            return null;
        }
        // A wrong extra word does not refuse the entry, so its name can still be checked against
        // the tile set.
        return new LegendEntry(line, new TileCell(name, solid), null, new());
    }

    private LegendEntry? ReadPrefabEntry(RoomText room, LegendLine line, RoomProblems problems)
    {
        var prefab = catalogue.Find(line.Prefab);
        if (prefab is null)
        {
            problems.Add(room.At(line.Line, line.PrefabColumn), $"unknown prefab \"{line.Prefab}\" (known: {string.Join(", ", catalogue.All.Select(p => p.Name).Order())}, or tile)");
            return null;
        }
        var values = new Dictionary<string, object?>();
        var from = 0;
        foreach (var w in line.Words)
        {
            var field = w.Field is null ? null : prefab.Field(w.Field);
            // Tested before the prefab's own fields, so this word means the first level for every
            // prefab and never gets into the entry's values.
            if (w.Field == FromField)
            {
                from = ReadFrom(room, line, w, prefab, problems);
            }
            else if (w.Field is null)
            {
                problems.Add(room.At(line.Line, w.Column), $"\"{w.Value}\" should be field=value");
            }
            else if (field is null)
            {
                var known = prefab.Fields.Count == 0 ? "it has no fields" : "its fields: " + string.Join(", ", prefab.Fields.Select(f => f.Name));
                problems.Add(room.At(line.Line, w.Column), $"{prefab.Name} has no field \"{w.Field}\" ({known})");
            }
            else if (values.ContainsKey(field.Name))
            {
                problems.Add(room.At(line.Line, w.Column), $"\"{field.Name}\" is given twice");
            }
            else
            {
                var value = field.Parse(w.Value, isScene, out var problem);
                if (problem is not null)
                {
                    problems.Add(room.At(line.Line, w.ValueColumn), problem);
                }
                // Stored even when parsing failed, so the field counts as given: the loop below
                // does not report it as missing too, and a second use is still caught as a repeat.
                values[field.Name] = value;
            }
        }
        // After this loop the values hold a key for every field of the prefab, with null under a
        // required one that was not given.
        foreach (var field in prefab.Fields)
        {
            if (values.ContainsKey(field.Name)) continue;
            if (field.Required)
            {
                problems.Add(room.At(line.Line, line.PrefabColumn), $"{prefab.Name} needs {field.Name}=…");
                values[field.Name] = null;
            }
            else values[field.Name] = field.Parse(field.Default!, _ => true, out _);
        }
        // Kept even when a field is wrong, so its cells are not reported again as unknown characters.
        return new LegendEntry(line, null, prefab, values) { From = from };
    }

    /// <summary>The first level of an object entry; gates and entrance markers are in every level.</summary>
    private static int ReadFrom(RoomText room, LegendLine line, LegendWord w, PrefabDefinition prefab, RoomProblems problems)
    {
        if (prefab.OnePerRoom || prefab.Shape == PrefabShape.Area)
        {
            problems.Add(room.At(line.Line, w.Column), $"a {prefab.Name} is in every level; {FromField}= is for the room's other objects");
            return 0;
        }
        // NumberStyles.None allows digits alone, so "-1" and "+2" fail to parse and no lower bound
        // is needed; "4" is accepted and "5" is over LastLevel.
        if (int.TryParse(w.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level <= LastLevel) return level;
        problems.Add(room.At(line.Line, w.ValueColumn), $"{FromField} is the first level the object appears in, a whole number from 0 to {LastLevel}, not \"{w.Value}\"");
        return 0;
    }

    // ---- objects ----

    private static List<PlacedObject> PlaceObjects(
        RoomText room,
        Dictionary<char, LegendEntry> legend,
        Dictionary<char, List<(int column, int row, SourceSpot where)>> cellsByKey,
        int width,
        int height,
        RoomProblems problems)
    {
        // A piece is an object still to be placed, with column and row at its bottom left cell.
        // Areas bring one piece for all their cells, other prefabs one per cell with the prefab's
        // footprint.
        var pieces = new List<(LegendEntry entry, int column, int row, int w, int h, SourceSpot where)>();
        foreach (var (key, cells) in cellsByKey)
        {
            var entry = legend[key];
            var prefab = entry.Prefab!;
            // None of the copies is placed when there are several, as nothing tells which was
            // meant; the second is reported and names the first.
            if (prefab.OnePerRoom && prefab.Shape == PrefabShape.Cell && cells.Count > 1)
            {
                problems.Add(cells[1].where, $"a room holds one {prefab.Name}; '{key}' is also at {cells[0].where}");
                continue;
            }
            if (prefab.Shape == PrefabShape.Area)
                pieces.AddRange(AreaOf(prefab, key, cells, problems).Select(a => (entry, a.Item1, a.Item2, a.Item3, a.Item4, a.Item5)));
            else
                pieces.AddRange(cells.Select(c => (entry, c.column, c.row, prefab.FootprintWidth, prefab.FootprintHeight, c.where)));
        }
        // Grid order (top to bottom, left to right): the later of two clashing objects is the one reported.
        pieces.Sort((a, b) => a.where.Line != b.where.Line ? a.where.Line.CompareTo(b.where.Line) : a.where.Column.CompareTo(b.where.Column));

        var objects = new List<PlacedObject>();
        // Records which placed object holds each cell. Tiles are not entered here, so it finds
        // clashes between objects only.
        var owner = new PlacedObject?[width, height];
        foreach (var (entry, column, row, w, h, where) in pieces)
        {
            var prefab = entry.Prefab!;
            var key = entry.Line.Key;
            // Only the right and top edges need a test, since a footprint grows right and up from
            // a cell inside the grid. In a grid 10 wide, a piece 3 wide fits at column 7 (7 + 3 =
            // 10) but not at column 8.
            if (column + w > width || row + h > height)
            {
                problems.Add(where, $"{prefab.Name} covers {w}×{h} tiles from here, which leaves the grid");
                continue;
            }
            var placed = new PlacedObject(prefab, key, column, row, w, h, AnchorOf(prefab, column, row, w, h),
                RoomGeometry.Cells(column, row, w, h), entry.Values, where)
            { FromLevel = entry.From };
            // Ends both loops at the first shared cell, so an object overlapping another in many
            // cells is reported once.
            var clash = false;
            for (var x = column; x < column + w && !clash; x++)
                for (var y = row; y < row + h && !clash; y++)
                {
                    if (owner[x, y] is not { } other) continue;
                    problems.Add(where, $"two objects on one cell: {prefab.Name} '{key}' and {other.Prefab.Name} '{other.Key}' (placed at {other.Where}, {other.Width}×{other.Height} tiles)");
                    clash = true;
                }
            if (clash) continue;
            // Cells are claimed only after the whole footprint proved free, so a refused object
            // holds none and cannot cause further clash messages.
            for (var x = column; x < column + w; x++)
                for (var y = row; y < row + h; y++)
                    owner[x, y] = placed;
            objects.Add(placed);
        }
        return objects;
    }

    /// <summary>An area prefab's cells must fill one rectangle exactly.</summary>
    private static List<(int, int, int, int, SourceSpot)> AreaOf(
        PrefabDefinition prefab, char key, List<(int column, int row, SourceSpot where)> cells, RoomProblems problems)
    {
        // The smallest box around the cells is full exactly when it has as many cells as w × h,
        // because no cell is listed twice. Columns 2 to 4 and rows 0 to 1 make 3 × 2 = 6; with 5
        // cells there is 1 gap.
        var left = cells.Min(c => c.column);
        var right = cells.Max(c => c.column);
        var bottom = cells.Min(c => c.row);
        var top = cells.Max(c => c.row);
        var w = right - left + 1;
        var h = top - bottom + 1;
        // The topmost cell, and the leftmost of that row, is the first one met when reading the
        // file, so it serves as the place in messages. The piece itself starts at the bottom left
        // instead.
        var first = cells.OrderByDescending(c => c.row).ThenBy(c => c.column).First();
        if (cells.Count != w * h)
        {
            problems.Add(first.where, $"the cells of {prefab.Name} '{key}' must fill one rectangle ({w}×{h} tiles from here has {w * h - cells.Count} gaps)");
            return new();
        }
        return new() { (left, bottom, w, h, first.where) };
    }

    /// <summary>
    /// A prefab anchored to the floor stands at the middle of its footprint's lower edge; any other
    /// anchor gives the footprint's centre. Depth is 0 in both cases.
    /// </summary>
    private static Vector3 AnchorOf(PrefabDefinition prefab, int column, int row, int w, int h)
    {
        var rect = RoomGeometry.Cells(column, row, w, h);
        return prefab.Anchor switch
        {
            PrefabAnchor.Floor => new Vector3(rect.Center.X, rect.Bottom, 0),
            _ => new Vector3(rect.Center, 0),
        };
    }

    private static void ResolvePoints(
        RoomText room,
        Dictionary<char, LegendEntry> legend,
        Dictionary<char, List<(int column, int row, SourceSpot where)>> cellsByKey,
        List<PlacedObject> objects,
        RoomProblems problems)
    {
        // Goes through the legend and not the placed objects, so a wrong reference is reported
        // once per entry, however many copies stand in the grid, and even when there are none.
        foreach (var entry in legend.Values)
        {
            if (entry.Prefab is null) continue;
            foreach (var field in entry.Prefab.Fields.Where(f => f.Kind is FieldKind.Point or FieldKind.Points))
            {
                // Passes over fields that are absent, null or failed to parse.
                if (entry.Values.GetValueOrDefault(field.Name) is not PointRef r) continue;
                // First throws when the line has no such word, so this relies on references coming
                // from the room file: a prefab default must not parse to a PointRef.
                var word = entry.Line.Words.First(w => w.Field == field.Name);
                var where = room.At(entry.Line.Line, word.ValueColumn);
                // Counts objects, not cells, so an area of six cells counts as one and can be the
                // target of a single point. An object refused during placing does not count.
                var placedCount = objects.Count(o => o.Key == r.Key);
                // The order of this chain matters: the later tests use target, which is known to
                // be an object only once this one has passed. One message at most is given per
                // field.
                if (!legend.TryGetValue(r.Key, out var target) || target.Prefab is null)
                    problems.Add(where, $"{field.Name}=@{r.Key}: '{r.Key}' is not an object in the legend");
                else if (field.Kind == FieldKind.Point && (!cellsByKey.ContainsKey(r.Key) || placedCount != 1))
                    problems.Add(where, $"{field.Name}=@{r.Key}: '{r.Key}' must stand in exactly one place in the grid");
                else if (field.Kind == FieldKind.Points && placedCount == 0)
                    problems.Add(where, $"{field.Name}=@{r.Key}: '{r.Key}' must stand somewhere in the grid");
                else if (r.Key == entry.Line.Key)
                    problems.Add(where, $"{field.Name}=@{r.Key} points at the object itself");
                else if (target.From > entry.From)
                    problems.Add(where, $"{field.Name}=@{r.Key}: '{r.Key}' appears only from level {target.From} on, after this object (from level {entry.From})");
            }
        }
    }

    /// <summary>Counts what the grid shows, so a part refused for another reason is not reported missing as well.</summary>
    private static void CheckCategory(RoomText room, RoomHeader header, HashSet<string> inGrid, RoomProblems problems)
    {
        // An unknown category was already reported by ReadHeader, and without one there is no list
        // of needed parts to check.
        if (RoomCategories.Find(header.Category) is not { } category) return;
        // First cannot fail here, because a header is made only when the category key was among
        // the room's header lines.
        var line = room.Header.First(h => h.Key == "category");
        foreach (var part in category.WiredGates.Concat(category.Entrances))
            if (!inGrid.Contains(part))
                problems.Add(room.At(line.Line, line.ValueColumn), $"a {category.Name} room needs a {part}; the grid has none");
    }
}
