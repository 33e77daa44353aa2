using System.Globalization;

namespace Gatecrawler.Game.Content.Prefabs;

/// <summary>What a legend field holds, and so how its text is read.</summary>
public enum FieldKind
{
    /// <summary>A decimal number ("20", "-1.5").</summary>
    Number,
    /// <summary>A whole number ("3").</summary>
    Integer,
    /// <summary>Any text; quote it when it has blanks.</summary>
    Text,
    /// <summary>"true" or "false".</summary>
    Flag,
    /// <summary>A scene name; it must be one the game can load.</summary>
    Scene,
    /// <summary>"@c": the object placed at the single cell of legend character c (a target point, a marker).</summary>
    Point,
    /// <summary>"@c": every object placed with legend character c, one or more, in grid order (a boss's spots).</summary>
    Points,
}

/// <summary>A field a legend entry may give. A field without a default must be given.</summary>
public sealed record PrefabField(string Name, FieldKind Kind, string? Default = null)
{
    public bool Required => Default is null;

    /// <summary>For a text field: the only values it takes, compared exactly (none: any text).</summary>
    public IReadOnlyList<string>? Choices { get; init; }

    /// <summary>For a text field: why a value is refused, or null when it reads.</summary>
    public Func<string, string?>? Check { get; init; }

    public static PrefabField Number(string name, float? fallback = null) =>
        new(name, FieldKind.Number, fallback?.ToString(CultureInfo.InvariantCulture));

    public static PrefabField Integer(string name, int? fallback = null) =>
        new(name, FieldKind.Integer, fallback?.ToString(CultureInfo.InvariantCulture));

    public static PrefabField Text(string name, string? fallback = null) => new(name, FieldKind.Text, fallback);

    /// <summary>A required text field that takes one of <paramref name="choices"/>, letter case included.</summary>
    public static PrefabField Choice(string name, params string[] choices) => new(name, FieldKind.Text) { Choices = choices };
    public static PrefabField Flag(string name, bool fallback) => new(name, FieldKind.Flag, fallback ? "true" : "false");
    public static PrefabField Scene(string name, string? fallback = null) => new(name, FieldKind.Scene, fallback);

    /// <summary>A point field is optional when <paramref name="required"/> is false ("" = none given).</summary>
    public static PrefabField Point(string name, bool required = true) => new(name, FieldKind.Point, required ? null : "");

    /// <summary>A field naming every placed object of one legend character; always required.</summary>
    public static PrefabField Points(string name) => new(name, FieldKind.Points);

    /// <summary>Reads a value of this kind, or says why it cannot.</summary>
    public object? Parse(string text, Func<string, bool> isScene, out string? problem)
    {
        problem = null;
        switch (Kind)
        {
            case FieldKind.Number:
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
                problem = $"{Name} needs a number, not \"{text}\"";
                return null;
            case FieldKind.Integer:
                if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
                problem = $"{Name} needs a whole number, not \"{text}\"";
                return null;
            case FieldKind.Flag:
                if (text is "true" or "false") return text == "true";
                problem = $"{Name} is true or false, not \"{text}\"";
                return null;
            case FieldKind.Scene:
                if (text.Length == 0 || isScene(text)) return text;
                problem = $"{Name}: \"{text}\" is not a scene the game can load";
                return null;
            case FieldKind.Point or FieldKind.Points:
                if (text.Length == 0) return null;
                if (text.Length == 2 && text[0] == '@') return new PointRef(text[1]);
                problem = $"{Name} names a placed point as @ and its legend character (for example @t), not \"{text}\"";
                return null;
            default:
                if (Choices is { } choices && !choices.Contains(text, StringComparer.Ordinal))
                {
                    problem = $"{Name} is one of {string.Join(", ", choices)} (letter case counts), not \"{text}\"";
                    return null;
                }
                if (Check?.Invoke(text) is { } refused)
                {
                    problem = $"{Name}: {refused}";
                    return null;
                }
                return text;
        }
    }
}

/// <summary>A point field's value before the room is built: the legend character it refers to.</summary>
public readonly record struct PointRef(char Key);
