using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Bosses;

/// <summary>The devil-cat's "AnimState" codes; 3 and 4 are not used.</summary>
public enum DevilcatAnimState
{
    Casting = 0,
    ShieldDown = 1,
    Floating = 2,
    Dash = 5,
    Hurt = 6,
    Dying = 7,
}

/// <summary>
/// The devil-cat, the first boss: it hovers until its trigger fires, then runs a chain of timed sequences, each
/// starting the next as its last step:
/// <code>
/// step                  wait    then
/// activateBoss          2 s     shield on
/// prepareToFight        1.5 s   shield off, flash, shield down (1)
/// startBattle           0.2 s   the hero moves again; the fight is on
/// startFloating         1 s     (after a teleport to a floating spot) float (2) behind the shield, chase
/// prepareToAttack       6 s     shield off, flash, stop to choose (1)
/// choiceAttackPosition  2 s     the next attack in strict rotation:
///   1 sphere burst      the container turns, launches, and calls resetPattern 0.5 s later: float, chase
///   2 fire throw        three fires hurled up; then prepareToAttack, standing shielded
///   3 dash              at the hero from a dash spot, open to hits (5): dashTime
/// dashTime              0.6 s   dash over, still open (5)
/// restoreAttackPattern  3 s     flash, shield down (1); then startFloating unless dead
/// </code>
/// It can be hurt only from the start of the dash to the end of the recovery. It never moves by physics.
/// </summary>
public sealed class BossDevilcatBehavior : BossBehaviour, IFireThrower
{
    public const double WakeSeconds = 2, ShieldSeconds = 1.5, ReleaseSeconds = 0.2, FloatSeconds = 1,
        ChaseSeconds = 6, ChooseSeconds = 2, DashSeconds = 0.6, RecoverSeconds = 3;
    /// <summary>Idle hover: y = startY + cos(t × duration × 3) / 0.2, so 5 px up and down.</summary>
    public const float HoverRate = 3, HoverDivisor = 0.2f;
    /// <summary>Forces on each thrown fire: across in [min, max), up in [min, max).</summary>
    public const int ThrowAcrossMin = -3000, ThrowAcrossMax = 3000, ThrowUpMin = 5000, ThrowUpMax = 7000;

    private static readonly Wait Wake = Wait.Seconds(WakeSeconds);
    private static readonly Wait Shield = Wait.Seconds(ShieldSeconds);
    private static readonly Wait Release = Wait.Seconds(ReleaseSeconds);
    private static readonly Wait Float = Wait.Seconds(FloatSeconds);
    private static readonly Wait Chase = Wait.Seconds(ChaseSeconds);
    private static readonly Wait Choose = Wait.Seconds(ChooseSeconds);
    private static readonly Wait Dash = Wait.Seconds(DashSeconds);
    private static readonly Wait Recover = Wait.Seconds(RecoverSeconds);

    /// <summary>Shown while it chases or casts.</summary>
    public GameObject? shieldEffect;
    /// <summary>The flash at a phase change.</summary>
    public GameObject? shineEffect;
    /// <summary>Centre of the idle hover, taken on start.</summary>
    public float startY;
    /// <summary>Speed factor of the idle hover.</summary>
    public float duration = 1.6f;
    /// <summary>Floating spots.</summary>
    public List<GameObject> target = new();
    /// <summary>Spots for the sphere burst.</summary>
    public List<GameObject> regularAttackTarget = new();
    /// <summary>Spots the dash starts from.</summary>
    public List<GameObject> extraAttackTarget = new();
    /// <summary>The spot of the fire throw.</summary>
    public GameObject? specialAttackTarget;
    public GameObject? posX;
    public GameObject? negX;
    /// <summary>The point it chases and dashes at.</summary>
    public GameObject? targetPos;
    /// <summary>Chase speed, px/s.</summary>
    public int speed;
    public bool canmove;
    /// <summary>1 sphere burst, 2 fire throw, 3 dash; back to 0 at the dash.</summary>
    public int pattern;
    /// <summary>Carries the <see cref="SphereAttackBehavior"/>.</summary>
    public GameObject? sphereContainer;
    /// <summary>The three thrown fires, each with a dynamic body.</summary>
    public GameObject? fireAttackFirst;
    public GameObject? fireAttackSecond;
    public GameObject? fireAttackThird;
    public bool candash;
    /// <summary>Dash speed, px/s.</summary>
    public int dashSpeed = 200;

    protected override void OnStart()
    {
        base.OnStart();
        startY = gameObject.position.Y;
    }

    public void battleMode() => StartRoutine(activateBoss());

    public void TakeFires(IReadOnlyList<GameObject> falling) =>
        (fireAttackFirst, fireAttackSecond, fireAttackThird) = (falling.ElementAtOrDefault(0), falling.ElementAtOrDefault(1), falling.ElementAtOrDefault(2));

    /// <summary>Called by the sphere container half a second after its spheres are out.</summary>
    public void resetPattern()
    {
        PlaceAt(RandomOf(target));
        SetState((int)DevilcatAnimState.Floating);
        shieldEffect?.SetActive(true);
        Flash();
        canmove = true;
        StartRoutine(prepareToAttack());
    }

    /// <summary>The end of the hurt clip.</summary>
    public void ExitDamageEffect() => SetState((int)DevilcatAnimState.Dash);

    public IEnumerator activateBoss()
    {
        trigger?.SetActive(false);
        yield return Wake;
        shieldEffect?.SetActive(true);
        StartRoutine(prepareToFight());
    }

    public IEnumerator prepareToFight()
    {
        yield return Shield;
        shieldEffect?.SetActive(false);
        Flash();
        SetState((int)DevilcatAnimState.ShieldDown);
        StartRoutine(startBattle());
    }

    public IEnumerator startBattle()
    {
        yield return Release;
        HoldHero(false);
        active = true;
        StartRoutine(startFloating());
    }

    public IEnumerator startFloating()
    {
        vulnerable = false;
        PlaceAt(RandomOf(target));
        yield return Float;
        SetState((int)DevilcatAnimState.Floating);
        shieldEffect?.SetActive(true);
        Flash();
        canmove = true;
        StartRoutine(prepareToAttack());
    }

    public IEnumerator prepareToAttack()
    {
        yield return Chase;
        shieldEffect?.SetActive(false);
        Flash();
        SetState((int)DevilcatAnimState.ShieldDown);
        canmove = false;
        StartRoutine(choiceAttackPosition());
    }

    public IEnumerator choiceAttackPosition()
    {
        yield return Choose;
        pattern++;
        gameObject.localScale = Vector3.One;
        switch (pattern)
        {
            case 1:
                PlaceAt(RandomOf(regularAttackTarget));
                Cast();
                sphereContainer?.GetComponent<SphereAttackBehavior>()?.resetSpherePattern();
                break;
            case 2:
                if (specialAttackTarget is not null) PlaceAt(specialAttackTarget);
                Cast();
                ThrowFires();
                StartRoutine(prepareToAttack());
                break;
            case 3:
                pattern = 0;
                gameObject.position = RandomOf(extraAttackTarget).position;
                Flash();
                SetState((int)DevilcatAnimState.Dash);
                FaceHero();
                candash = true;
                StartRoutine(dashTime());
                break;
        }
    }

    public IEnumerator dashTime()
    {
        vulnerable = true;
        yield return Dash;
        candash = false;
        SetState((int)DevilcatAnimState.Dash);
        StartRoutine(restoreAttackPattern());
    }

    public IEnumerator restoreAttackPattern()
    {
        yield return Recover;
        Flash();
        SetState((int)DevilcatAnimState.ShieldDown);
        if (!death) StartRoutine(startFloating());
    }

    private void Cast()
    {
        shieldEffect?.SetActive(true);
        Flash();
        SetState((int)DevilcatAnimState.Casting);
    }

    private void Flash() => ShowAt(shineEffect, gameObject.position);

    /// <summary>Each fire in turn: onto the boss, shown, and pushed across and up.</summary>
    private void ThrowFires()
    {
        foreach (var fire in new[] { fireAttackFirst, fireAttackSecond, fireAttackThird })
        {
            if (!fire.Exists()) continue;
            fire.position = gameObject.position;
            fire.SetActive(true);
            var body = fire.GetComponent<Rigidbody2D>();
            body?.AddForce(new Vector2(Random.Range(ThrowAcrossMin, ThrowAcrossMax), 0));
            body?.AddForce(new Vector2(0, Random.Range(ThrowUpMin, ThrowUpMax)));
        }
    }

    /// <summary>A bullet counts only in the open window; outside it the bullet is left alone.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Weapon || !vulnerable) return;
        Destroy(other.gameObject);
        SetState((int)DevilcatAnimState.Hurt);
        SprayBlood();
        if (lifes <= 0)
        {
            death = true;
            TakeSplit();
        }
        else lifes--;
    }

    protected override void OnFrame()
    {
        Move();
        if (!death) return;
        SetState((int)DevilcatAnimState.Dying);
        DeathBurstStep(() => Changer?.nextLevel(next_scene));
    }

    private void Move()
    {
        if (!active)
        {
            var p = gameObject.position;
            gameObject.position = new Vector3(p.X, startY + MathF.Cos(Time.time * duration * HoverRate) / HoverDivisor, 0);
            return;
        }
        if (canmove) ChaseStep(targetPos, speed, posX, negX);
        if (candash) ChaseStep(targetPos, dashSpeed, posX, negX);
    }
}
