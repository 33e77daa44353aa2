namespace Gatecrawler.Checking;

/// <summary>
/// The hero's movement as the room checker needs it, in world units and seconds. Positions are relative to the
/// hero's pivot with him facing right; the ledge lines are the eye and head line casts of his controller.
/// </summary>
public sealed record HeroMotion
{
    public required float Speed { get; init; }
    public required float JumpSpeed { get; init; }

    /// <summary>World gravity × the body's gravity scale, y, negative (down): what each physics step adds.</summary>
    public required float BodyGravity { get; init; }

    /// <summary>World gravity, y: the arc shaping adds it times (multiplier − 1) each frame.</summary>
    public required float WorldGravity { get; init; }

    public required float FallMultiplier { get; init; }
    public required float LowJumpMultiplier { get; init; }
    public required float JumpDelay { get; init; }

    /// <summary>The dash the first press in the air starts: speed along the facing, and how long it lasts.</summary>
    public float DashSpeed { get; init; }
    public float DashTime { get; init; }

    public required float BodyWidth { get; init; }
    public required float BodyHeight { get; init; }

    /// <summary>The body's centre above the pivot (negative when below).</summary>
    public float BodyCenterY { get; init; }

    /// <summary>The eye line: from (EyeStartX, EyeY) to (EyeEndX, EyeY) facing right.</summary>
    public required float EyeY { get; init; }
    public float EyeStartX { get; init; }
    public required float EyeEndX { get; init; }

    /// <summary>The head line: from (HeadStartX, HeadY) to (HeadEndX, HeadY) facing right.</summary>
    public required float HeadY { get; init; }
    public float HeadStartX { get; init; }
    public required float HeadEndX { get; init; }

    /// <summary>After a jump out of a ledge hang no new hang starts for this long.</summary>
    public float CrunchPause { get; init; } = 0.5f;

    /// <summary>How far the game's body stops short of the tiles it lands on or runs into (its contact skin), in pixels.</summary>
    public float ContactGap { get; init; }

    /// <summary>The game's tick; the physics steps at the same rate.</summary>
    public float Step { get; init; } = 1f / 60f;

    /// <summary>How far the origin stands above the feet (rooms place the hero with his origin on the floor).</summary>
    public float StandHeight => BodyHeight / 2 - BodyCenterY;
}
