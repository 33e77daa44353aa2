using System.Numerics;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>The room camera's tuning and its one follow move, apart from the component so any frame time can be tried.</summary>
public static class FollowMotion
{
    /// <summary>How far (world units) the hero may be above or below the camera before it follows vertically.</summary>
    public const float VerticalDeadZone = 40;
    /// <summary>Cap of each of the two moves of a frame, world units per second.</summary>
    public const float MaxSpeed = 100;
    /// <summary>Where every follow move brings the camera's z.</summary>
    public const float Depth = -10;
    /// <summary>Height above the hero of the start snap; seen only in scenes without "LevelDetails".</summary>
    public const float StartSnapRaise = 32;

    /// <summary>Nearest whole unit, halves to even: the camera aims at whole pixels.</summary>
    public static float Round(float v) => MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// One frame's follow: a vertical move when the hero is outside the dead zone, then a horizontal move when the
    /// hero's x differs from the camera's; each is capped at <paramref name="maxMove"/> on its own.
    /// </summary>
    public static Vector3 Step(Vector3 camera, Vector3 hero, float maxMove)
    {
        var startX = camera.X;
        var startY = camera.Y;
        var hx = Round(hero.X);
        if (hero.Y < startY - VerticalDeadZone)
            camera = VectorMath.MoveTowards(camera, new Vector3(hx, Round(hero.Y) - VerticalDeadZone, Depth), maxMove);
        else if (hero.Y > startY + VerticalDeadZone)
            camera = VectorMath.MoveTowards(camera, new Vector3(hx, Round(hero.Y) + VerticalDeadZone, Depth), maxMove);

        if (hero.X != startX)
            camera = VectorMath.MoveTowards(camera, new Vector3(hx, camera.Y, Depth), maxMove);
        return camera;
    }
}
