/*
 * Paints a room in layers on a canvas of one pixel per world unit, and enlarges it only at the
 * end. Render draws background, tiles and objects, then the optional marks, then the mishaps, so
 * later layers cover earlier ones. World coordinates grow upwards and picture rows downwards;
 * Pixels converts rectangles, while tiles and sprites do their own flip. All drawing after the
 * background goes through Blend, which clips to the canvas and mixes translucent colours.
 */
using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// A whole room as one picture, one pixel per world unit: background, tiles, the objects' first pictures as their
/// prefabs build them, and (with marks) the gates' triggers in red, entrance markers as a hero-sized yellow box
/// standing on them, the chamber start in cyan, objects without a picture in magenta.
/// </summary>
public static class RoomPicture
{
    /// <summary>
    /// The one mark colour with an alpha below 255 (144, about 56 %), so what lies under a gate's
    /// trigger still shows.
    /// </summary>
    private static readonly Color GateColor = new(0xe0, 0x30, 0x30, 0x90);
    private static readonly Color MarkerColor = new(0xff, 0xe0, 0x40);
    private static readonly Color StartColor = new(0x40, 0xe0, 0xff);
    private static readonly Color ObjectColor = new(0xff, 0x40, 0xff);
    private static readonly Vector2 HeroBox = new(6, 12);

    private static readonly Color HurtColor = new(0xff, 0xa0, 0x20);
    private static readonly Color DeathColor = new(0xff, 0x10, 0x10);

    /// <param name="mishaps">Where the hero was hurt (outlined) and killed (filled), his feet at each point.</param>
    public static (int width, int height, byte[] rgba) Render(RoomLayout room, ArtLibrary art, PrefabCatalogue prefabs, int scale, bool marks,
        IEnumerable<(Vector2 feet, bool fatal)>? mishaps = null)
    {
        var bounds = room.Bounds;
        var w = (int)bounds.Width;
        var h = (int)bounds.Height;
        var canvas = new Color[w * h];
        Array.Fill(canvas, Color.Black);

        // The texture repeats from the top left corner when it is smaller than the room. Without a
        // texture the canvas stays black.
        if (RoomReader.BackgroundTexture(art, room.Header.Background) is { } back)
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                    canvas[y * w + x] = back.GetPixel(x % back.width, y % back.height);

        if (art.TileSets.GetValueOrDefault(room.Header.TileSet) is { } set)
            for (var row = 0; row < room.Height; row++)
                for (var column = 0; column < room.Width; column++)
                {
                    // Empty cells are skipped, and so are tiles for which the set has no picture.
                    if (room.Tile(column, row) is not { } t || set.Get(RoomReader.TileIndex(set, t.Name)) is not { } sprite) continue;
                    var left = column * (int)RoomGeometry.TileSize;
                    // Row 0 is the bottom row: in a room 10 rows high it is drawn 9 tiles down
                    // from the top.
                    var top = (room.Height - 1 - row) * (int)RoomGeometry.TileSize;
                    for (var y = 0; y < sprite.rect.height; y++)
                        for (var x = 0; x < sprite.rect.width; x++)
                            Blend(canvas, w, h, left + x, top + y, sprite.texture.GetPixel(sprite.rect.x + x, sprite.rect.y + y));
                }

        // The filter does the drawing as a side effect. ToHashSet makes it run here, exactly once
        // per object; left lazy, it would draw nothing when marks are off.
        var pictured = room.Objects.Where(o => DrawPictures(canvas, w, h, bounds, Build(prefabs, o))).ToHashSet();
        if (marks)
        {
            foreach (var o in room.Objects)
            {
                var name = o.Prefab.Name;
                // The order of the tests gives an object at most one mark: gate first, then
                // entrance, and the plain outline only for objects that drew no picture.
                if (RoomParts.Gates.Contains(name)) Fill(canvas, w, h, bounds, o.Area, GateColor);
                else if (RoomParts.Gates.Any(g => RoomParts.EntranceOf(g) == name)) Outline(canvas, w, h, bounds, Standing(o.Position), MarkerColor);
                else if (!pictured.Contains(o)) Outline(canvas, w, h, bounds, o.Area, ObjectColor);
            }
            if (RoomCategories.Find(room.Header.Category) is { IsChamber: true })
                Outline(canvas, w, h, bounds, Standing(RoomGeometry.ChamberStart), StartColor);
        }

        // Drawn whether or not marks is set, and last, so that nothing hides them. Where bodies
        // overlap, the later mishap covers the earlier.
        foreach (var (feet, fatal) in mishaps ?? Array.Empty<(Vector2, bool)>())
        {
            var body = Standing(new Vector3(feet, 0));
            if (fatal) Fill(canvas, w, h, bounds, body, DeathColor);
            else Outline(canvas, w, h, bounds, body, HurtColor);
        }

        var rgba = new byte[w * scale * h * scale * 4];
        for (var y = 0; y < h * scale; y++)
            for (var x = 0; x < w * scale; x++)
            {
                var c = canvas[y / scale * w + x / scale];
                var i = (y * w * scale + x) * 4;
                rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = 255;
            }
        return (w * scale, h * scale, rgba);
    }

    /// <summary>The object as its prefab builds it, at its place; a point field gets a bare object at the point's cell.</summary>
    private static GameObject Build(PrefabCatalogue prefabs, PlacedObject placed)
    {
        var o = prefabs.Build(new Placement(placed, _ => new[] { new GameObject("Point") }));
        o.position = placed.Position;
        return o;
    }

    /// <summary>Draws the first picture of every shown part of the tree, mirrored with its facing; whether there was one.</summary>
    private static bool DrawPictures(Color[] canvas, int w, int h, WorldRect room, GameObject o)
    {
        // An inactive object hides its children too, as they are not visited.
        if (!o.ActiveSelf) return false;
        var drawn = false;
        if (o.GetComponent<SpriteRenderer>() is { sprite: { } sprite })
        {
            var mirrored = o.lossyScale.X < 0;
            var at = o.position;
            // Mirroring turns the picture about its pivot: a sprite 10 wide with its pivot at 3
            // starts 3 pixels left of the object, or 7 when mirrored.
            var left = (int)MathF.Round(at.X - room.Left - (mirrored ? sprite.width - sprite.pivot.X : sprite.pivot.X));
            // The pivot's height is counted from the sprite's top edge, so it is subtracted once
            // the world height has been flipped.
            var top = (int)MathF.Round(room.Top - at.Y - sprite.pivot.Y);
            for (var y = 0; y < sprite.height; y++)
                for (var x = 0; x < sprite.width; x++)
                {
                    var sx = mirrored ? sprite.width - 1 - x : x;
                    Blend(canvas, w, h, left + x, top + y, sprite.texture.GetPixel(sprite.rect.x + sx, sprite.rect.y + y));
                }
            drawn = true;
        }
        // The |= operator does not short-circuit, so every child is drawn even after a picture has
        // been found.
        foreach (var child in o.Children) drawn |= DrawPictures(canvas, w, h, room, child);
        return drawn;
    }

    /// <summary>
    /// The feet are the middle of the box's bottom edge: 3 units to either side and 12 up.
    /// </summary>
    private static WorldRect Standing(Vector3 feet) => new(feet.X - HeroBox.X / 2, feet.Y, feet.X + HeroBox.X / 2, feet.Y + HeroBox.Y);

    private static void Fill(Color[] canvas, int w, int h, WorldRect room, WorldRect r, Color c)
    {
        // x1 and y1 are exclusive, so rectangles that share an edge do not paint the same pixels.
        // Outline steps back by one from them for its right and bottom lines.
        var (x0, y0, x1, y1) = Pixels(room, r);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                Blend(canvas, w, h, x, y, c);
    }

    private static void Outline(Color[] canvas, int w, int h, WorldRect room, WorldRect r, Color c)
    {
        var (x0, y0, x1, y1) = Pixels(room, r);
        for (var x = x0; x < x1; x++) { Blend(canvas, w, h, x, y0, c); Blend(canvas, w, h, x, y1 - 1, c); }
        for (var y = y0; y < y1; y++) { Blend(canvas, w, h, x0, y, c); Blend(canvas, w, h, x1 - 1, y, c); }
    }

    /// <summary>World rectangle to picture pixels (y down from the room's top edge).</summary>
    private static (int, int, int, int) Pixels(WorldRect room, WorldRect r) =>
        ((int)MathF.Round(r.Left - room.Left), (int)MathF.Round(room.Top - r.Top), (int)MathF.Round(r.Right - room.Left), (int)MathF.Round(room.Top - r.Bottom));

    private static void Blend(Color[] canvas, int w, int h, int x, int y, Color c)
    {
        // The casts to uint fold two tests into one: -1 becomes a huge number and fails the same
        // comparison as a value past the edge. Callers can therefore draw partly outside the room.
        if (c.a == 0 || (uint)x >= (uint)w || (uint)y >= (uint)h) return;
        ref var d = ref canvas[y * w + x];
        if (c.a == 255) { d = c; return; }
        var a = c.a / 255f;
        // Each channel is weighted by the alpha and cut to a whole number: the gate colour's red,
        // 224 at alpha 144, gives 126 over black.
        d = new Color((byte)(c.r * a + d.r * (1 - a)), (byte)(c.g * a + d.g * (1 - a)), (byte)(c.b * a + d.b * (1 - a)));
    }
}
