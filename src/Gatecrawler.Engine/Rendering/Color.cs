namespace Gatecrawler.Engine.Rendering;

/// <summary>An RGBA colour of four bytes; also used as a tint (white leaves a picture as it is).</summary>
public readonly record struct Color(byte r, byte g, byte b, byte a = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(255, 0, 0);
    public static readonly Color Yellow = new(255, 255, 0);

    /// <summary>The same colour with its alpha multiplied by <paramref name="factor"/> (held within 0 … 1).</summary>
    public Color MultiplyAlpha(float factor)
    {
        if (factor >= 1) return this;
        if (!(factor > 0)) return this with { a = 0 };
        return this with { a = (byte)MathF.Round(a * factor) };
    }

    /// <summary>Component-wise product, as a tint applies to a picture's colour.</summary>
    public Color Tint(Color tint) => new(
        (byte)(r * tint.r / 255), (byte)(g * tint.g / 255), (byte)(b * tint.b / 255), (byte)(a * tint.a / 255));

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        color = text.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => a == 255 ? $"#{r:x2}{g:x2}{b:x2}" : $"#{r:x2}{g:x2}{b:x2}{a:x2}";
}
