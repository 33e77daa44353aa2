namespace Gatecrawler.Engine.Text;

/// <summary>A problem in a data file, already phrased for the player: "file:line: what is wrong".</summary>
public sealed class DataFileException(string message, Exception? cause = null) : Exception(message, cause);

/// <summary>One meaningful line of a data file: its 1-based number and its words, comment removed.</summary>
public readonly record struct DataLine(string source, int number, string[] words)
{
    public string Where => $"{source}:{number}";

    public DataFileException Error(string problem) => new($"{Where}: {problem}");
}

/// <summary>
/// The line form every hand-written data file shares: words separated by blanks, a <c>#</c> at the start of a
/// word starts a comment (inside a word it is text, as in the note C#4), blank lines are skipped.
/// </summary>
public static class DataLines
{
    public static IEnumerable<DataLine> Read(string text, string source)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = CommentStart(line);
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0) yield return new DataLine(source, i + 1, words);
        }
    }

    private static int CommentStart(string line)
    {
        for (var i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return i;
        return -1;
    }
}
