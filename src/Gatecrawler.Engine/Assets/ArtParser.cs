/*
 * Collects what the art files declare into public lists and tables, which ArtLibrary.Build then
 * packs and links. Parse is called once per file on the same instance and picks a method by
 * extension; each method walks the statements of an ArtText and reads picture rows straight after
 * their header. Files must come in ReadOrder, because a palette or strip is found only if it was
 * read earlier. Names that point at sprites or clips are kept as text with their line number, and
 * Build checks them.
 */
using System.Numerics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

/// <summary>
/// Reads the art text formats (described in content/art/ART.md) into pictures and tables, by file extension:
/// .palette, .sprite, .tiles, .font, .anim. Every error names the file and line.
/// </summary>
internal sealed class ArtParser
{
    public const string DefaultPalette = "game";

    /// <summary>
    /// The widest or tallest picture, strip, tile or glyph, in pixels: four times an atlas page, room for any
    /// scrolling texture. A size is also held to what the file holds: its rows are read before any pixel is made.
    /// </summary>
    public const int MaxPictureSide = 4 * AtlasPacker.PageSize;

    /// <summary>
    /// Keyed by file name without folder or extension, so two palette files of one name in
    /// different folders collide.
    /// </summary>
    public readonly Dictionary<string, Palette> palettes = new();
    /// <summary>
    /// Holds single sprites and the frames cut from strips alike. Repeated names are let through
    /// here and refused by Build.
    /// </summary>
    public readonly List<PixelImage> sprites = new();
    /// <summary>Strips: the frame names made by one "strip" header, in order, for "frames NAME*".</summary>
    public readonly Dictionary<string, List<string>> strips = new();
    /// <summary>
    /// The repeat flag travels beside the picture because PixelImage is shared by all kinds of
    /// picture.
    /// </summary>
    public readonly List<(PixelImage image, bool repeat)> textures = new();
    public readonly List<(string name, List<PixelImage> tiles, string file)> tileSets = new();
    public readonly List<(FontSource font, string file)> fonts = new();
    public readonly List<ClipSource> clips = new();
    public readonly List<ControllerSource> controllers = new();

    /// <summary>
    /// LoadFolder and IsArtFile use this list too. A new kind needs an entry here and a case in
    /// Parse, and a place in ReadOrder if it must not be read along with the pictures.
    /// </summary>
    public static readonly string[] Extensions = { ".palette", ".sprite", ".tiles", ".font", ".anim" };

    /// <summary>Palettes are read before the pictures that use them, and pictures before the clips that name them.</summary>
    public static int ReadOrder(string path) => Path.GetExtension(path) switch { ".palette" => 0, ".anim" => 2, _ => 1 };

    /// <summary>
    /// Results add up over calls. An error may leave a file half taken in, so the parser is not to
    /// be used after one; Load lets the exception through and drops it.
    /// </summary>
    public void Parse(string file, string text)
    {
        var t = new ArtText(file, text);
        switch (Path.GetExtension(file))
        {
            case ".palette": ParsePalette(t, Path.GetFileNameWithoutExtension(file)); break;
            case ".sprite": ParseSprites(t); break;
            case ".tiles": ParseTiles(t, Path.GetFileNameWithoutExtension(file)); break;
            case ".font": ParseFont(t, Path.GetFileNameWithoutExtension(file)); break;
            case ".anim": ParseAnimations(t); break;
            default: throw new ArtFormatException(file, 0, $"unknown art file kind '{Path.GetExtension(file)}' (expected one of {string.Join(", ", Extensions)})");
        }
    }

    /// <summary>
    /// The palette is entered in the table only after its whole file has been read, so pictures
    /// never see a partial one.
    /// </summary>
    private void ParsePalette(ArtText t, string name)
    {
        if (palettes.ContainsKey(name)) throw t.Error($"a palette named '{name}' was already read");
        var p = new Palette(name);
        while (t.NextStatement(out var w))
        {
            // The symbol must be a single character because each pixel in a picture row is one
            // character.
            if (w.Length is < 2 or > 3 || w[0].Length != 1) throw t.Error("a palette line is: SYMBOL #rrggbb [name]");
            var symbol = w[0][0];
            if (symbol == Palette.Transparent) throw t.Error("'.' is always transparent and cannot be given a colour");
            if (!Color.TryParseHex(w[1], out var colour)) throw t.Error($"'{w[1]}' is not a colour (#rrggbb or #rrggbbaa)");
            if (!p.Add(symbol, colour, w.Length == 3 ? w[2] : null)) throw t.Error($"symbol '{symbol}' is given twice");
        }
        if (p.count == 0) throw t.Error($"palette '{name}' has no colours");
        palettes[name] = p;
    }

    /// <summary>
    /// Switches to a palette that has already been read; this is why ReadOrder puts palette files
    /// first.
    /// </summary>
    private Palette ReadPaletteLine(ArtText t, string[] w)
    {
        if (w.Length != 2) throw t.Error("write: palette NAME");
        return palettes.TryGetValue(w[1], out var p) ? p : throw t.Error($"no palette named '{w[1]}' (palettes: {string.Join(", ", palettes.Keys)})");
    }

    /// <summary>
    /// Called only when a picture is about to be read, so a file that names its own palette works
    /// even where the default one does not exist.
    /// </summary>
    private Palette PaletteOrDefault(ArtText t, Palette? chosen) =>
        chosen ?? (palettes.TryGetValue(DefaultPalette, out var p) ? p : throw t.Error($"no palette given and no '{DefaultPalette}' palette"));

    // sprite NAME WxH [pivot X Y]            one picture
    // strip NAME WxH frames N [pivot X Y]    N pictures side by side, named NAME_0 … NAME_{N-1}
    // texture NAME WxH [repeat]              a picture on a page of its own (star fields)
    private void ParseSprites(ArtText t)
    {
        // A "palette" line holds for the pictures below it until the next such line, and each file
        // starts again without one.
        Palette? palette = null;
        while (t.NextStatement(out var w))
        {
            switch (w[0])
            {
                case "palette":
                    palette = ReadPaletteLine(t, w);
                    break;
                case "sprite":
                {
                    if (w.Length < 3) throw t.Error("write: sprite NAME WxH [pivot X Y]");
                    var (sw, sh) = t.Size(w[2], $"the size of sprite '{w[1]}'");
                    var pivot = ReadPivot(t, w, 3, sw, sh);
                    // Taken before ReadGrid moves the reader on to the last row, so later errors
                    // about this sprite point to its header.
                    var line = t.lineNumber;
                    var grid = ReadGrid(t, PaletteOrDefault(t, palette), sw, sh, $"sprite '{w[1]}'");
                    sprites.Add(new PixelImage(w[1], sw, sh, grid, pivot, t.file, line));
                    break;
                }
                case "strip":
                {
                    if (w.Length < 5 || w[3] != "frames") throw t.Error("write: strip NAME WxH frames N [pivot X Y]");
                    var (fw, fh) = t.Size(w[2], $"the frame size of strip '{w[1]}'");
                    // The upper limit keeps the whole strip, all frames side by side, within
                    // MaxPictureSide; the division rounds down, so a frame that would only partly
                    // fit is not allowed.
                    var n = t.Int(w[4], "the number of frames", 1, MaxPictureSide / fw);
                    var pivot = ReadPivot(t, w, 5, fw, fh);
                    var line = t.lineNumber;
                    // The strip is read as one wide picture: 3 frames of 8x8 are 8 rows of 24
                    // characters.
                    var grid = ReadGrid(t, PaletteOrDefault(t, palette), fw * n, fh, $"strip '{w[1]}' ({n} frames of {fw}x{fh})");
                    var names = new List<string>();
                    for (var f = 0; f < n; f++)
                    {
                        var pixels = new Color[fw * fh];
                        // Cuts one frame out of the wide grid row by row. With 3 frames of width
                        // 8, row 2 of frame 1 starts at 2 * 24 + 8 = 56 in the grid and goes to 16
                        // in the frame.
                        for (var y = 0; y < fh; y++) Array.Copy(grid, y * fw * n + f * fw, pixels, y * fw, fw);
                        // Numbered from 0: a strip "walk" of 3 frames gives walk_0, walk_1 and
                        // walk_2, which clips can also name one by one.
                        var name = $"{w[1]}_{f}";
                        names.Add(name);
                        sprites.Add(new PixelImage(name, fw, fh, pixels, pivot, t.file, line));
                    }
                    // Keeps the frame names in order for "frames NAME*" in the .anim files, which
                    // are read later.
                    if (!strips.TryAdd(w[1], names)) throw t.Error($"a strip named '{w[1]}' was already read");
                    break;
                }
                case "texture":
                {
                    if (w.Length is < 3 or > 4 || (w.Length == 4 && w[3] != "repeat")) throw t.Error("write: texture NAME WxH [repeat]");
                    var (tw, th) = t.Size(w[2], $"the size of texture '{w[1]}'");
                    var line = t.lineNumber;
                    var grid = ReadGrid(t, PaletteOrDefault(t, palette), tw, th, $"texture '{w[1]}'");
                    // The check above allows a fourth word only if it is "repeat", so the count
                    // alone gives the flag.
                    textures.Add((new PixelImage(w[1], tw, th, grid, Vector2.Zero, t.file, line), w.Length == 4));
                    break;
                }
                default:
                    throw t.Error($"expected 'palette', 'sprite', 'strip' or 'texture', not '{w[0]}'");
            }
        }
    }

    /// <summary>
    /// The argument at is the index where the word "pivot" may stand: 3 for a sprite, 5 for a
    /// strip. Callers have already checked that at least that many words are there.
    /// </summary>
    private static Vector2 ReadPivot(ArtText t, string[] w, int at, int width, int height)
    {
        // No pivot means the centre, in whole pixels: the division is between integers, so a 7x9
        // picture gets (3, 4).
        if (w.Length == at) return new Vector2(width / 2, height / 2);
        if (w.Length != at + 3 || w[at] != "pivot") throw t.Error("the pivot is written: pivot X Y (pixels from the top-left corner)");
        // No limits are passed for the coordinates, unlike for sizes and counts.
        return new Vector2(t.Int(w[at + 1], "pivot x"), t.Int(w[at + 2], "pivot y"));
    }

    /// <summary>The rows are all read and measured first, so a declared size the file does not hold allocates nothing.</summary>
    private static Color[] ReadGrid(ArtText t, Palette palette, int width, int height, string what)
    {
        // Each row keeps its line number, because colours are looked up after the reader has moved
        // past all the rows.
        var rows = new List<(string text, int line)>();
        for (var y = 0; y < height; y++)
        {
            var row = t.NextRow($"row {y + 1} of {height} of {what}");
            if (row.Length != width) throw t.Error($"row {y + 1} of {what} has {row.Length} pixels, expected {width}");
            rows.Add((row, t.lineNumber));
        }
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
        {
            var (row, line) = rows[y];
            for (var x = 0; x < width; x++)
            {
                // Row and column are counted from 1 in the message, although y and x start at 0.
                if (!palette.TryGet(row[x], out var c))
                    throw new ArtFormatException(t.file, line, $"row {y + 1} of {what}, column {x + 1}: '{row[x]}' is not a colour of palette '{palette.name}'");
                // Row by row from the top, the layout that the strip cutting above and Build's
                // texture loop rely on.
                pixels[y * width + x] = c;
            }
        }
        return pixels;
    }

    // tileset NAME [size N]; then "tile NAME" blocks of N×N (8 by default); tiles are numbered in file order.
    private void ParseTiles(ArtText t, string fileName)
    {
        Palette? palette = null;
        // The file name serves as the set's name unless a "tileset" line gives another.
        var setName = fileName;
        var size = TileSet.DefaultTileSize;
        var tiles = new List<PixelImage>();
        while (t.NextStatement(out var w))
        {
            switch (w[0])
            {
                case "palette": palette = ReadPaletteLine(t, w); break;
                case "tileset":
                    // The set's name is built into each tile's name and its size shapes each grid,
                    // so neither may change once a tile exists. Build relies on this when it takes
                    // the tile size from the first tile.
                    if (tiles.Count > 0) throw t.Error("'tileset' comes before the first tile");
                    if (w.Length is not (2 or 4) || (w.Length == 4 && w[2] != "size")) throw t.Error("write: tileset NAME [size N]");
                    setName = w[1];
                    if (w.Length == 4) size = t.Int(w[3], "the tile size", 1, MaxPictureSide);
                    break;
                case "tile":
                {
                    if (w.Length != 2) throw t.Error("write: tile NAME");
                    var line = t.lineNumber;
                    var grid = ReadGrid(t, PaletteOrDefault(t, palette), size, size, $"tile '{w[1]}'");
                    // The set's name goes in front, as in "cave/wall". The position in the list is
                    // the tile's number, so inserting a tile in the file shifts those after it.
                    tiles.Add(new PixelImage($"{setName}/{w[1]}", size, size, grid, Vector2.Zero, t.file, line));
                    break;
                }
                default: throw t.Error($"expected 'palette', 'tileset' or 'tile', not '{w[0]}'");
            }
        }
        if (tiles.Count == 0) throw t.Error($"tile set '{setName}' has no tiles");
        tileSets.Add((setName, tiles, t.file));
    }

    // font NAME; height H; space W; spacing S; linegap G; then "glyph C" blocks of H rows of '#' (ink) and '.'.
    private void ParseFont(ArtText t, string fileName)
    {
        string name = fileName;
        // A height of 0 stands for "not given yet", which works because a written height must be
        // at least 1. The other settings have usable defaults and may be left out.
        int height = 0, space = 3, spacing = 1, lineGap = 1;
        var glyphs = new List<(char, PixelImage)>();
        var seen = new HashSet<char>();
        while (t.NextStatement(out var w))
        {
            // Glyphs already read have used the height and the font's name, so a later change
            // would leave the font inconsistent.
            if (w[0] != "glyph" && glyphs.Count > 0) throw t.Error($"font settings come before the first glyph, not '{w[0]}'");
            switch (w[0])
            {
                case "font": name = Single(t, w); break;
                case "height": height = t.Int(Single(t, w), "the font height", 1, MaxPictureSide); break;
                case "space": space = t.Int(Single(t, w), "the space width", 0); break;
                case "spacing": spacing = t.Int(Single(t, w), "the letter spacing", 0); break;
                case "linegap": lineGap = t.Int(Single(t, w), "the line gap", 0); break;
                case "glyph":
                {
                    if (height == 0) throw t.Error("the font's 'height' must come before its glyphs");
                    if (w.Length != 2 || w[1].Length != 1) throw t.Error("write: glyph C (one character)");
                    var c = w[1][0];
                    // Refused here with a line number; Build makes a dictionary by character and
                    // could not take a repeat.
                    if (!seen.Add(c)) throw t.Error($"glyph '{c}' is given twice");
                    var line = t.lineNumber;
                    // Row by row and measured first: a size the file does not hold ends it before any pixel is made.
                    var rows = new List<string>();
                    for (var y = 0; y < height; y++)
                    {
                        var row = t.NextRow($"row {y + 1} of {height} of glyph '{c}'");
                        // The first row sets the glyph's width, so an empty one would make a
                        // picture without pixels.
                        if (y == 0 && row.Length == 0) throw t.Error($"glyph '{c}' has an empty first row");
                        if (y == 0 && row.Length > MaxPictureSide) throw t.Error($"glyph '{c}' is {row.Length} pixels wide, more than {MaxPictureSide}");
                        // For the first row the list is still empty and the row is compared with
                        // itself, which passes; later rows are compared with the first. So rows[0]
                        // exists whenever the message needs it.
                        if (row.Length != rows.FirstOrDefault(row).Length) throw t.Error($"row {y + 1} of glyph '{c}' has {row.Length} pixels, expected {rows[0].Length}");
                        rows.Add(row);
                    }
                    var width = rows[0].Length;
                    var pixels = new Color[width * height];
                    for (var y = 0; y < height; y++)
                    {
                        for (var x = 0; x < width; x++)
                        {
                            // Glyphs use two fixed symbols and no palette, so a font file loads
                            // without any palette file.
                            pixels[y * width + x] = rows[y][x] switch
                            {
                                '#' => Color.White,
                                '.' => Color.Clear,
                                var other => throw new ArtFormatException(t.file, line + 1 + y, $"glyph '{c}': '{other}' is neither ink '#' nor blank '.'"),
                            };
                        }
                    }
                    glyphs.Add((c, new PixelImage($"{name}/{c}", width, height, pixels, Vector2.Zero, t.file, line)));
                    break;
                }
                default: throw t.Error($"expected font, height, space, spacing, linegap or glyph, not '{w[0]}'");
            }
        }
        if (glyphs.Count == 0) throw t.Error($"font '{name}' has no glyphs");
        fonts.Add((new FontSource(name, height, space, spacing, lineGap, glyphs), t.file));
    }

    /// <summary>
    /// Returns the one value of a "KEY VALUE" line and refuses both a missing value and extra
    /// words.
    /// </summary>
    private static string Single(ArtText t, string[] w) => w.Length == 2 ? w[1] : throw t.Error($"write: {w[0]} VALUE");

    // clip NAME frametime SECONDS loop|once; frames A B C (NAME* for a whole strip); event FRAME OPERATION
    // controller NAME; state CODE CLIP [then CODE]; default CODE
    private void ParseAnimations(ArtText t)
    {
        // At most one of clip and controller is set: starting one clears the other. The lines that
        // follow belong to the one that is set, and are errors if it is the wrong kind.
        ClipSource? clip = null;
        ControllerSource? controller = null;
        while (t.NextStatement(out var w))
        {
            switch (w[0])
            {
                case "clip":
                    if (w.Length != 5 || w[2] != "frametime" || w[4] is not ("loop" or "once")) throw t.Error("write: clip NAME frametime SECONDS loop|once");
                    var frameTime = t.Float(w[3], "the frame time");
                    // Written as a negation so that NaN is refused as well; "frameTime <= 0" would
                    // let it pass.
                    if (!(frameTime > 0)) throw t.Error($"the frame time must be above 0 seconds, not {w[3]}");
                    // Added to the list while still empty; the "frames" and "event" lines below
                    // fill its lists. A clip that gets no frames is refused by Build.
                    clip = new ClipSource(w[1], frameTime, w[4] == "loop", new(), new(), t.file, t.lineNumber);
                    clips.Add(clip);
                    controller = null;
                    break;
                case "frames":
                    if (clip is null) throw t.Error("'frames' belongs to a clip: write 'clip ...' first");
                    if (w.Length < 2) throw t.Error("write: frames SPRITE [SPRITE ...]");
                    foreach (var name in w.Skip(1))
                    {
                        // A plain name is stored unchecked and looked up by Build. A name ending
                        // in '*' becomes all frames of that strip in order, so "walk*" for a strip
                        // of 3 adds walk_0, walk_1 and walk_2. Several "frames" lines add to one
                        // another.
                        if (!name.EndsWith('*')) { clip.frames.Add((name, t.lineNumber)); continue; }
                        if (!strips.TryGetValue(name[..^1], out var strip)) throw t.Error($"no strip named '{name[..^1]}' (strips come from .sprite files)");
                        foreach (var f in strip) clip.frames.Add((f, t.lineNumber));
                    }
                    break;
                case "event":
                    if (clip is null) throw t.Error("'event' belongs to a clip: write 'clip ...' first");
                    if (w.Length != 3) throw t.Error("write: event FRAME OPERATION");
                    clip.events.Add(new AnimationEventSource(t.Int(w[1], "the event frame", 0), w[2], t.lineNumber));
                    break;
                case "controller":
                    if (w.Length != 2) throw t.Error("write: controller NAME");
                    controller = new ControllerSource(w[1], new(), null, t.file, t.lineNumber);
                    controllers.Add(controller);
                    clip = null;
                    break;
                case "state":
                    if (controller is null) throw t.Error("'state' belongs to a controller: write 'controller NAME' first");
                    if (w.Length != 3 && (w.Length != 5 || w[3] != "then")) throw t.Error("write: state CODE CLIP [then CODE]");
                    // The state to go on to is null without "then". Whether it exists is left to
                    // Build, since it may be declared further down.
                    controller.states.Add((t.Int(w[1], "the state code"), w[2], w.Length == 5 ? t.Int(w[4], "the next state code") : null, t.lineNumber));
                    break;
                case "default":
                    if (controller is null) throw t.Error("'default' belongs to a controller");
                    var code = t.Int(Single(t, w), "the default code");
                    // The "with" expression makes a new object, so both the list entry and the
                    // variable must be set to it. The last entry is the current controller, as a
                    // new one is added whenever the variable is set. The copy shares the states
                    // list, so "state" lines may still follow, and a second "default" replaces the
                    // first.
                    controllers[^1] = controller = controller with { defaultCode = code };
                    break;
                default: throw t.Error($"expected clip, frames, event, controller, state or default, not '{w[0]}'");
            }
        }
    }
}
