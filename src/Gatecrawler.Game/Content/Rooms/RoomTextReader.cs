/*
 * Turns the text of a room file into a RoomText in one pass over its lines, starting in the header
 * and moving on at "legend:" and "grid:". Header and legend lines are split into parts with their
 * places, while grid lines are kept as they stand. A malformed line is reported to the problem
 * list and dropped, and reading goes on, so one pass can report several mistakes. The caller gets
 * a RoomText even then and has to look at the problems too.
 */
namespace Gatecrawler.Game.Content.Rooms;

/// <summary>
/// Splits a room file into header, legend and grid (the format is in content/rooms/FORMAT.md). Only the shape
/// of the text is checked here; names are looked up by <see cref="RoomReader"/>.
/// </summary>
public static class RoomTextReader
{
    private enum Section { Header, Legend, Grid }

    public static RoomText Read(string file, string text, RoomProblems problems)
    {
        var room = new RoomText { File = file };
        // Line ends are reduced to "\n" first, so no row carries a trailing "\r" that would count
        // as a cell.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var section = Section.Header;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var number = i + 1;
            // This test comes before trimming and the comment check: once the grid starts, leading
            // blanks, blank lines and a leading ';' are all cells, and no later line can end the
            // section.
            if (section == Section.Grid)
            {
                room.Grid.Add(new GridRow(line, number));
                continue;
            }
            var trimmed = line.Trim();
            // Since ';' starts a comment here, it cannot be a legend key.
            if (trimmed.Length == 0 || trimmed.StartsWith(';')) continue;
            if (trimmed == "legend:")
            {
                section = Section.Legend;
                continue;
            }
            if (trimmed == "grid:")
            {
                section = Section.Grid;
                room.GridLine = number;
                continue;
            }
            if (section == Section.Header) ReadHeader(room, line, number, problems);
            else ReadLegend(room, line, number, problems);
        }

        // Blank lines after the last row are not rows.
        while (room.Grid.Count > 0 && room.Grid[^1].Cells.Trim().Length == 0) room.Grid.RemoveAt(room.Grid.Count - 1);
        // Line numbers start at 1, so a GridLine of 0 means "grid:" was never met.
        if (room.GridLine == 0) problems.Add(room.At(lines.Length, 1), "the file has no \"grid:\" line; the grid comes last, after \"grid:\"");
        else if (room.Grid.Count == 0) problems.Add(room.At(room.GridLine, 1), "the grid is empty");
        foreach (var row in room.Grid)
        {
            var tab = row.Cells.IndexOf('\t');
            if (tab >= 0) problems.Add(room.At(row.Line, tab + 1), "a tab in the grid; use spaces or '.' for empty cells so columns line up");
        }
        return room;
    }

    private static void ReadHeader(RoomText room, string line, int number, RoomProblems problems)
    {
        var colon = line.IndexOf(':');
        var start = line.Length - line.TrimStart().Length;
        if (colon < 0)
        {
            problems.Add(room.At(number, start + 1), "expected \"key: value\" in the header (or \"legend:\" / \"grid:\")");
            return;
        }
        var key = line[..colon].Trim();
        var value = line[(colon + 1)..].Trim();
        // Columns count from 1 in the untrimmed line. In "name: Hall" the colon is at index 4 and
        // one blank follows, giving 4 + 2 + 1 = 7, the column of "H".
        var valueColumn = colon + 2 + (line[(colon + 1)..].Length - line[(colon + 1)..].TrimStart().Length);
        room.Header.Add(new HeaderLine(key, value, number, valueColumn));
    }

    private static void ReadLegend(RoomText room, string line, int number, RoomProblems problems)
    {
        var words = SplitWords(line, out var unclosedAt);
        // This has to come before the words are used, because the list stops short at the open
        // quote.
        if (unclosedAt >= 0)
        {
            problems.Add(room.At(number, unclosedAt + 1), "a quoted value is not closed");
            return;
        }
        if (words.Count < 2 || words[0].text.Length != 1)
        {
            problems.Add(room.At(number, (words.Count > 0 ? words[0].column : 0) + 1),
                "a legend entry is one character, then the prefab, then its fields (for example \"E walker speed=20\")");
            return;
        }
        var rest = new List<LegendWord>();
        for (var w = 2; w < words.Count; w++)
        {
            var (text, column) = words[w];
            // Only the first '=' splits, so a value may contain more of them.
            var eq = text.IndexOf('=');
            if (eq < 0) rest.Add(new LegendWord(null, text, column + 1, column + 1));
            else
            {
                var value = text[(eq + 1)..];
                // In "E walker speed=20" the word starts at index 9 with '=' at 5 within it, so
                // the value is at column 9 + 5 + 2 = 16. Stripping a quote moves it one further.
                var valueColumn = column + eq + 2;
                if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') { value = value[1..^1]; valueColumn++; }
                rest.Add(new LegendWord(text[..eq], value, column + 1, valueColumn));
            }
        }
        room.Legend.Add(new LegendLine(words[0].text[0], words[1].text, number, words[0].column + 1, words[1].column + 1, rest));
    }

    /// <summary>Words split at blanks; a double-quoted stretch (a text with blanks) stays in its word.</summary>
    private static List<(string text, int column)> SplitWords(string line, out int unclosedAt)
    {
        var words = new List<(string, int)>();
        unclosedAt = -1;
        var i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            var start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
            {
                // Jumping past the closing quote keeps blanks inside it from ending the word; the
                // quotes themselves stay in the text.
                if (line[i] == '"')
                {
                    var close = line.IndexOf('"', i + 1);
                    if (close < 0) { unclosedAt = i; return words; }
                    i = close + 1;
                }
                else i++;
            }
            words.Add((line[start..i], start));
        }
        return words;
    }
}
