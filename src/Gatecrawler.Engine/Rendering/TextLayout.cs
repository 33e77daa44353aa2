namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Lays text out in a bitmap font: lines break at '\n' and, when a width is given, before a word that would pass it
/// (a single word longer than the width stays whole). Works on the string in place, without allocating.
/// </summary>
public static class TextLayout
{
    /// <summary>Adds one quad per glyph to <paramref name="list"/>, lines aligned within <paramref name="area"/>.</summary>
    public static void Emit(DrawList list, BitmapFont font, string text, PixelRect area, TextAlignment alignment, bool wrap, Color color)
    {
        var maxWidth = wrap && area.width > 0 ? area.width : int.MaxValue;
        var y = area.y;
        var start = 0;
        while (start <= text.Length)
        {
            var end = LineEnd(font, text, start, maxWidth, out var next);
            var width = Width(font, text, start, end);
            var x = alignment switch
            {
                TextAlignment.Center => area.x + (area.width - width) / 2,
                TextAlignment.Right => area.x + area.width - width,
                _ => area.x,
            };
            for (var i = start; i < end; i++)
            {
                var c = text[i];
                if (c != ' ' && font.TryGet(c, out var g))
                    list.AddSprite(g.sprite, x, y, g.sprite.width, g.sprite.height, color);
                x += font.Advance(c);
            }
            y += font.lineHeight + font.lineSpacing;
            if (next > text.Length) break;
            start = next;
        }
    }

    /// <summary>The number of lines <paramref name="text"/> takes at <paramref name="maxWidth"/> pixels (0: no wrapping).</summary>
    public static int LineCount(BitmapFont font, string text, int maxWidth)
    {
        var lines = 0;
        var start = 0;
        while (true)
        {
            LineEnd(font, text, start, maxWidth > 0 ? maxWidth : int.MaxValue, out var next);
            lines++;
            if (next > text.Length) return lines;
            start = next;
        }
    }

    /// <summary>Pixel width of text[start..end) without the letter spacing after its last glyph.</summary>
    public static int Width(BitmapFont font, string text, int start, int end)
    {
        var w = 0;
        for (var i = start; i < end; i++) w += font.Advance(text[i]);
        return end > start ? w - font.letterSpacing : 0;
    }

    /// <summary>End (exclusive, trailing spaces dropped) of the line from <paramref name="start"/>; <paramref name="next"/> is where the next begins (past the end when none does).</summary>
    private static int LineEnd(BitmapFont font, string text, int start, int maxWidth, out int next)
    {
        var width = 0;
        var lastBreak = -1;
        for (var i = start; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                next = i + 1;
                return TrimEnd(text, start, i);
            }
            if (c == ' ') lastBreak = i;
            width += font.Advance(c);
            if (width - font.letterSpacing > maxWidth && c != ' ' && lastBreak > start)
            {
                next = lastBreak + 1;
                return TrimEnd(text, start, lastBreak);
            }
        }
        next = text.Length + 1;
        return TrimEnd(text, start, text.Length);
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }
}
