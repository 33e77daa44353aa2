using System.Text;

namespace Gatecrawler.Tools.Fuzzing;

/// <summary>
/// Small random edits of a text, the kind a slip of the hand or a broken file makes: characters changed, dropped
/// or repeated, lines deleted, doubled or swapped, and words from a dictionary of troublesome values put in.
/// </summary>
public sealed class Mutator
{
    /// <summary>Values loaders tend to trip over: extreme and non-finite numbers, separators, empty and odd text.</summary>
    private static readonly string[] Troublesome =
    {
        "0", "-1", "2147483647", "-2147483648", "99999999999999999999", "1e39", "-1e39", "NaN", "Infinity", "-0",
        "0.0000001", "", " ", "\t", "=", ":", ",", ";", "#", "\"", "\"\"", "@", "..", "{", "}", "[", "]", "\0", "\u00e9", "\ud83d\ude00",
        "\r", "\n", "none", "true", "false", "null", "scene_chamber", "grid:", "legend:", "seed", "touch", "+jump", "-left",
    };

    /// <summary>At most this many edits per input.</summary>
    private const int MaxEdits = 4;

    private readonly Random random;

    public Mutator(int seed) => random = new Random(seed);

    public string Mutate(string text)
    {
        var b = new StringBuilder(text);
        var edits = 1 + random.Next(MaxEdits);
        for (var i = 0; i < edits; i++) Edit(b);
        return b.ToString();
    }

    private void Edit(StringBuilder b)
    {
        var at = b.Length == 0 ? 0 : random.Next(b.Length);
        switch (random.Next(7))
        {
            case 0 when b.Length > 0:
                b[at] = (char)random.Next(32, 127);
                break;
            case 1 when b.Length > 0:
                b.Remove(at, Math.Min(b.Length - at, 1 + random.Next(8)));
                break;
            case 2:
                b.Insert(at, Troublesome[random.Next(Troublesome.Length)]);
                break;
            case 3:
                ReplaceWord(b, at);
                break;
            default:
                EditLines(b);
                break;
        }
    }

    /// <summary>The word at a place becomes a troublesome value.</summary>
    private void ReplaceWord(StringBuilder b, int at)
    {
        var start = at;
        while (start > 0 && !char.IsWhiteSpace(b[start - 1])) start--;
        var end = at;
        while (end < b.Length && !char.IsWhiteSpace(b[end])) end++;
        b.Remove(start, end - start).Insert(start, Troublesome[random.Next(Troublesome.Length)]);
    }

    private void EditLines(StringBuilder b)
    {
        var lines = b.ToString().Split('\n').ToList();
        var i = random.Next(lines.Count);
        switch (random.Next(3))
        {
            case 0: lines.RemoveAt(i); break;
            case 1: lines.Insert(i, lines[random.Next(lines.Count)]); break;
            default:
                var j = random.Next(lines.Count);
                (lines[i], lines[j]) = (lines[j], lines[i]);
                break;
        }
        b.Clear().Append(string.Join('\n', lines));
    }
}
