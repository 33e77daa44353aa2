namespace Gatecrawler.Game.Content.Rooms;

/// <summary>A place in a room file: 1-based line and column, as an editor shows them.</summary>
public readonly record struct SourceSpot(string File, int Line, int Column)
{
    public override string ToString() => $"{File}:{Line}:{Column}";
}

/// <summary>One thing wrong with a room file, where it is and what to do about it.</summary>
public sealed record RoomProblem(SourceSpot Where, string Message)
{
    public override string ToString() => $"{Where}: {Message}";
}

/// <summary>The problems of one room file; a room with any of them does not load.</summary>
public sealed class RoomProblems
{
    private readonly List<RoomProblem> list = new();

    public IReadOnlyList<RoomProblem> All => list;
    public bool Any => list.Count > 0;

    public void Add(SourceSpot where, string message) => list.Add(new RoomProblem(where, message));

    public override string ToString() => string.Join(Environment.NewLine, list);
}
