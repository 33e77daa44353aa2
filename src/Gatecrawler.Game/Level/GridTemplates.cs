namespace Gatecrawler.Game.Level;

/// <summary>
/// The eighteen level layouts. Each is a 5 × 7 grid of cell codes ("type,roomId,side") or "empty"; only rows 1
/// and 2 ever hold rooms, and the start chamber always sits at row 2, column 3. Templates 0–1 have four rooms,
/// the later groups six to eleven; the level number picks the group (see <see cref="LevelDraws"/>).
/// </summary>
public static class GridTemplates
{
    public const int Rows = 5;
    public const int Columns = 7;
    public const string Empty = "empty";

    // Rows 1 and 2 of each template, cells apart by blanks; "." is an empty cell.
    private static readonly (string upper, string main)[] Table =
    {
        /*  0 */ (". . . . . . .",                  ". . 2,-1,- 0,0,0 1,1,0 6,2,+ ."),
        /*  1 */ (". . . . . . .",                  ". 6,-2,- 1,-1,0 0,0,0 2,1,+ . ."),
        /*  2 */ (". . . . 4,11,0 6,12,+ .",        ". 2,-2,- 1,-1,0 0,0,0 3,1,0 2,2,+ ."),
        /*  3 */ (". . . . 4,11,0 2,12,+ .",        ". 2,-2,- 1,-1,0 0,0,0 3,1,0 6,2,+ ."),
        /*  4 */ (". . 4,-11,0 2,-12,+ . . .",      ". 6,-2,- 3,-1,0 0,0,0 2,1,+ . ."),
        /*  5 */ (". . 4,-11,0 6,-12,+ . . .",      ". 2,-2,- 3,-1,0 0,0,0 2,1,+ . ."),
        /*  6 */ (". . . . . 4,12,0 6,13,+",        ". 5,-2,- 1,-1,0 0,0,0 1,1,0 3,2,0 2,3,+"),
        /*  7 */ (". . . . . 4,12,0 2,13,+",        ". 5,-2,- 1,-1,0 0,0,0 1,1,0 3,2,0 6,3,+"),
        /*  8 */ (". 4,-12,0 2,-13,+ . . . .",      "6,-3,- 3,-2,0 1,-1,0 0,0,0 1,1,0 5,2,+ ."),
        /*  9 */ (". 4,-12,0 6,-13,+ . . . .",      "2,-3,- 3,-2,0 1,-1,0 0,0,0 1,1,0 5,2,+ ."),
        /* 10 */ (". 4,-12,0 2,-13,+ . . . .",      "5,-3,- 3,-2,0 1,-1,0 0,0,0 1,1,0 1,2,0 6,3,+"),
        /* 11 */ (". . . . . 4,12,0 2,13,+",        "6,-3,- 1,-2,0 1,-1,0 0,0,0 1,1,0 3,2,0 5,3,+"),
        /* 12 */ (". . . . . 4,12,0 6,13,+",        "2,-3,- 1,-2,0 1,-1,0 0,0,0 1,1,0 3,2,0 5,3,+"),
        /* 13 */ (". 4,-12,0 6,-13,+ . . . .",      "2,-3,- 3,-2,0 1,-1,0 0,0,0 1,1,0 1,2,0 5,3,+"),
        /* 14 */ (". 4,-12,0 5,-13,+ . 4,11,0 2,12,+ .", "6,-3,- 3,-2,0 1,-1,0 0,0,0 3,1,0 1,2,0 2,3,+"),
        /* 15 */ (". 4,-12,0 6,-13,+ . 4,11,0 2,12,+ .", "5,-3,- 3,-2,0 1,-1,0 0,0,0 3,1,0 1,2,0 2,3,+"),
        /* 16 */ (". 4,-12,0 2,-13,+ . 4,11,0 6,12,+ .", "5,-3,- 3,-2,0 1,-1,0 0,0,0 3,1,0 1,2,0 2,3,+"),
        /* 17 */ (". 4,-12,0 2,-13,+ . 4,11,0 5,12,+ .", "2,-3,- 3,-2,0 1,-1,0 0,0,0 3,1,0 1,2,0 6,3,+"),
    };

    public static int Count => Table.Length;

    /// <summary>A new grid holding template <paramref name="template"/>, every cell assigned.</summary>
    public static string[,] Build(int template)
    {
        if (template < 0 || template >= Table.Length)
            throw new ArgumentOutOfRangeException(nameof(template), template, $"templates are 0 … {Table.Length - 1}");
        var grid = new string[Rows, Columns];
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++)
                grid[r, c] = Empty;
        var (upper, main) = Table[template];
        FillRow(grid, 1, upper);
        FillRow(grid, 2, main);
        return grid;
    }

    private static void FillRow(string[,] grid, int row, string cells)
    {
        var parts = cells.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var c = 0; c < Columns; c++)
            grid[row, c] = parts[c] == "." ? Empty : parts[c];
    }
}
