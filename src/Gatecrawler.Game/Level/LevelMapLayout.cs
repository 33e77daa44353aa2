using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Level;

/// <summary>
/// Draws the generated level as it really is: one cell per room where the template holds it, a bar between
/// joined rooms, the start chamber and the exit marked. Built from the generator when first shown.
/// </summary>
public sealed class LevelMapLayout : Behaviour
{
    private bool drawn;

    protected override void OnEnable()
    {
        if (drawn) return;
        var manager = runtime.Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>();
        if (manager is null) return;
        drawn = true;
        Draw(manager.Layout);
    }

    private void Draw(IReadOnlyList<LevelCell> cells)
    {
        var byPlace = cells.ToDictionary(c => (c.row, c.column));
        foreach (var cell in cells)
        {
            var rect = LevelMapStyle.CellRect(cell.row, cell.column);
            Add("Room " + cell.roomId, rect, LevelMapStyle.ColourOf(cell.type), LevelMapStyle.MarkOf(cell.type));
            // Bars to the right and upwards, so each join is drawn once.
            if (byPlace.TryGetValue((cell.row, cell.column + 1), out var right) && Math.Abs(right.roomId - cell.roomId) == 1)
                Add("Join", LevelMapStyle.JoinRight(rect), LevelMapStyle.Join, null);
            if (byPlace.TryGetValue((cell.row - 1, cell.column), out var above) && Joined(cell, above))
                Add("Join", LevelMapStyle.JoinUp(rect), LevelMapStyle.Join, null);
        }
    }

    /// <summary>A crossroad and the room whose number differs from its own by 10 are joined.</summary>
    private static bool Joined(LevelCell a, LevelCell b) =>
        Math.Abs(a.roomId - b.roomId) == 10 && (a.type == RoomTypes.Crossroad || b.type == RoomTypes.Crossroad);

    private void Add(string name, PixelRect rect, Color colour, string? mark)
    {
        var o = runtime.CreateObject(name, gameObject);
        var panel = o.AddComponent<Panel>();
        panel.rect = rect;
        panel.color = colour;
        if (mark is null) return;
        var text = runtime.CreateObject("Mark", o).AddComponent<TextWidget>();
        text.rect = new PixelRect(0, LevelMapStyle.MarkTop, rect.width, rect.height);
        text.text = mark;
        text.alignment = TextAlignment.Center;
        text.wrap = false;
        text.color = LevelMapStyle.Ink;
    }
}

/// <summary>Sizes (native pixels) and colours of the level map.</summary>
public static class LevelMapStyle
{
    public const int CellWidth = 16;
    public const int CellHeight = 12;
    public const int Gap = 4;
    public const int JoinThickness = 2;
    public const int GridTop = 56;
    public const int GridLeft = (Screen.NativeWidth - (GridTemplates.Columns * CellWidth + (GridTemplates.Columns - 1) * Gap)) / 2;
    public const int MarkTop = 2;

    public static readonly Color Backdrop = GamePalette.black with { a = 230 };
    public static readonly Color Title = GamePalette.white;
    public static readonly Color Ink = GamePalette.black;
    public static readonly Color Join = GamePalette.silver;
    private static readonly Color Room = GamePalette.grey;
    private static readonly Color Chamber = GamePalette.lime;
    private static readonly Color Exit = GamePalette.yellow;
    private static readonly Color Merchant = GamePalette.cyan;

    public static Color ColourOf(string type) => type switch
    {
        RoomTypes.Chamber => Chamber,
        RoomTypes.Exit => Exit,
        RoomTypes.Merchant => Merchant,
        _ => Room,
    };

    /// <summary>The letter on a cell: S the start, X the exit, $ the merchant.</summary>
    public static string? MarkOf(string type) => type switch
    {
        RoomTypes.Chamber => "S",
        RoomTypes.Exit => "X",
        RoomTypes.Merchant => "$",
        _ => null,
    };

    /// <summary>Rooms only ever stand in these two grid rows.</summary>
    public const int UpperRoomRow = 1;

    public static PixelRect CellRect(int row, int column) =>
        new(GridLeft + column * (CellWidth + Gap), GridTop + (row - UpperRoomRow) * (CellHeight + Gap), CellWidth, CellHeight);

    public static PixelRect JoinRight(PixelRect cell) =>
        new(cell.right, cell.y + (cell.height - JoinThickness) / 2, Gap, JoinThickness);

    public static PixelRect JoinUp(PixelRect cell) =>
        new(cell.x + (cell.width - JoinThickness) / 2, cell.y - Gap, JoinThickness, Gap);
}
