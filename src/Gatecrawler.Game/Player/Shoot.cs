using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Player;

/// <summary>
/// The hero's gun: a fire press becomes a bullet when the hero is free, alive and has ammunition, and the cooldown
/// has run out. Every bullet costs one unit of ammunition and counts in the "shots" statistic.
/// </summary>
public sealed class Shoot : Behaviour
{
    /// <summary>The muzzle, a child of the hero; bullets start here.</summary>
    public GameObject? croschair;
    /// <summary>The bullet template.</summary>
    public GameObject? projectile;

    /// <summary>Cooldown between bullets, s (strict: a press exactly this long after a bullet fires nothing).</summary>
    public float shootDelay { get; } = 0.3f;
    public Vector2 firePosition { get; private set; }
    /// <summary>Seconds since the last bullet, in frame time.</summary>
    public float timeElapsed { get; private set; }
    public Animator? animator { get; private set; }

    private PlayerMovement? movement;
    private soundBehavior? sounds;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        movement = GetComponent<PlayerMovement>();
        sounds = GetComponent<soundBehavior>();
    }

    protected override void OnFrame()
    {
        if (croschair is not null) firePosition = new Vector2(croschair.position.X, croschair.position.Y);
        if (Input.GetButtonDown("Fire3")) FireAttempt();
        timeElapsed += Time.deltaTime;
    }

    /// <summary>The on-screen fire button: the same attempt, from the muzzle position of the latest frame.</summary>
    public void touchShoot() => FireAttempt();

    private void FireAttempt()
    {
        var run = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        if (run is null || movement is null || movement.onhold || run.death || projectile is null || run.ammo < 1) return;

        // A press the cooldown holds back shows nothing: the shot pose always comes with a shot.
        if (!Elapsed.MoreThan(timeElapsed, shootDelay)) return;
        movement.shooting = true;
        animator?.SetInteger(AnimatorController.StateParameter, (int)HeroAnimState.Shoot);
        timeElapsed = 0;
        CreateProjectile(firePosition);
        sounds?.soundShoot();
    }

    public void CreateProjectile(Vector2 pos)
    {
        if (projectile is null) return;
        Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>()?.decreaseAmmo();

        var bullet = Spawn(projectile, new Vector3(pos.X, pos.Y, 0)).Object!;
        var heroScale = gameObject.localScale;
        if (heroScale.X < 0 && bullet.GetComponent<BulletBehavior>() is { } flight) flight.speed = -flight.speed;
        bullet.localScale = heroScale;

        SettingsKeys.Increment(Settings, SettingsKeys.Shots);
    }
}
