using System.Globalization;

namespace Gatecrawler.Autoplay.Batch;

/// <summary>Seeds from <see cref="First"/> to <see cref="Last"/>, both included; written "A..B" or a single "N".</summary>
public readonly record struct SeedRange(ulong First, ulong Last)
{
    /// <summary>More seeds than this in one batch is a typing slip, not a plan.</summary>
    public const ulong MaxCount = 100_000;

    public ulong Count => Last - First + 1;

    public IEnumerable<ulong> Seeds()
    {
        for (var s = First; ; s++)
        {
            yield return s;
            if (s == Last) yield break;
        }
    }

    /// <summary>Null with the reason when the text is not a range of whole numbers, first not above last, at most <see cref="MaxCount"/>.</summary>
    public static SeedRange? Parse(string text, out string? problem)
    {
        problem = null;
        var dots = text.IndexOf("..", StringComparison.Ordinal);
        var (a, b) = dots < 0 ? (text, text) : (text[..dots], text[(dots + 2)..]);
        if (!ulong.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out var first) ||
            !ulong.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out var last))
            problem = $"--seeds must be a whole number or a range FIRST..LAST such as 1..100, not '{text}'";
        else if (first > last)
            problem = $"--seeds '{text}' runs backwards: the first seed must not be above the last";
        else if (last - first >= MaxCount)
            problem = $"--seeds '{text}' names more than {MaxCount} seeds";
        else
            return new SeedRange(first, last);
        return null;
    }
}
