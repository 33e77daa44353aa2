using System.Text.RegularExpressions;

namespace Gatecrawler.Testing;

/// <summary>
/// A small mutational fuzzer for the game's text formats: from a file that reads well it makes variants with the
/// kinds of change that have broken loaders before (a number pushed to an extreme, a line repeated thousands of
/// times, a line made very long, a byte-order mark, a cut, a stray character). The same seed always gives the same
/// variants, so a failure names the variant to keep as a fixture.
/// </summary>
public static partial class Mutator
{
    /// <summary>Numbers a mutation puts in place of one in the file: past every limit, at the integer edges, not whole.</summary>
    private static readonly string[] Extremes = { "2147483647", "-2147483648", "2147483648", "99999999999999999999", "0", "-1", "3.5", "1e308", "NaN" };

    /// <summary>How many times a repeated line is written: enough to pass every size limit, little enough to stay quick.</summary>
    private const int Repeats = 20_000;

    /// <summary>How long a lengthened line becomes.</summary>
    private const int LongLine = 40_000;

    public static IEnumerable<(string label, string text)> Variants(string text, int seed, int count)
    {
        var random = new Random(seed);
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < count; i++)
        {
            var at = random.Next(lines.Length);
            var kind = random.Next(6);
            yield return kind switch
            {
                0 => ExtremeNumber(lines, at, random),
                1 => ($"line {at + 1} repeated {Repeats} times", Join(lines.Take(at + 1).Concat(Enumerable.Repeat(lines[at], Repeats)).Concat(lines.Skip(at + 1)))),
                2 => ($"line {at + 1} made {LongLine} long", Join(lines.Select((l, n) => n == at ? l + new string(l.Length > 0 ? l[^1] : '#', LongLine) : l))),
                3 => ("a byte-order mark in front", "\uFEFF" + text),
                4 => ($"cut at line {at + 1}", Join(lines.Take(at))),
                _ => StrayCharacter(lines, at, random),
            };
        }
    }

    private static (string, string) ExtremeNumber(string[] lines, int at, Random random)
    {
        // The first line from here on that holds a number; the file as it is when none does.
        for (var n = 0; n < lines.Length; n++)
        {
            var index = (at + n) % lines.Length;
            var numbers = Number().Matches(lines[index]);
            if (numbers.Count == 0) continue;
            var match = numbers[random.Next(numbers.Count)];
            var value = Extremes[random.Next(Extremes.Length)];
            var changed = lines[index][..match.Index] + value + lines[index][(match.Index + match.Length)..];
            return ($"line {index + 1}: {match.Value} made {value}", Join(lines.Select((l, k) => k == index ? changed : l)));
        }
        return ("no number to change", Join(lines));
    }

    private static (string, string) StrayCharacter(string[] lines, int at, Random random)
    {
        var line = lines[at];
        var column = random.Next(line.Length + 1);
        var c = (char)random.Next(' ', '~' + 1);
        var changed = line[..column] + c + line[column..];
        return ($"line {at + 1}: '{c}' put at column {column + 1}", Join(lines.Select((l, k) => k == at ? changed : l)));
    }

    private static string Join(IEnumerable<string> lines) => string.Join("\n", lines);

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Number();
}
