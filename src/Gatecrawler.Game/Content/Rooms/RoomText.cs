namespace Gatecrawler.Game.Content.Rooms;

/// <summary>A room file as written, before any name in it is looked up: header, legend and grid rows with their places.</summary>
public sealed class RoomText
{
    public required string File { get; init; }
    public List<HeaderLine> Header { get; } = new();
    public List<LegendLine> Legend { get; } = new();
    public List<GridRow> Grid { get; } = new();

    /// <summary>The line of "grid:", for problems of the grid as a whole.</summary>
    public int GridLine { get; set; }

    public SourceSpot At(int line, int column) => new(File, line, column);
}

public sealed record HeaderLine(string Key, string Value, int Line, int ValueColumn);

/// <summary>One legend entry: <c>C prefab [word] [field=value …]</c>.</summary>
public sealed record LegendLine(char Key, string Prefab, int Line, int KeyColumn, int PrefabColumn, IReadOnlyList<LegendWord> Words);

/// <summary>A word after the prefab name: either <c>field=value</c> or a bare value (the tile name).</summary>
public sealed record LegendWord(string? Field, string Value, int Column, int ValueColumn);

public sealed record GridRow(string Cells, int Line);
