using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// Lays out every picture of one art file (sprites, strip frames, textures, tiles or glyphs, in file order) on a sheet:
/// left to right, wrapping at <see cref="MaxRowWidth"/> pixels, one pixel apart, on a transparent background.
/// </summary>
public static class SpriteSheet
{
    public const int MaxRowWidth = 256;
    private const string GamePaletteFile = "game.palette";
    private const int Gap = 1;

    /// <summary>The pictures an art file defines, read with the palettes found beside it.</summary>
    public static List<(string name, Texture texture, PixelRect rect)> Pictures(string file, IEnumerable<string> paletteFiles)
    {
        var sources = paletteFiles.Select(p => (Path.GetFileName(p), File.ReadAllText(p))).ToList();
        sources.Add((Path.GetFileName(file), File.ReadAllText(file)));
        var art = ArtLibrary.Load(sources);
        var pictures = new List<(string, Texture, PixelRect)>();
        foreach (var s in art.Sprites.Values) pictures.Add((s.name, s.texture, s.rect));
        foreach (var t in art.Textures) pictures.Add((t.name, t, new PixelRect(0, 0, t.width, t.height)));
        foreach (var set in art.TileSets.Values)
            foreach (var tile in set.tiles) pictures.Add((tile.name, tile.texture, tile.rect));
        foreach (var font in art.Fonts.Values)
            foreach (var g in font.Glyphs.Values) pictures.Add((g.sprite.name, g.sprite.texture, g.sprite.rect));
        return pictures;
    }

    /// <summary>Composes the sheet at <paramref name="scale"/> pixels per art pixel, over <paramref name="background"/>.</summary>
    public static (int width, int height, byte[] rgba) Compose(IReadOnlyList<(string name, Texture texture, PixelRect rect)> pictures, int scale, Color background)
    {
        if (pictures.Count == 0) throw new InvalidOperationException("the file defines no pictures");
        var places = new List<(int x, int y)>();
        int x = 0, y = 0, rowHeight = 0, width = 0;
        foreach (var (_, _, r) in pictures)
        {
            if (x > 0 && x + r.width > MaxRowWidth)
            {
                x = 0;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += r.width + Gap;
            rowHeight = Math.Max(rowHeight, r.height);
            width = Math.Max(width, x - Gap);
        }
        var height = y + rowHeight;
        int w = width * scale, h = height * scale;
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i += 4) { rgba[i] = background.r; rgba[i + 1] = background.g; rgba[i + 2] = background.b; rgba[i + 3] = background.a; }
        for (var i = 0; i < pictures.Count; i++)
        {
            var (_, tex, r) = pictures[i];
            var (px, py) = places[i];
            for (var sy = 0; sy < r.height * scale; sy++)
                for (var sx = 0; sx < r.width * scale; sx++)
                {
                    var c = tex.GetPixel(r.x + sx / scale, r.y + sy / scale);
                    if (c.a == 0) continue;
                    var o = ((py * scale + sy) * w + px * scale + sx) * 4;
                    rgba[o] = c.r; rgba[o + 1] = c.g; rgba[o + 2] = c.b; rgba[o + 3] = c.a;
                }
        }
        return (w, h, rgba);
    }

    /// <summary>The palettes a file can use: those of the nearest folder at or above it that has the game palette.</summary>
    public static IReadOnlyList<string> FindPalettes(string file)
    {
        for (var dir = new FileInfo(file).Directory; dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, GamePaletteFile)))
                return Directory.GetFiles(dir.FullName, "*.palette", SearchOption.AllDirectories);
        return Array.Empty<string>();
    }
}
