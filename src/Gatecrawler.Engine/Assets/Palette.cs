using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

/// <summary>The colours art may use, each written as one character in pixel grids; '.' is always transparent.</summary>
public sealed class Palette
{
    public const char Transparent = '.';

    private readonly Dictionary<char, Color> colours = new() { [Transparent] = Color.Clear };
    private readonly Dictionary<string, char> symbolsByName = new();

    public Palette(string name) => this.name = name;

    public string name { get; }

    /// <summary>Colours other than the transparent '.'.</summary>
    public int count => colours.Count - 1;

    public IReadOnlyDictionary<char, Color> Colours => colours;

    internal bool Add(char symbol, Color colour, string? colourName)
    {
        if (!colours.TryAdd(symbol, colour)) return false;
        if (colourName is not null) symbolsByName[colourName] = symbol;
        return true;
    }

    public bool TryGet(char symbol, out Color colour) => colours.TryGetValue(symbol, out colour);

    /// <summary>The colour of a named entry ("ink", "sky"), for code that tints with the palette.</summary>
    public Color this[string colourName] => symbolsByName.TryGetValue(colourName, out var s)
        ? colours[s]
        : throw new KeyNotFoundException($"palette '{name}' has no colour named '{colourName}'");

    public override string ToString() => name;
}
