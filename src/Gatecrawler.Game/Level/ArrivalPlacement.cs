namespace Gatecrawler.Game.Level;

public enum Entrance { None, PosX, NegX, PosCrossX }

public enum Facing { Keep, Left, Right }

/// <summary>
/// Where an arriving hero is put and which way he then faces, from the room's category S, the room just left R
/// and this room's number n. The first row that holds decides. After-crossroad rooms with a negative number
/// have the crossroad below (n + 10) on their left, so their rows mirror those of positive ones.
/// </summary>
public static class ArrivalPlacement
{
    public static (Entrance entrance, Facing facing) For(string S, int R, int n)
    {
        var after = S == RoomCategoryNames.AfterCrossroad;
        var crossroad = S == RoomCategoryNames.Crossroad;
        if (R == n + 1 && !after) return (Entrance.PosX, Facing.Left);
        if (R == n - 1 && !after) return (Entrance.NegX, Facing.Right);
        if ((R == n + RoomNumbers.CrossStep || R == n - RoomNumbers.CrossStep) && crossroad)
            return (Entrance.PosCrossX, n >= 1 ? Facing.Left : n < 0 ? Facing.Right : Facing.Keep);
        if (!after || n == 0) return (Entrance.None, Facing.Keep);

        var positive = n >= 1;
        if (R == n + 1) return positive ? (Entrance.PosX, Facing.Left) : (Entrance.NegX, Facing.Right);
        if (R == n - 1) return positive ? (Entrance.NegX, Facing.Right) : (Entrance.PosX, Facing.Left);
        if (R == n + RoomNumbers.CrossStep) return positive ? (Entrance.PosX, Facing.Left) : (Entrance.NegX, Facing.Right);
        if (R == n - RoomNumbers.CrossStep) return positive ? (Entrance.NegX, Facing.Right) : (Entrance.PosX, Facing.Left);
        return (Entrance.None, Facing.Keep);
    }
}
