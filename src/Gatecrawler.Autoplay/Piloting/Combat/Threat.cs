using System.Numerics;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>The moving dangers the combat pilot fights; traps, fires and gliders are another pilot's business.</summary>
public enum ThreatKind { Walker, Flyer, Shooter, Shot }

/// <summary>
/// One moving enemy or enemy shot as the bot reads it in one tick, with what its own public fields say of how it
/// will move. Boxes are about the object's position, already turned the way it faces.
/// </summary>
public sealed record Threat(GameObject Object, ThreatKind Kind, Vector2 Position, Vector2 BoxCentre, Vector2 HalfSize, int Facing)
{
    /// <summary>Shots it still takes (0 for a shot, which bullets cannot harm).</summary>
    public int Lives { get; init; }

    /// <summary>Walking or flying speed, px/s; a shot's signed speed along x.</summary>
    public float Speed { get; init; }

    /// <summary>A walker's or shooter's probe ends, facing right: the wall probe's end (also the point walked toward) and the ground probe's end.</summary>
    public Vector2 EyePoint { get; init; }
    public Vector2 GroundPoint { get; init; }

    /// <summary>A shooter's or flyer's standing still; a flyer's chase under way.</summary>
    public bool Still { get; init; }
    public bool Awake { get; init; }

    /// <summary>Ticks left in a flyer's current flying or hovering spell (as far as the bot saw it start), or a shot's life.</summary>
    public int TicksLeft { get; init; }

    /// <summary>How far above the hero's feet a flyer heads.</summary>
    public float AimAbove { get; init; }

    /// <summary>A shooter's attack, the frames to its next shot, the frames between shots, its sight (ahead, and up from its body) and its shots.</summary>
    public bool Attacking { get; init; }
    public int ShotTimer { get; init; }
    public int ShotEvery { get; init; }
    public float SightAhead { get; init; }
    public float SightUp { get; init; }
    public float ShotSpeed { get; init; }
    public int ShotLifeTicks { get; init; }
    public float ShotRadius { get; init; }

    public bool Shootable => Kind != ThreatKind.Shot;
}
