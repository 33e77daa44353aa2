using System.Globalization;

namespace Gatecrawler.Game.Level;

/// <summary>The room types of a cell code's first field.</summary>
public static class RoomTypes
{
    public const string Chamber = "0";
    public const string Corridor = "1";
    public const string OneWay = "2";
    public const string Crossroad = "3";
    public const string AfterCrossroad = "4";
    public const string Merchant = "5";
    public const string Exit = "6";
}

/// <summary>The side field: which end of its row a dead-end room closes, or "0" for a through room.</summary>
public static class RoomSides
{
    public const string Positive = "+";
    public const string Negative = "-";
    public const string Through = "0";
}

/// <summary>Room numbers within a level: the chamber is 0, rooms along a row differ by 1, a room across a crossroad by <see cref="CrossStep"/>.</summary>
public static class RoomNumbers
{
    public const int CrossStep = 10;
}

/// <summary>
/// A level-array entry, "scene,roomId,side". The same three-field shape is the grid's cell code with the room
/// type in place of the scene name.
/// </summary>
public readonly record struct LevelEntry(string scene, int roomId, string side)
{
    public static string Join(string first, string roomId, string side) => first + "," + roomId + "," + side;

    /// <summary>Splits an entry; false for anything that is not three fields with a whole number in the middle.</summary>
    public static bool TryParse(string text, out LevelEntry entry)
    {
        entry = default;
        var parts = text.Split(',');
        if (parts.Length != 3) return false;
        if (!int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)) return false;
        entry = new LevelEntry(parts[0], id, parts[2]);
        return true;
    }
}

/// <summary>One room of the generated level where the grid holds it, for the level map.</summary>
public readonly record struct LevelCell(int row, int column, string type, int roomId, string side, string scene);
