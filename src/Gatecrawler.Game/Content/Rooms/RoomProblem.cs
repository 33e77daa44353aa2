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

/// <summary>
/// The problems of one room file; a room with any of them does not load. Only the first <see cref="MaxKept"/> are
/// kept: a file wrong on every one of thousands of lines is reported in a few lines, with the count of the rest.
/// </summary>
public sealed class RoomProblems
{
    public const int MaxKept = 20;

    private readonly List<RoomProblem> list = new();
    private int notKept;

    public IReadOnlyList<RoomProblem> All => list;
    public bool Any => list.Count > 0;

    public void Add(SourceSpot where, string message)
    {
        if (list.Count < MaxKept) list.Add(new RoomProblem(where, message));
        else notKept++;
    }

    /// <summary>Every problem kept, then how many more there were.</summary>
    public string Joined(string separator) =>
        string.Join(separator, notKept == 0 ? list.Select(p => p.ToString()) : list.Select(p => p.ToString()).Append($"and {notKept} more problems"));

    public override string ToString() => Joined(Environment.NewLine);
}
