/*
 * Translates between TiledMap and the XML files that Tiled edits. Writing builds an element tree
 * in WriteMap or WriteTileset and hands it to Save. Reading starts at ReadMap, which goes through
 * Load for the map and for each tile set held in its own file, then passes single elements to the
 * smaller readers. Content these readers refuse ends in a TiledFormatException that names the file
 * and, through LineOf, the line where it is known. No state is kept between calls, so a map can be
 * read or written independently of any other.
 */
using System.Globalization;
using System.IO.Compression;
using System.Xml;
using System.Xml.Linq;

namespace Gatecrawler.Tools.Tiled;

/// <summary>
/// Writes and reads the parts of Tiled's .tmx and .tsx files a room needs. Reading refuses a document type
/// declaration (no entities, nothing fetched) and a tile set file outside the map's folder.
/// </summary>
public static class TmxFiles
{
    /// <summary>
    /// Written into maps and tile sets alike; the reading half does not look at it.
    /// </summary>
    private const string TiledVersion = "1.10";
    /// <summary>
    /// Only a label on the written layer: ReadMap takes objects from an object group of whatever
    /// name.
    /// </summary>
    private const string ObjectLayerName = "objects";
    /// <summary>
    /// The top three bits of a global tile id, where Tiled marks a tile as flipped or turned.
    /// </summary>
    private const uint FlipFlags = 0xE0000000;

    // ---- writing ----

    public static void WriteMap(TiledMap map, string path)
    {
        // Tile layers take the ids 1 to n and the object layer n + 1, so the next free layer id is
        // n + 2: with two tile layers, 1, 2 and 3 are used and 4 is next. The next object id is
        // one past the highest in use, since ids must stay unique for object references to work.
        var root = new XElement("map",
            new XAttribute("version", TiledVersion),
            new XAttribute("orientation", "orthogonal"),
            new XAttribute("renderorder", "right-down"),
            new XAttribute("width", map.Width),
            new XAttribute("height", map.Height),
            new XAttribute("tilewidth", map.TileSize),
            new XAttribute("tileheight", map.TileSize),
            new XAttribute("infinite", 0),
            new XAttribute("nextlayerid", map.TileLayers.Count + 2),
            new XAttribute("nextobjectid", map.Objects.Count == 0 ? 1 : map.Objects.Max(o => o.Id) + 1),
            Properties(map.Properties));
        // The map holds only the first id and the file name of a set, so each set needs an entry
        // with a file name in TilesetSources, and the .tsx has to be written separately.
        foreach (var set in map.Tilesets)
            root.Add(new XElement("tileset", new XAttribute("firstgid", set.FirstGid), new XAttribute("source", map.TilesetSources[set]!)));
        var layerId = 1;
        foreach (var layer in map.TileLayers)
            root.Add(new XElement("layer",
                new XAttribute("id", layerId++), new XAttribute("name", layer.Name),
                new XAttribute("width", map.Width), new XAttribute("height", map.Height),
                new XElement("data", new XAttribute("encoding", "csv"), "\n" + Csv(layer.Gids, map.Width) + "\n")));
        root.Add(new XElement("objectgroup", new XAttribute("id", layerId), new XAttribute("name", ObjectLayerName),
            map.Objects.Select(o => new XElement("object",
                new XAttribute("id", o.Id), new XAttribute("name", o.Name), new XAttribute("type", o.Type),
                new XAttribute("x", Number(o.X)), new XAttribute("y", Number(o.Y)),
                new XAttribute("width", Number(o.Width)), new XAttribute("height", Number(o.Height)),
                Properties(o.Properties)))));
        Save(root, path);
    }

    /// <summary>A tile set file naming each tile, over the picture of its tiles in <paramref name="columns"/> columns.</summary>
    public static void WriteTileset(string path, string name, int tileSize, IReadOnlyList<string> tileNames, int columns, string image, int imageWidth, int imageHeight)
    {
        // A tile's id is its index in tileNames, so the picture must hold the tiles in that same
        // order and column count. The first global id is left out because each map assigns its
        // own.
        var root = new XElement("tileset",
            new XAttribute("version", TiledVersion), new XAttribute("name", name),
            new XAttribute("tilewidth", tileSize), new XAttribute("tileheight", tileSize),
            new XAttribute("tilecount", tileNames.Count), new XAttribute("columns", columns),
            new XElement("image", new XAttribute("source", image), new XAttribute("width", imageWidth), new XAttribute("height", imageHeight)),
            tileNames.Select((n, i) => new XElement("tile", new XAttribute("id", i),
                Properties(new[] { new TiledProperty(TileNameProperty, "string", n) }))));
        Save(root, path);
    }

    /// <summary>The tile property that names a tile of the game's tile set.</summary>
    public const string TileNameProperty = "name";

    /// <summary>
    /// Returns null for an empty list; XElement ignores null content, so the owner then gets no
    /// "properties" element at all.
    /// </summary>
    private static XElement? Properties(IEnumerable<TiledProperty> properties)
    {
        var list = properties.ToList();
        if (list.Count == 0) return null;
        return new XElement("properties", list.Select(p =>
        {
            var e = new XElement("property", new XAttribute("name", p.Name));
            // A property without a type is a string in Tiled, and ReadProperties fills the type in
            // again on the way back.
            if (p.Type != "string") e.Add(new XAttribute("type", p.Type));
            // Tiled keeps a text of several lines as the element's content, not as an attribute.
            if (p.Value.Contains('\n')) e.Add(p.Value);
            else e.Add(new XAttribute("value", p.Value));
            return e;
        }));
    }

    /// <summary>
    /// One line of text per map row, with a comma also between rows: width 2 and ids 1, 0, 0, 3
    /// give "1,0," and then "0,3".
    /// </summary>
    private static string Csv(uint[] gids, int width) =>
        string.Join(",\n", gids.Chunk(width).Select(row => string.Join(",", row)));

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so 24.5 is not written as "24,5" on
    /// some machines and then refused by Float.
    /// </summary>
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Save(XElement root, string path)
    {
        // Fixed line breaks and UTF-8 without a byte order mark make the same map give the same
        // bytes on each platform.
        var settings = new XmlWriterSettings { Indent = true, IndentChars = " ", NewLineChars = "\n", Encoding = new System.Text.UTF8Encoding(false) };
        using var writer = XmlWriter.Create(path, settings);
        new XDocument(new XDeclaration("1.0", "UTF-8", null), root).Save(writer);
    }

    // ---- reading ----

    public static TiledMap ReadMap(string path)
    {
        // The header checks come first because the later steps build on them: ReadGids measures
        // each layer against Width and Height, and object positions are divided by a single tile
        // size, which needs square tiles.
        var root = Load(path, "map");
        if (Attr(root, "orientation", path) != "orthogonal") throw new TiledFormatException(path, "the map must be orthogonal", LineOf(root));
        if (root.Attribute("infinite")?.Value == "1") throw new TiledFormatException(path, "the map is infinite; a room has a fixed size (Map Properties: Infinite off)", LineOf(root));
        var tileSize = Int(root, "tilewidth", path);
        if (tileSize != Int(root, "tileheight", path)) throw new TiledFormatException(path, "tiles must be square", LineOf(root));
        var map = new TiledMap { Width = Int(root, "width", path), Height = Int(root, "height", path), TileSize = tileSize };
        if (map.Width <= 0 || map.Height <= 0) throw new TiledFormatException(path, $"the map is {map.Width}x{map.Height} tiles", LineOf(root));
        map.Properties.AddRange(ReadProperties(root));

        foreach (var e in root.Elements("tileset"))
        {
            var firstGid = Int(e, "firstgid", path);
            var source = e.Attribute("source")?.Value;
            // A set without a source is held in the map itself. For one with a source, errors name
            // the .tsx instead of the map, but the first global id still comes from the map's
            // element.
            var set = source is null ? ReadTileset(e, firstGid, path) : ReadTileset(Load(TilesetPath(path, source, e), "tileset"), firstGid, TilesetPath(path, source, e));
            map.Tilesets.Add(set);
            map.TilesetSources[set] = source;
        }
        // Descendants also finds layers nested inside Tiled's group layers; they are added flat,
        // in document order.
        foreach (var e in root.Descendants("layer"))
            map.TileLayers.Add(new TiledTileLayer(e.Attribute("name")?.Value ?? "", ReadGids(e, map, path)));
        foreach (var group in root.Descendants("objectgroup"))
            foreach (var o in group.Elements("object"))
                map.Objects.Add(ReadObject(o, path));
        // Point fields refer to objects by id, and TiledToRoom keys dictionaries by it, so a
        // repeated id would be ambiguous there.
        if (map.Objects.GroupBy(o => o.Id).FirstOrDefault(g => g.Count() > 1) is { } twice)
            throw new TiledFormatException(path, $"two objects have the id {twice.Key}; object references need each id once");
        return map;
    }

    /// <summary>A tile set file must lie in the map's folder or below it: a map cannot make the tools read elsewhere.</summary>
    private static string TilesetPath(string mapPath, string source, XElement at)
    {
        var folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(mapPath))!);
        // GetFullPath resolves any ".." before the comparison, which would otherwise see only the
        // folder's own prefix. The separator added to the folder matters too: for a map in
        // /maps/a, "../ab/x.tsx" becomes /maps/ab/x.tsx, which starts with /maps/a but not with
        // /maps/a/. The comparison is ordinal, so letter case counts.
        var full = Path.GetFullPath(Path.Combine(folder, source));
        if (Path.IsPathRooted(source) || !full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new TiledFormatException(mapPath, $"the tile set \"{source}\" is outside the map's folder; keep the .tsx beside the map", LineOf(at));
        if (!File.Exists(full)) throw new TiledFormatException(mapPath, $"the tile set file \"{source}\" does not exist", LineOf(at));
        return full;
    }

    private static TiledTileset ReadTileset(XElement e, int firstGid, string file)
    {
        // Tiles without a name property are left out without an error; the import complains only
        // when a cell of the map uses one. If an id occurs twice, the later name wins.
        var names = new Dictionary<int, string>();
        foreach (var tile in e.Elements("tile"))
        {
            var id = Int(tile, "id", file);
            var name = ReadProperties(tile).FirstOrDefault(p => p.Name == TileNameProperty)?.Value;
            if (name is not null) names[id] = name;
        }
        return new TiledTileset(firstGid, e.Attribute("name")?.Value ?? "", names);
    }

    private static uint[] ReadGids(XElement layer, TiledMap map, string file)
    {
        var data = layer.Element("data") ?? throw new TiledFormatException(file, "a tile layer has no <data>", LineOf(layer));
        if (data.Elements("chunk").Any()) throw new TiledFormatException(file, "the layer is stored in chunks (an infinite map)", LineOf(data));
        // Layer data without an encoding attribute is Tiled's form with one XML element per tile;
        // it falls to the last case and is reported as "xml".
        var encoding = data.Attribute("encoding")?.Value;
        var gids = encoding switch
        {
            "csv" => ReadCsv(data.Value, file, data),
            "base64" => ReadBase64(data.Value.Trim(), data.Attribute("compression")?.Value, file, data),
            _ => throw new TiledFormatException(file, $"layer data encoded as \"{encoding ?? "xml"}\"; save the map with CSV or Base64 layers", LineOf(data)),
        };
        // TiledToRoom finds a cell's place from its index alone, as i / Width and i % Width, so a
        // short or long layer must not get through.
        if (gids.Length != map.Width * map.Height)
            throw new TiledFormatException(file, $"layer \"{layer.Attribute("name")?.Value}\" holds {gids.Length} cells, not {map.Width}x{map.Height}", LineOf(data));
        // A flipped tile 5 may be stored as 0x80000005. Left in, the marker bit would make it look
        // like a huge id that no tile set names, so it is refused here with a clearer reason.
        foreach (var g in gids)
            if ((g & FlipFlags) != 0) throw new TiledFormatException(file, $"layer \"{layer.Attribute("name")?.Value}\" has a flipped or turned tile; a room draws tiles as they are", LineOf(data));
        return gids;
    }

    private static uint[] ReadCsv(string text, string file, XElement at)
    {
        // Trimming removes the line breaks between rows, and dropping empty pieces allows a
        // trailing comma. A value missing in the middle is dropped as well and shows up as a wrong
        // cell count in ReadGids.
        var words = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var gids = new uint[words.Length];
        // NumberStyles.None accepts digits only, so a sign, a decimal point or an inner space is
        // refused.
        for (var i = 0; i < words.Length; i++)
            if (!uint.TryParse(words[i], NumberStyles.None, CultureInfo.InvariantCulture, out gids[i]))
                throw new TiledFormatException(file, $"\"{words[i]}\" is not a tile id", LineOf(at));
        return gids;
    }

    private static uint[] ReadBase64(string text, string? compression, string file, XElement at)
    {
        byte[] bytes;
        try
        {
            var raw = Convert.FromBase64String(text);
            // Without compression the decoded bytes are the ids themselves. The exception for an
            // unknown compression passes the catch below, whose filter takes only bad Base64 and
            // bad or oversized streams.
            bytes = compression switch
            {
                null or "" => raw,
                "zlib" => Inflate(new ZLibStream(new MemoryStream(raw), CompressionMode.Decompress)),
                "gzip" => Inflate(new GZipStream(new MemoryStream(raw), CompressionMode.Decompress)),
                _ => throw new TiledFormatException(file, $"layer data compressed with \"{compression}\"; use CSV, or zlib or gzip", LineOf(at)),
            };
        }
        catch (Exception e) when (e is FormatException or InvalidDataException)
        {
            throw new TiledFormatException(file, $"layer data cannot be decoded: {e.Message}", LineOf(at));
        }
        // Each id takes four bytes, so 8 bytes give 2 ids and 10 bytes are refused before the
        // loop.
        if (bytes.Length % 4 != 0) throw new TiledFormatException(file, "layer data is not a whole number of tile ids", LineOf(at));
        var gids = new uint[bytes.Length / 4];
        for (var i = 0; i < gids.Length; i++) gids[i] = BitConverter.ToUInt32(bytes, i * 4);
        return gids;
    }

    /// <summary>A room grid is at most a few thousand cells; a stream that inflates far past that is refused, not read.</summary>
    private static byte[] Inflate(Stream stream)
    {
        // Room for 1,048,576 ids of four bytes each.
        const int MostBytes = 4 * 1024 * 1024;
        using (stream)
        {
            var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                buffer.Write(chunk, 0, read);
                // Checked after each chunk, so the buffer can pass the limit by at most one chunk
                // before reading stops. ReadBase64 turns this exception into a
                // TiledFormatException.
                if (buffer.Length > MostBytes) throw new InvalidDataException("it inflates past the largest room");
            }
            return buffer.ToArray();
        }
    }

    private static TiledObject ReadObject(XElement o, string file)
    {
        // Tiled marks these shapes with a child element, and a placed tile picture with a gid
        // attribute; a plain rectangle has neither.
        if (o.Element("ellipse") is not null || o.Element("polygon") is not null || o.Element("polyline") is not null || o.Element("point") is not null || o.Attribute("gid") is not null)
            throw new TiledFormatException(file, $"object {o.Attribute("id")?.Value} is not a rectangle; room objects are rectangles over their cells", LineOf(o));
        // Only the id and position are required. The prefab name may be stored as "type" or
        // "class", and "type" wins. A missing size becomes 0, which TiledToRoom later raises to
        // one cell.
        return new TiledObject(
            Int(o, "id", file),
            o.Attribute("name")?.Value ?? "",
            o.Attribute("type")?.Value ?? o.Attribute("class")?.Value ?? "",
            Float(o, "x", file), Float(o, "y", file),
            o.Attribute("width") is null ? 0 : Float(o, "width", file),
            o.Attribute("height") is null ? 0 : Float(o, "height", file),
            ReadProperties(o));
    }

    /// <summary>
    /// The value attribute is preferred; without it the element's text is used, which is how
    /// Properties stores a value of several lines, such as the room's head. An owner without
    /// properties gives an empty list, not null.
    /// </summary>
    private static List<TiledProperty> ReadProperties(XElement owner) =>
        owner.Element("properties")?.Elements("property")
            .Select(p => new TiledProperty(p.Attribute("name")?.Value ?? "", p.Attribute("type")?.Value ?? "string", p.Attribute("value")?.Value ?? p.Value))
            .ToList() ?? new List<TiledProperty>();

    private static XElement Load(string path, string rootName)
    {
        // A document type declaration or a document over the character limit makes the reader
        // throw an XmlException, which is turned into a TiledFormatException below.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = 16 * 1024 * 1024 };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            // SetLineInfo is what lets LineOf give real line numbers; without it the errors raised
            // later would name only the file.
            var root = XDocument.Load(reader, LoadOptions.SetLineInfo).Root!;
            if (root.Name.LocalName != rootName) throw new TiledFormatException(path, $"expected a <{rootName}> file, found <{root.Name.LocalName}>", LineOf(root));
            return root;
        }
        catch (XmlException e)
        {
            throw new TiledFormatException(path, e.Message, e.LineNumber);
        }
    }

    /// <summary>
    /// For required attributes: a missing one is an error. Optional ones are read directly with
    /// e.Attribute and a default.
    /// </summary>
    private static string Attr(XElement e, string name, string file) =>
        e.Attribute(name)?.Value ?? throw new TiledFormatException(file, $"<{e.Name.LocalName}> lacks \"{name}\"", LineOf(e));

    /// <summary>
    /// A leading minus sign is accepted, so a caller that needs a positive number has to check the
    /// range itself, as ReadMap does for width and height.
    /// </summary>
    private static int Int(XElement e, string name, string file) =>
        int.TryParse(Attr(e, name, file), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v
            : throw new TiledFormatException(file, $"\"{name}\" of <{e.Name.LocalName}> is not a whole number", LineOf(e));

    /// <summary>
    /// TryParse accepts "NaN" and infinities, which could not be rounded to a cell, so IsFinite
    /// turns them away.
    /// </summary>
    private static float Float(XElement e, string name, string file) =>
        float.TryParse(Attr(e, name, file), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v
            : throw new TiledFormatException(file, $"\"{name}\" of <{e.Name.LocalName}> is not a number", LineOf(e));

    /// <summary>
    /// Returns 0 when no line is known, and TiledFormatException then leaves the line out of its
    /// message.
    /// </summary>
    private static int LineOf(XObject o) => o is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
