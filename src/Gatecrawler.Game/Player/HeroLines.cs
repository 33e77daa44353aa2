using System.Numerics;

namespace Gatecrawler.Game.Player;

/// <summary>A line cast's two ends, relative to the hero's position, facing right.</summary>
public readonly record struct CastLine(Vector2 start, Vector2 end);

/// <summary>
/// Where the hero's line casts and muzzle sit, from his body size; relative to his position (his origin, the
/// middle of his soles), facing right. The room checker reads the same lines.
/// </summary>
public sealed class HeroLines
{
    // The foot lines run from just inside the soles to a little below them, within the body's width so a wall
    // beside the hero is never taken for ground.
    public const float FootInset = 0.5f;
    public const float FootRise = 1f;
    public const float FootReach = 1.5f;
    // The eye line looks ahead at eye height, the head line just above the head. A ledge whose top lies between
    // them blocks the eyes while the head is clear: that is where the hero hangs.
    public const float EyeBelowTop = 3f;
    public const float HeadClearance = 1.5f;
    public const float LookAhead = 2f;
    /// <summary>The gun's muzzle: the right end of the barrel in the art.</summary>
    public static readonly Vector2 MuzzleAt = new(5.5f, 4.5f);

    public HeroLines(HeroTuning t)
    {
        var foot = t.BodyWidth / 2 - FootInset;
        var front = t.BodyWidth / 2 + LookAhead;
        var eye = t.BodyHeight - EyeBelowTop;
        var head = t.BodyHeight + HeadClearance;
        LeftFoot = new(new(-foot, FootRise), new(-foot, -FootReach));
        RightFoot = new(new(foot, FootRise), new(foot, -FootReach));
        Eye = new(new(0, eye), new(front, eye));
        Head = new(new(0, head), new(front, head));
        BodyCentre = new(0, t.BodyHeight / 2);
    }

    public CastLine LeftFoot { get; }
    public CastLine RightFoot { get; }
    public CastLine Eye { get; }
    public CastLine Head { get; }
    public Vector2 Muzzle => MuzzleAt;
    /// <summary>The centre of the collision box.</summary>
    public Vector2 BodyCentre { get; }
}
