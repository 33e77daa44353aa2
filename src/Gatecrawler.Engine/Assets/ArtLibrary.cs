/*
 * Turns art text into objects that the game looks up by name. LoadFolder gathers the files, Load
 * runs them through one ArtParser in a fixed order, and Build packs the pictures into atlas pages
 * before it links clips to sprites and controllers to clips. An error in the art is thrown out of
 * Load, so a caller gets a fully linked library or none. The private tables and the page list
 * filled here are the ones Adopt later updates in place.
 */
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

/// <summary>
/// All the game's art by name: sprites, textures, tile sets, fonts, clips, animator controllers and palettes, read
/// from the text files of a folder at start-up and packed into atlas pages. A malformed file throws an
/// <see cref="ArtFormatException"/> naming the file and line; a missing name throws a <see cref="KeyNotFoundException"/>
/// that says what is there.
/// </summary>
public sealed partial class ArtLibrary
{
    public const string DefaultFontName = "pixel";
    /// <summary>
    /// Build packs this picture but does not enter it in the sprites table, so it is reached
    /// through WhitePixel, and Adopt has to carry it over by a step of its own.
    /// </summary>
    private const string WhitePixelName = "(white)";

    /// <summary>
    /// Names are compared exactly, case included. Adopt changes the objects in these tables rather
    /// than replacing them, because renderers and animators may hold them.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new();
    private readonly Dictionary<string, Texture> textures = new();
    private readonly Dictionary<string, TileSet> tileSets = new();
    private readonly Dictionary<string, BitmapFont> fonts = new();
    private readonly Dictionary<string, AnimationClip> clips = new();
    private readonly Dictionary<string, AnimatorController> controllers = new();
    /// <summary>
    /// Unlike the tables above, Adopt puts the new Palette object in place of the old one and does
    /// not check for missing names.
    /// </summary>
    private readonly Dictionary<string, Palette> palettes = new();
    /// <summary>
    /// The order matters: AdoptPages pairs an old and a new page by index, and writes over the old
    /// one only when both have the same size.
    /// </summary>
    private readonly List<Texture> pages = new();

    /// <summary>Reads every art file under <paramref name="folder"/>; messages name files from the folder's parent ("art/hero.sprite").</summary>
    public static ArtLibrary LoadFolder(string folder)
    {
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"the art folder {folder} does not exist");
        // The trailing separator has to go first: GetDirectoryName of "/game/art/" is "/game/art",
        // which would drop "art/" from the names in messages, while "/game/art" gives "/game".
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        // A root folder has no parent, so its files are then named from the root itself.
        var parent = Path.GetDirectoryName(full) ?? full;
        // The query is lazy: the files are read when Load enumerates it. The extension test is
        // case-sensitive, so "hero.SPRITE" is skipped. Forward slashes make names, and so the sort
        // in Load, the same on every platform.
        var files = Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Where(f => ArtParser.Extensions.Contains(Path.GetExtension(f)))
            .Select(f => (Path.GetRelativePath(parent, f).Replace('\\', '/'), File.ReadAllText(f)));
        return Load(files);
    }

    /// <summary>True for a file whose kind the art is read from (by its extension).</summary>
    public static bool IsArtFile(string path) => ArtParser.Extensions.Contains(Path.GetExtension(path));

    /// <summary>Reads art from (file name, text) pairs; the extension of each name says its kind.</summary>
    public static ArtLibrary Load(IEnumerable<(string file, string text)> files)
    {
        var parser = new ArtParser();
        // Sorting takes in the whole sequence before the first Parse. The ordinal tie-break makes
        // the result independent of the order the disk lists files in, which settles which of two
        // duplicates counts as the first.
        foreach (var (file, text) in files.OrderBy(f => ArtParser.ReadOrder(f.file)).ThenBy(f => f.file, StringComparer.Ordinal))
            parser.Parse(file, text);
        return Build(parser);
    }

    /// <summary>
    /// Links in order of dependence: pictures are packed first, clips need the finished sprites
    /// table, and controllers need the finished clips table. Moving a loop up would make valid
    /// names look missing.
    /// </summary>
    private static ArtLibrary Build(ArtParser p)
    {
        var lib = new ArtLibrary();
        foreach (var (name, palette) in p.palettes) lib.palettes[name] = palette;

        var white = new PixelImage(WhitePixelName, 1, 1, new[] { Color.White }, System.Numerics.Vector2.Zero, "(built in)", 0);
        // The list is a copy, so adding the white pixel, tiles and glyphs leaves the parser's own
        // sprites alone; the loop over p.sprites below must not meet them.
        var atlased = new List<PixelImage>(p.sprites) { white };
        foreach (var set in p.tileSets) atlased.AddRange(set.tiles);
        foreach (var (font, _) in p.fonts) atlased.AddRange(font.glyphs.Select(g => g.image));
        // Textures too, where they fit a page: the world then draws from the atlas alone (see Texture.atlasCopy).
        atlased.AddRange(p.textures.Select(t => t.image).Where(AtlasPacker.Fits));
        // Pack adds its pages to lib.pages and returns the sprite made for each picture, which all
        // the later steps look up.
        var packed = AtlasPacker.Pack(atlased, lib.pages);
        lib.WhitePixel = packed[white];

        // Keeps the first picture of each name so that the error can point to both places.
        var origin = new Dictionary<string, PixelImage>();
        foreach (var img in p.sprites)
        {
            if (origin.TryGetValue(img.name, out var earlier))
                throw new ArtFormatException(img.file, img.line, $"sprite '{img.name}' is defined twice (first at {earlier.file}:{earlier.line})");
            origin[img.name] = img;
            lib.sprites[img.name] = packed[img];
        }
        foreach (var (img, repeat) in p.textures)
        {
            // A texture too large for a page was not packed, so its atlasCopy is null.
            var tex = new Texture(img.name, img.width, img.height, repeat) { atlasCopy = packed.GetValueOrDefault(img) };
            // Pixels are stored row by row: in a texture 4 wide, index 6 is x 2, y 1.
            for (var i = 0; i < img.pixels.Length; i++) tex.SetPixel(i % img.width, i / img.width, img.pixels[i]);
            if (!lib.textures.TryAdd(img.name, tex)) throw new ArtFormatException(img.file, img.line, $"texture '{img.name}' is defined twice");
        }
        foreach (var (name, tiles, file) in p.tileSets)
        {
            // The first tile can stand for the whole set: ParseTiles refuses an empty set and
            // gives all tiles of a set one square size.
            if (!lib.tileSets.TryAdd(name, new TileSet(name, tiles.Select(t => packed[t]).ToList(), tiles[0].width)))
                throw new ArtFormatException(file, 0, $"tile set '{name}' is defined twice");
        }
        foreach (var (font, file) in p.fonts)
        {
            // A glyph advances by its own width; the spacing between letters goes to the font
            // separately. ToDictionary would throw on a repeated character, which ParseFont has
            // already refused.
            var glyphs = font.glyphs.ToDictionary(g => g.c, g => new Glyph(packed[g.image], g.image.width));
            if (!lib.fonts.TryAdd(font.name, new BitmapFont(font.name, font.height, font.space, font.spacing, font.lineGap, glyphs)))
                throw new ArtFormatException(file, 0, $"font '{font.name}' is defined twice");
        }
        foreach (var c in p.clips)
        {
            var frames = new List<Sprite>();
            // Names are checked here and not in the parser, and the line kept with each name lets
            // the error point at its "frames" line.
            foreach (var (name, line) in c.frames)
                frames.Add(lib.sprites.TryGetValue(name, out var s) ? s : throw new ArtFormatException(c.file, line, $"clip '{c.name}': no sprite named '{name}'"));
            if (frames.Count == 0) throw new ArtFormatException(c.file, c.line, $"clip '{c.name}' has no frames");
            // Checked once all frames are known, since an event may be written before the frames
            // it refers to. Frames count from 0, so a clip of 4 accepts 0 to 3; the parser has
            // already refused negatives.
            foreach (var e in c.events)
                if (e.frame >= frames.Count) throw new ArtFormatException(c.file, e.line, $"clip '{c.name}' has {frames.Count} frames (0 to {frames.Count - 1}); there is no frame {e.frame} for event {e.operation}");
            var events = c.events.Select(e => new AnimationEvent(e.frame, e.operation)).ToList();
            if (!lib.clips.TryAdd(c.name, new AnimationClip(c.name, frames, c.frameTime, c.loop, events)))
                throw new ArtFormatException(c.file, c.line, $"clip '{c.name}' is defined twice");
        }
        foreach (var c in p.controllers)
        {
            var controller = new AnimatorController(c.name);
            var codes = new HashSet<int>();
            foreach (var (code, clipName, then, line) in c.states)
            {
                if (!codes.Add(code)) throw new ArtFormatException(c.file, line, $"controller '{c.name}' gives state {code} twice");
                if (!lib.clips.TryGetValue(clipName, out var clip)) throw new ArtFormatException(c.file, line, $"controller '{c.name}': no clip named '{clipName}'");
                controller.Add(code, clip, then);
            }
            // A second pass, because a state may go on to one that is listed after it.
            foreach (var (_, _, then, line) in c.states)
                if (then is { } t && !codes.Contains(t)) throw new ArtFormatException(c.file, line, $"controller '{c.name}' goes to state {t}, which it does not have");
            if (codes.Count == 0) throw new ArtFormatException(c.file, c.line, $"controller '{c.name}' has no states");
            // Without a "default" line the controller keeps the default it has by itself.
            if (c.defaultCode is { } d)
            {
                if (!codes.Contains(d)) throw new ArtFormatException(c.file, c.line, $"controller '{c.name}' starts in state {d}, which it does not have");
                controller.defaultCode = d;
            }
            if (!lib.controllers.TryAdd(c.name, controller)) throw new ArtFormatException(c.file, c.line, $"controller '{c.name}' is defined twice");
        }
        return lib;
    }

    /// <summary>One white pixel on the atlas: filled rectangles (panels) are drawn with it so they batch with the art.</summary>
    public Sprite WhitePixel { get; private set; } = null!;

    /// <summary>The atlas pages and textures, for the backend to upload at start-up.</summary>
    public IReadOnlyList<Texture> Pages => pages;
    public IReadOnlyCollection<Texture> Textures => textures.Values;

    /// <summary>
    /// These are views of the live tables, not copies, so names added by Adopt show up in them.
    /// </summary>
    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;
    public IReadOnlyDictionary<string, AnimationClip> Clips => clips;
    public IReadOnlyDictionary<string, AnimatorController> Controllers => controllers;
    public IReadOnlyDictionary<string, TileSet> TileSets => tileSets;
    public IReadOnlyDictionary<string, BitmapFont> Fonts => fonts;
    public IReadOnlyDictionary<string, Palette> Palettes => palettes;

    public Sprite Sprite(string name) => Get(sprites, name, "sprite");
    public Texture Texture(string name) => Get(textures, name, "texture");
    public TileSet TileSet(string name) => Get(tileSets, name, "tile set");
    public BitmapFont Font(string name) => Get(fonts, name, "font");
    public AnimationClip Clip(string name) => Get(clips, name, "clip");
    public AnimatorController Controller(string name) => Get(controllers, name, "animator controller");
    public Palette Palette(string name) => Get(palettes, name, "palette");

    /// <summary>
    /// On false the sprite is null in spite of its non-null type, so test the result first.
    /// </summary>
    public bool TryGetSprite(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    /// <summary>The font text widgets use when they name none: "pixel", or else the first font; null without fonts.</summary>
    public BitmapFont? DefaultFont => fonts.TryGetValue(DefaultFontName, out var f) ? f : fonts.Values.FirstOrDefault();

    private static T Get<T>(Dictionary<string, T> table, string name, string kind)
    {
        if (table.TryGetValue(name, out var v)) return v;
        // Similar means that either name contains the other, ignoring case: "Hero" finds
        // "hero_idle", and so does "hero_idle_9". At most five are listed; with none, the message
        // gives the size of the table instead.
        var near = table.Keys.Where(k => k.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(k, StringComparison.OrdinalIgnoreCase)).Take(5).ToList();
        throw new KeyNotFoundException($"no {kind} named '{name}' in the art" + (near.Count > 0 ? $" (similar: {string.Join(", ", near)})" : $" ({table.Count} {kind}s loaded)"));
    }
}
