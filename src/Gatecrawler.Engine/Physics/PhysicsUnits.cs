using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// World units are the game's pixels; the solver works in metres. At 16 pixels a metre the solver's fixed cap of
/// 2 m of travel per step is 32 px per step (1920 px/s at 60 steps), far above a bullet or a dash, and a
/// 2-pixel piece is still an eighth of a metre, big enough to stay stable.
/// </summary>
internal static class PhysicsUnits
{
    public const float PixelsPerMetre = 16f;

    public static AetherVector2 ToMetres(Vector2 pixels) => new(pixels.X / PixelsPerMetre, pixels.Y / PixelsPerMetre);
    public static Vector2 ToPixels(AetherVector2 metres) => new(metres.X * PixelsPerMetre, metres.Y * PixelsPerMetre);
}
