using System.Numerics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Where a room's camera may look: the view's centre is held inside the room so the screen shows no more of the
/// rock around it than the room's size makes necessary, and it aims above the hero so he stands in the lower part
/// of the screen with the ceiling and the gates in view.
/// </summary>
public static class RoomFraming
{
    /// <summary>How far above the followed point the view's centre sits, px: the hero stands 48 px above the screen's foot.</summary>
    public const float AimAboveHero = 24;

    private const float HalfWidth = Screen.NativeWidth / 2f;
    private const float HalfHeight = Screen.NativeHeight / 2f;

    /// <summary>
    /// The rectangle the view's centre keeps to in <paramref name="room"/>. Along an axis where the room is smaller
    /// than the screen the centre is fixed at the room's middle, so the rock beyond shows evenly on both sides.
    /// </summary>
    public static WorldRect CentreBounds(WorldRect room)
    {
        var (minX, maxX) = Span(room.Left, room.Right, HalfWidth);
        var (minY, maxY) = Span(room.Bottom, room.Top, HalfHeight);
        return new WorldRect(minX, minY, maxX, maxY);
    }

    /// <summary>Where the view's centre is for a followed point at <paramref name="aim"/>.</summary>
    public static Vector2 Clamp(WorldRect bounds, Vector2 aim) =>
        new(Math.Clamp(aim.X, bounds.Left, bounds.Right), Math.Clamp(aim.Y, bounds.Bottom, bounds.Top));

    private static (float min, float max) Span(float low, float high, float half)
    {
        if (high - low <= 2 * half) return ((low + high) / 2, (low + high) / 2);
        return (low + half, high - half);
    }
}
