using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Gatecrawler.Engine.Physics;

/// <summary>
/// How far apart, in pixels, a box and the ground it rests on or is pressed against settle: each shape carries a
/// thin skin, and the solver lets the skins sink into each other only by its slop. A body stops this far short of
/// a floor or a wall, so a model of the movement on the tile grid must keep the same distance.
/// </summary>
public static class ContactSkin
{
    public static float Pixels => (2 * AetherSettings.PolygonRadius - AetherSettings.LinearSlop) * PhysicsUnits.PixelsPerMetre;
}
