using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>What the bot sees of the hero in one tick, read from his object and his components' public flags.</summary>
public readonly record struct HeroReading(Vector2 Position, float VerticalSpeed, int Facing, bool Standing, bool Hanging, bool Dashing, bool OnHold, int JumpsRemaining)
{
    /// <summary>Slower than this (world units per second) counts as not moving up or down.</summary>
    private const float StillSpeed = 0.5f;

    /// <summary>On the floor and neither rising nor dashing: a manoeuvre can start here as the planner assumed.</summary>
    public bool AtRest => Standing && !Dashing && MathF.Abs(VerticalSpeed) < StillSpeed;

    /// <summary>Still, neither standing nor hanging: on the very edge of a floor, where his feet find no ground.</summary>
    public bool Perched => !Standing && !Hanging && !Dashing && MathF.Abs(VerticalSpeed) < StillSpeed;

    public static HeroReading? Of(GameObject? hero)
    {
        if (hero is null || !hero.ActiveInHierarchy) return null;
        var movement = hero.GetComponent<PlayerMovement>();
        if (movement is null) return null;
        var jump = hero.GetComponent<Jump>();
        return new HeroReading(
            new Vector2(hero.position.X, hero.position.Y),
            movement.body2d?.velocity.Y ?? 0,
            hero.localScale.X < 0 ? -1 : 1,
            movement.standing,
            movement.crunching,
            // The dash flag stays up until the feet next find ground; the motion is over when its time is.
            movement.dashTime > 0,
            movement.onhold,
            jump?.jumpsRemaining ?? 0);
    }
}
