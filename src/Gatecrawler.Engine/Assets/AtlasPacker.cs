/*
 * Places loose pixel images on shared textures and hands back a sprite for each. Pack works in
 * passes: it assigns each image a page and corner, creates the textures, then copies the pixels,
 * because a page's height is known only after its last shelf is placed. New pages are appended to
 * the caller's list.
 */
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

/// <summary>
/// Packs pictures onto as few atlas pages as it can (shelves, tallest first), so the world and the UI draw from
/// one texture and batch. A pixel of padding keeps neighbours apart.
/// </summary>
internal static class AtlasPacker
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    /// <summary>True when the picture fits on a page with its padding.</summary>
    public static bool Fits(PixelImage image) => image.width + Padding <= PageSize && image.height + Padding <= PageSize;

    public static Dictionary<PixelImage, Sprite> Pack(IReadOnlyList<PixelImage> images, List<Texture> pages)
    {
        // Keys compare by reference because PixelImage is a record: two images with equal fields
        // would otherwise share one entry.
        var result = new Dictionary<PixelImage, Sprite>(ReferenceEqualityComparer.Instance);
        // Falling height lets the first image on a shelf set its height; the name settles ties, so
        // layout does not hang on input order.
        var order = images.OrderByDescending(i => i.height).ThenByDescending(i => i.width).ThenBy(i => i.name, StringComparer.Ordinal).ToList();
        var placements = new List<(PixelImage image, int page, int x, int y)>();
        int page = -1, shelfX = 0, shelfY = 0, shelfHeight = 0;
        var pageHeights = new List<int>();
        foreach (var img in order)
        {
            if (!Fits(img))
                throw new ArtFormatException(img.file, img.line, $"'{img.name}' ({img.width}x{img.height}) is larger than an atlas page ({PageSize}x{PageSize}); make it a texture");
            // Padding counts towards the width: two 500-wide images end at 1002, so a third starts
            // a new shelf.
            if (page < 0 || shelfX + img.width + Padding > PageSize)
            {
                shelfY += shelfHeight;
                shelfX = 0;
                shelfHeight = 0;
            }
            // Tested after the shelf wrap, so shelfY is already the new shelf's top.
            if (page < 0 || shelfY + img.height + Padding > PageSize)
            {
                page++;
                pageHeights.Add(0);
                shelfX = shelfY = shelfHeight = 0;
            }
            placements.Add((img, page, shelfX, shelfY));
            shelfX += img.width + Padding;
            shelfHeight = Math.Max(shelfHeight, img.height + Padding);
            pageHeights[page] = Math.Max(pageHeights[page], shelfY + shelfHeight);
        }

        // The list may already hold pages, so page numbers here are offsets from this index.
        var first = pages.Count;
        for (var p = 0; p < pageHeights.Count; p++)
            pages.Add(new Texture($"atlas{p}", PageSize, NextPowerOfTwo(pageHeights[p])));
        foreach (var (img, p, x, y) in placements)
        {
            var tex = pages[first + p];
            for (var py = 0; py < img.height; py++)
                for (var px = 0; px < img.width; px++)
                    tex.SetPixel(x + px, y + py, img.pixels[py * img.width + px]);
            result[img] = new Sprite(img.name, tex, new PixelRect(x, y, img.width, img.height), img.pivot);
        }
        return result;
    }

    /// <summary>
    /// Smallest power of two not below v: 300 gives 512, and 0 or 1 gives 1.
    /// </summary>
    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
