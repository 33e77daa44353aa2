using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>
/// The hero's gun as his own components give it: the muzzle (facing right, about his feet), the bullet's speed,
/// life and size from the bullet template, the cooldown, and whether a press now would fire.
/// </summary>
public readonly record struct Gun(Vector2 Muzzle, float BulletSpeed, int BulletTicks, float BulletRadius, int CooldownTicks, bool Ready)
{
    /// <summary>How far a bullet flies before it ends of itself.</summary>
    public float Reach => BulletSpeed * BulletTicks / Clock.TicksPerSecond;

    public static Gun? Of(GameObject? hero)
    {
        if (hero?.GetComponent<Shoot>() is not { croschair: { } muzzle, projectile: { } template } shoot) return null;
        if (template.GetComponent<BulletBehavior>() is not { } flight) return null;
        return new Gun(
            new Vector2(muzzle.localPosition.X, muzzle.localPosition.Y),
            MathF.Abs(flight.speed),
            ThreatReader.Ticks(flight.lifeCicle),
            template.GetComponent<CircleCollider2D>()?.radius ?? 0,
            // The cooldown compares strictly, in whole frames.
            ThreatReader.Ticks(shoot.shootDelay),
            shoot.timeElapsed > shoot.shootDelay);
    }

    /// <summary>Where a bullet fired now starts, for a hero at <paramref name="pivot"/> facing <paramref name="facing"/>.</summary>
    public Vector2 MuzzleAt(Vector2 pivot, int facing) => pivot + Muzzle with { X = Muzzle.X * facing };
}
