using System.Globalization;
using System.Numerics;

namespace Gatecrawler.Autoplay.Reporting;

/// <summary>
/// Where a batch's bots were hurt and killed, one line each, tab-separated: seed, level, scene, x, y,
/// "hurt" or "death", and the cause. The room tools draw them over the rooms.
/// </summary>
public static class MishapFile
{
    public const string FileName = "mishaps.txt";
    private const string Fatal = "death", NotFatal = "hurt";

    public static void Write(TextWriter writer, ulong seed, IEnumerable<Mishap> mishaps)
    {
        foreach (var m in mishaps)
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed}\t{m.Level}\t{m.Scene}\t{m.At.X:0.##}\t{m.At.Y:0.##}\t{(m.Fatal ? Fatal : NotFatal)}\t{m.Cause}"));
    }

    /// <summary>Every well-formed line of the text, with its seed; a line of any other shape is named in <paramref name="problems"/>.</summary>
    public static List<(ulong seed, Mishap mishap)> Read(string text, string source, List<string> problems)
    {
        var list = new List<(ulong, Mishap)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0) continue;
            var f = line.Split('\t');
            if (f.Length == 7 && ulong.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
                && int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level)
                && float.TryParse(f[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
                && float.TryParse(f[4], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
                && f[5] is Fatal or NotFatal)
                list.Add((seed, new Mishap(level, f[2], new Vector2(x, y), f[6], f[5] == Fatal, 0)));
            else
                problems.Add($"{source}:{i + 1}: expected seed, level, scene, x, y, hurt|death and cause, separated by tabs");
        }
        return list;
    }
}
