using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Enemies.Shooter;

/// <summary>The shooting enemy's "AnimState" codes.</summary>
public enum ShooterAnimState
{
    Walk = 0,
    /// <summary>Standing, and aiming while the hero is in sight.</summary>
    Stand = 1,
    Hurt = 2,
}

/// <summary>
/// The shooting enemy: patrols like the walker (walking 3 s, standing 2 s). When the hero comes into its sight zone
/// (from its body to <see cref="maxX"/> ahead, from 32 px below its body up to <see cref="maxY"/>) it stops, faces
/// him and fires at once and then every <see cref="shootNow"/> frames; 2 s after he leaves the zone it patrols again.
/// Three shots kill it; it drops nothing.
/// </summary>
public sealed class shootingEnemyBehavior : ShootableEnemy
{
    public const int DefaultLifes = 3;
    public const int DefaultShotFrames = 120;
    /// <summary>Pixels below its body that the sight zone reaches.</summary>
    public const float SightBelow = 32;
    public const float WalkSeconds = 3, StandSeconds = 2;
    private static readonly Wait Walking = Wait.Seconds(WalkSeconds), Standing = Wait.Seconds(StandSeconds);

    /// <summary>Its body: start of both probes, near edge of the sight zone, the reference for facing.</summary>
    public GameObject? idlePos;
    /// <summary>Ahead: end of the wall probe, the point walked toward, and the muzzle.</summary>
    public GameObject? eyelinePos;
    /// <summary>Ahead and below: end of the ground probe.</summary>
    public GameObject? groundPos;
    /// <summary>The far edge of the sight zone (its x).</summary>
    public GameObject? maxX;
    /// <summary>The top of the sight zone (its y).</summary>
    public GameObject? maxY;
    /// <summary>Muzzle flash, shown at each shot; its clip hides it.</summary>
    public GameObject? shine;
    /// <summary>The projectile template; it flies by its <see cref="BulletBehavior"/>.</summary>
    public GameObject? projectile;
    /// <summary>Walking speed, pixels per second.</summary>
    public float speed;
    public bool cantMove;
    /// <summary>True while the hero is in the sight zone.</summary>
    public bool attacked;
    /// <summary>Frames between shots.</summary>
    public int shootNow = DefaultShotFrames;
    /// <summary>Frames until the next shot may leave; 0 = ready.</summary>
    public int shootTimer;
    public AudioClip? shoot;

    public shootingEnemyBehavior() => lifes = DefaultLifes;

    protected override int HurtState => (int)ShooterAnimState.Hurt;

    protected override void OnStart()
    {
        base.OnStart();
        StartRoutine(stopMovement());
    }

    protected override void OnFrame()
    {
        if (!idlePos.Exists() || !eyelinePos.Exists() || !groundPos.Exists() || !maxX.Exists() || !maxY.Exists())
        {
            Log.WarnOnce($"shooter-points:{gameObject.name}", $"shooting enemy '{gameObject.name}' lacks one of its points; it stands still");
            return;
        }
        // 1–2. Patrol.
        Patrol.TurnAtWallsAndLedges(Physics, gameObject, idlePos, eyelinePos, groundPos);
        if (!cantMove && !attacked) Patrol.StepTowards(gameObject, eyelinePos.position, speed * Time.deltaTime);

        // 3. Sight, release and facing.
        if (Find(HeroObject.Name) is { } hero) Watch(hero.position);

        // 4. Firing.
        if (attacked && shootTimer == 0)
        {
            shootTimer = shootNow;
            shootHero();
        }
        if (shootTimer > 0) shootTimer--;
    }

    private void Watch(Vector3 h)
    {
        var idle = idlePos!.position;
        var far = maxX!.position.X;
        var top = maxY!.position.Y;
        if (!attacked && InSight(h, idle, far, top))
        {
            SetState(ShooterAnimState.Stand);
            cantMove = true;
            attacked = true;
        }
        else if (attacked && OutOfSight(h, idle, far, top, gameObject.localScale.X))
        {
            attacked = false;
            StartRoutine(startMovement());
        }
        if (!attacked) return;
        if (h.X < idle.X) gameObject.localScale = new Vector3(-1, 1, 1);
        else if (h.X > idle.X) gameObject.localScale = Vector3.One;
    }

    /// <summary>Inside the zone: from 32 px below its body up to (not at) the top, and across from its body (excluded) to the far edge.</summary>
    public static bool InSight(Vector3 h, Vector3 idle, float far, float top) =>
        h.Y >= idle.Y - SightBelow && h.Y < top && ((idle.X < h.X && h.X <= far) || (far <= h.X && h.X < idle.X));

    /// <summary>Out of the zone, as the release sees it: beyond the far edge the way it faces, above the top, or below the bottom.</summary>
    public static bool OutOfSight(Vector3 h, Vector3 idle, float far, float top, float facing) =>
        (facing == 1 && h.X > far) || (facing == -1 && h.X < far) || h.Y > top || h.Y < idle.Y - SightBelow;

    public void shootHero()
    {
        shine?.SetActive(true);
        var muzzle = eyelinePos!.position;
        CreateProjectile(new Vector2(muzzle.X, muzzle.Y));
    }

    public void CreateProjectile(Vector2 pos)
    {
        soundShoot();
        if (projectile is null) return;
        var copy = Spawn(projectile, new Vector3(pos, 0)).Object!;
        if (gameObject.localScale.X < 0 && copy.GetComponent<BulletBehavior>() is { } flight) flight.speed = -flight.speed;
        copy.localScale = gameObject.localScale;
    }

    public void soundShoot() => RunSound.Play(variables, ref fx, audio, shoot);

    /// <summary>Called by the end of the hurt clip: back to the look of what it is doing.</summary>
    public void endHurt() => SetState(cantMove || attacked ? ShooterAnimState.Stand : ShooterAnimState.Walk);

    /// <summary>Walks 3 s, then stands; during an attack it only stands and the cycle ends.</summary>
    public IEnumerator stopMovement()
    {
        yield return Walking;
        SetState(ShooterAnimState.Stand);
        cantMove = true;
        if (!attacked) StartRoutine(startMovement());
    }

    /// <summary>Stands 2 s, then walks; during an attack it stands on and the cycle ends.</summary>
    public IEnumerator startMovement()
    {
        yield return Standing;
        if (attacked)
        {
            SetState(ShooterAnimState.Stand);
            cantMove = true;
            yield break;
        }
        cantMove = false;
        SetState(ShooterAnimState.Walk);
        StartRoutine(stopMovement());
    }

    private void SetState(ShooterAnimState state) => animator?.SetInteger(AnimatorController.StateParameter, (int)state);
}
