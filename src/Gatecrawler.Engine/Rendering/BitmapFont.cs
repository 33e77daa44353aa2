namespace Gatecrawler.Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>One character of a bitmap font: its picture (top-aligned to the line) and how far the pen moves after it.</summary>
public readonly record struct Glyph(Sprite sprite, int advance);

/// <summary>
/// A pixel font: glyph pictures in the art atlas, all <see cref="lineHeight"/> pixels tall. The ink is white so a
/// text widget's colour tints it. Characters the font lacks are drawn as <see cref="fallback"/> ('?').
/// </summary>
public sealed class BitmapFont
{
    private Dictionary<char, Glyph> glyphs;

    public BitmapFont(string name, int lineHeight, int spaceWidth, int letterSpacing, int lineSpacing, Dictionary<char, Glyph> glyphs)
    {
        this.name = name;
        this.lineHeight = lineHeight;
        this.spaceWidth = spaceWidth;
        this.letterSpacing = letterSpacing;
        this.lineSpacing = lineSpacing;
        this.glyphs = glyphs;
    }

    public const char fallback = '?';

    public string name { get; }
    public int lineHeight { get; private set; }
    public int spaceWidth { get; private set; }
    /// <summary>Empty columns between two glyphs.</summary>
    public int letterSpacing { get; private set; }
    /// <summary>Empty rows between two lines.</summary>
    public int lineSpacing { get; private set; }

    /// <summary>Takes the metrics of the font read again, with its glyphs as given.</summary>
    internal void Adopt(BitmapFont fresh, Dictionary<char, Glyph> freshGlyphs)
    {
        lineHeight = fresh.lineHeight;
        spaceWidth = fresh.spaceWidth;
        letterSpacing = fresh.letterSpacing;
        lineSpacing = fresh.lineSpacing;
        glyphs = freshGlyphs;
    }

    public IReadOnlyDictionary<char, Glyph> Glyphs => glyphs;

    public bool Has(char c) => glyphs.ContainsKey(c);

    /// <summary>The glyph drawn for <paramref name="c"/>: its own, the fallback's, or none (space and unknown without a fallback).</summary>
    public bool TryGet(char c, out Glyph glyph) => glyphs.TryGetValue(c, out glyph) || glyphs.TryGetValue(fallback, out glyph);

    /// <summary>Pen advance of one character, letter spacing included.</summary>
    public int Advance(char c) => c == ' ' ? spaceWidth + letterSpacing : TryGet(c, out var g) ? g.advance + letterSpacing : 0;

    public override string ToString() => name;
}
