/*
 * Draws contact sheets in two stages: rooms become separate pictures, then Compose arranges them
 * on one sheet. For each level, Run loads the scenes, applies the level's look and renders them at
 * one pixel per unit; Compose places and labels them, and Scale enlarges the finished sheet before
 * it is written. A room that fails to load is reported and left out, the other rooms are still
 * drawn, and the exit code becomes 1.
 */
using System.CommandLine;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Tools.Png;

namespace Gatecrawler.Tools.Commands;

/// <summary>
/// <c>level-sheets [-o DIR] [--level N] [--scale N] [--marks] [--content DIR]</c>: one contact sheet per level, every
/// room the level's pools can draw, in that level's look, each under its scene name in the game's pixel font.
/// </summary>
internal static class LevelSheetCommand
{
    /// <summary>The levels the generator draws rooms for (the boss arenas after them are not pooled).</summary>
    private const int LevelCount = 5;
    /// <summary>Rooms are laid in rows until a row would pass this many pixels (before scaling).</summary>
    private const int SheetWidth = 1480;
    /// <summary>Pixels around every room and label.</summary>
    private const int Gap = 6;
    private static readonly Color Paper = new(0x20, 0x20, 0x28);
    private static readonly Color Ink = new(0xf4, 0xf1, 0xe8);

    public static Command Create()
    {
        var output = new Option<DirectoryInfo?>("--output", "-o") { Description = "The folder for level_N.png (default: the current folder)." };
        var level = new Option<int?>("--level") { Description = "Only this level (0 to 4)." };
        var scale = new Option<int>("--scale") { Description = "Pixels per world unit (1 to 4).", DefaultValueFactory = _ => 1, CustomParser = WholeNumberOption.ValueParser<int>("--scale", 1, 4) };
        var marks = new Option<bool>("--marks") { Description = "Draw the gate, entrance and object marks as room-png does." };
        var content = new Option<DirectoryInfo?>("--content") { Description = "The content folder (default: the game's, found from here)." };
        var command = new Command("level-sheets", "Draw every room of each level's pools in that level's look, labelled, one PNG per level.") { output, level, scale, marks, content };
        command.SetAction(p => Run(p.GetValue(output), p.GetValue(level), p.GetValue(scale), p.GetValue(marks), p.GetValue(content)));
        return command;
    }

    private static int Run(DirectoryInfo? folder, int? only, int scale, bool marks, DirectoryInfo? contentDir)
    {
        // Without --level, only is null, this test is passed and the loop below takes all five
        // levels.
        if (only is { } o && (o < 0 || o >= LevelCount))
        {
            Console.Error.WriteLine($"error: --level {o}: the levels are 0 to {LevelCount - 1}");
            return Program.UsageError;
        }
        try
        {
            var content = RoomContent.Open(contentDir);
            var art = content.Runtime.Art;
            // Thrown as an IOException so that IsContentError accepts it and the catch below
            // reports it in one line.
            var font = art.DefaultFont ?? throw new IOException("content/art has no font for the labels");
            var target = folder?.FullName ?? Directory.GetCurrentDirectory();
            Directory.CreateDirectory(target);
            var failed = 0;
            foreach (var level in only is { } l ? new[] { l } : Enumerable.Range(0, LevelCount))
            {
                var pictures = new List<(string label, int w, int h, byte[] rgba)>();
                foreach (var scene in proceduralBehavior.ScenesOfLevel(level))
                {
                    // A new collection for each room, so a failing room does not print the
                    // problems of earlier ones again.
                    var problems = new RoomProblems();
                    if (content.Load(scene, problems) is not { } room)
                    {
                        foreach (var p in problems.All) Console.Error.WriteLine($"error: {p}");
                        failed++;
                        continue;
                    }
                    room = content.Rooms.Looks.Apply(room, level).InLevel(level);
                    // Rendered at scale 1 whatever --scale says: Compose lays out in unscaled
                    // pixels, and the labels have to grow together with the rooms.
                    var (w, h, rgba) = RoomPicture.Render(room, art, content.Content.Prefabs, 1, marks);
                    pictures.Add(($"{scene}  {room.Header.TileSet}", w, h, rgba));
                }
                var (sw, sh, sheet) = Compose(pictures, font, $"level {level}: {pictures.Count} rooms");
                var path = Path.Combine(target, $"level_{level}.png");
                using (var stream = File.Create(path)) PngWriter.Write(stream, sw * scale, sh * scale, Scale(sheet, sw, sh, scale));
                Console.WriteLine($"level {level}: {pictures.Count} rooms written to {path} ({sw * scale}x{sh * scale})");
            }
            return failed == 0 ? 0 : 1;
        }
        catch (Exception e) when (RoomContent.IsContentError(e))
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }

    /// <summary>Rooms laid left to right in rows (a row as tall as its tallest room), each with its label above it.</summary>
    private static (int w, int h, byte[] rgba) Compose(List<(string label, int w, int h, byte[] rgba)> pictures, BitmapFont font, string title)
    {
        // The height of a label row: the font's line plus 3 pixels between the text and its room.
        var label = font.lineHeight + Gap / 2;
        var places = new List<(int x, int y)>();
        var x = Gap;
        var y = Gap + label + Gap;
        var rowHeight = 0;
        // Starting from the title's width makes the sheet wide enough for it even when no room was
        // loaded.
        var width = Gap + TextWidth(font, title) + Gap;
        foreach (var p in pictures)
        {
            // A label can be wider than its room; the cell takes the wider of the two so that
            // neighbouring labels do not overlap.
            var cellWidth = Math.Max(p.w, TextWidth(font, p.label));
            // With x at 1000, a cell of 470 stays in the row (1476), while one of 480 wraps
            // (1486). The x > Gap test keeps a cell wider than the sheet in the row it opens,
            // since wrapping would gain it nothing.
            if (x > Gap && x + cellWidth + Gap > SheetWidth)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += cellWidth + Gap;
            // x already includes the gap after the cell, so the sheet keeps its right margin, and
            // one oversized room can widen it beyond SheetWidth.
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, label + p.h);
        }
        var height = y + rowHeight + Gap;
        var rgba = new byte[width * height * 4];
        // The fill also makes the sheet opaque; a new array would be transparent black around the
        // rooms.
        for (var i = 0; i < width * height; i++) Put(rgba, i, Paper);
        Text(rgba, width, font, title, Gap, Gap);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (px, py) = places[i];
            var p = pictures[i];
            Text(rgba, width, font, p.label, px, py);
            // Offsets and lengths count bytes, four to a pixel. The room replaces the paper below
            // its label without blending.
            for (var row = 0; row < p.h; row++)
                Array.Copy(p.rgba, row * p.w * 4, rgba, ((py + label + row) * width + px) * 4, p.w * 4);
        }
        return (width, height, rgba);
    }

    private static int TextWidth(BitmapFont font, string text) => text.Sum(font.Advance);

    /// <summary>
    /// Draws without clipping, so the text has to fit the sheet; Compose sees to that by measuring
    /// with TextWidth first. A character without a glyph leaves a gap of its advance, as a space
    /// does.
    /// </summary>
    private static void Text(byte[] rgba, int width, BitmapFont font, string text, int x, int y)
    {
        foreach (var ch in text)
        {
            if (ch != ' ' && font.TryGet(ch, out var glyph))
            {
                var s = glyph.sprite;
                for (var gy = 0; gy < s.rect.height; gy++)
                    for (var gx = 0; gx < s.rect.width; gx++)
                        if (s.texture.GetPixel(s.rect.x + gx, s.rect.y + gy).a > 0) Put(rgba, (y + gy) * width + x + gx, Ink);
            }
            x += font.Advance(ch);
        }
    }

    private static void Put(byte[] rgba, int pixel, Color c)
    {
        rgba[pixel * 4] = c.r; rgba[pixel * 4 + 1] = c.g; rgba[pixel * 4 + 2] = c.b; rgba[pixel * 4 + 3] = 255;
    }

    /// <summary>
    /// Repeats each pixel scale times in both directions, without smoothing: at scale 2, target
    /// pixel (3, 1) comes from source pixel (1, 0). At scale 1 the caller gets the same array back,
    /// not a copy.
    /// </summary>
    private static byte[] Scale(byte[] rgba, int w, int h, int scale)
    {
        if (scale == 1) return rgba;
        var big = new byte[w * scale * h * scale * 4];
        for (var y = 0; y < h * scale; y++)
            for (var x = 0; x < w * scale; x++)
                Array.Copy(rgba, (y / scale * w + x / scale) * 4, big, (y * w * scale + x) * 4, 4);
        return big;
    }
}
