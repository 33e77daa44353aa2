using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Gatecrawler;

/// <summary>
/// Whole-number options from a least value (to a greatest when given), for the game and the content tools (this file
/// is compiled into both). Anything else is a usage error naming the option and the value: the library's own
/// conversion, read from a validator, throws instead.
/// </summary>
internal static class WholeNumberOption
{
    /// <summary>For an option that may be left out (null).</summary>
    public static Func<ArgumentResult, T?> Parser<T>(string option, T min, T? max = null) where T : struct, IBinaryInteger<T> =>
        result => Parse(result, option, min, max);

    /// <summary>For an option with a default value; on an error the value is never used.</summary>
    public static Func<ArgumentResult, T> ValueParser<T>(string option, T min, T? max = null) where T : struct, IBinaryInteger<T> =>
        result => Parse(result, option, min, max) ?? min;

    private static T? Parse<T>(ArgumentResult result, string option, T min, T? max) where T : struct, IBinaryInteger<T>
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (T.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min && (max is null || value <= max)) return value;
        result.AddError(max is { } top
            ? $"{option} must be a whole number from {min} to {top}, not '{text}'"
            : $"{option} must be a whole number, {min} or more, not '{text}'");
        return null;
    }
}
