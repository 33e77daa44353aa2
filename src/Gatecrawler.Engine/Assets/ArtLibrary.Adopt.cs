using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

public sealed partial class ArtLibrary
{
    /// <summary>At most this many missing names are listed when art read again is refused.</summary>
    private const int MostNamesListed = 5;

    /// <summary>
    /// Takes in the art read again from its files, in place: every sprite, texture, tile set, font, clip and
    /// controller of a name it already has keeps its object and shows the new pictures, so whatever holds one (a
    /// renderer, an animator, a look built at start-up) draws the new art on its next frame; new names are added. Atlas
    /// pages of the same size are written over, so the backend updates them rather than adding textures. Refused (and
    /// nothing changed) when a name is gone: objects built at start-up may still hold it. Returns why, or null.
    /// </summary>
    public string? Adopt(ArtLibrary fresh)
    {
        var gone = Gone("sprite", sprites, fresh.sprites) ?? Gone("texture", textures, fresh.textures) ?? Gone("tile set", tileSets, fresh.tileSets)
            ?? Gone("font", fonts, fresh.fonts) ?? Gone("clip", clips, fresh.clips) ?? Gone("animator controller", controllers, fresh.controllers);
        if (gone is not null) return gone;

        var page = AdoptPages(fresh);
        Sprite Placed(Sprite s) => new(s.name, page(s.texture), s.rect, s.pivot);
        foreach (var (name, s) in fresh.sprites)
        {
            if (sprites.TryGetValue(name, out var old)) old.Adopt(page(s.texture), s.rect, s.pivot);
            else sprites[name] = Placed(s);
        }
        WhitePixel.Adopt(page(fresh.WhitePixel.texture), fresh.WhitePixel.rect, fresh.WhitePixel.pivot);
        foreach (var (name, t) in fresh.textures)
        {
            var copy = t.atlasCopy is { } c ? Placed(c) : null;
            if (textures.TryGetValue(name, out var old)) old.Adopt(t);
            else textures[name] = old = t;
            old.atlasCopy = copy;
        }
        foreach (var (name, set) in fresh.tileSets)
        {
            var tiles = set.tiles.Select(Placed).ToList();
            if (tileSets.TryGetValue(name, out var old)) old.Adopt(tiles, set.tileSize);
            else tileSets[name] = new TileSet(name, tiles, set.tileSize);
        }
        foreach (var (name, font) in fresh.fonts)
        {
            var glyphs = font.Glyphs.ToDictionary(g => g.Key, g => new Glyph(Placed(g.Value.sprite), g.Value.advance));
            if (!fonts.TryGetValue(name, out var old)) fonts[name] = old = font;
            old.Adopt(font, glyphs);
        }
        foreach (var (name, clip) in fresh.clips)
        {
            var frames = clip.frames.Select(f => sprites[f.name]).ToList();
            if (!clips.TryGetValue(name, out var old)) clips[name] = old = clip;
            old.Adopt(clip, frames);
        }
        foreach (var (name, controller) in fresh.controllers)
        {
            if (!controllers.TryGetValue(name, out var old)) controllers[name] = old = new AnimatorController(name);
            old.Adopt(controller, c => clips[c.name]);
        }
        foreach (var (name, palette) in fresh.palettes) palettes[name] = palette;
        return null;
    }

    /// <summary>Each page of <paramref name="fresh"/> written over one of ours of its size, or added; maps its pages to ours.</summary>
    private Func<Texture, Texture> AdoptPages(ArtLibrary fresh)
    {
        var ours = new Dictionary<Texture, Texture>(ReferenceEqualityComparer.Instance);
        for (var i = 0; i < fresh.pages.Count; i++)
        {
            var page = fresh.pages[i];
            if (i < pages.Count && pages[i].width == page.width && pages[i].height == page.height)
            {
                page.pixels.CopyTo(pages[i].pixels, 0);
                pages[i].MarkChanged();
                ours[page] = pages[i];
            }
            else
            {
                pages.Add(page);
                ours[page] = page;
            }
        }
        return t => ours.GetValueOrDefault(t, t);
    }

    private static string? Gone<T>(string kind, Dictionary<string, T> ours, Dictionary<string, T> fresh)
    {
        var missing = ours.Keys.Where(k => !fresh.ContainsKey(k)).Order(StringComparer.Ordinal).Take(MostNamesListed).ToList();
        return missing.Count == 0 ? null
            : $"the art no longer has the {kind} {string.Join(", ", missing.Select(m => $"'{m}'"))}; the game holds what it started with, so a name is removed or renamed by restarting it";
    }
}
