using System.Globalization;

namespace Gatecrawler.Engine.Assets;

/// <summary>
/// Line-by-line reading of an art text file. Blank lines and lines whose first non-blank character is '#' are
/// skipped between blocks; the rows of a pixel grid are read as they stand, so '#' may be a pixel there.
/// </summary>
internal sealed class ArtText
{
    private readonly string[] lines;
    private int next;

    public ArtText(string file, string text)
    {
        this.file = file;
        lines = text.Replace("\r\n", "\n").Split('\n');
    }

    public string file { get; }

    /// <summary>Line number (from 1) of the line returned last.</summary>
    public int lineNumber { get; private set; }

    /// <summary>The next line that is not blank or a comment, split into words; false at the end.</summary>
    public bool NextStatement(out string[] words)
    {
        while (next < lines.Length)
        {
            var line = lines[next++].Trim();
            lineNumber = next;
            if (line.Length == 0 || line[0] == '#') continue;
            words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return true;
        }
        words = Array.Empty<string>();
        lineNumber = lines.Length;
        return false;
    }

    /// <summary>The next raw line (trailing blanks and a carriage return dropped), for pixel grid rows.</summary>
    public string NextRow(string what)
    {
        if (next >= lines.Length) throw Error($"the file ends before {what}");
        lineNumber = next + 1;
        return lines[next++].TrimEnd();
    }

    public ArtFormatException Error(string problem) => new(file, lineNumber, problem);

    public int Int(string word, string what, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) throw Error($"{what} must be a whole number, not '{word}'");
        if (v < min) throw Error($"{what} must be at least {min}, not {v}");
        if (v > max) throw Error($"{what} must be at most {max}, not {v}");
        return v;
    }

    public float Float(string word, string what)
    {
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw Error($"{what} must be a number, not '{word}'");
        return v;
    }

    /// <summary>Parses "16x16"; neither side may pass <see cref="ArtParser.MaxPictureSide"/>.</summary>
    public (int w, int h) Size(string word, string what)
    {
        var x = word.IndexOf('x');
        if (x <= 0) throw Error($"{what} must be written WIDTHxHEIGHT (like 16x16), not '{word}'");
        return (Int(word[..x], what + " width", 1, ArtParser.MaxPictureSide), Int(word[(x + 1)..], what + " height", 1, ArtParser.MaxPictureSide));
    }
}
