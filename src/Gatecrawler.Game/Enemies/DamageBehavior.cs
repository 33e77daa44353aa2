using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// The hero's side of every fight. Touching a harmful trigger starts a damage cycle: its first frame takes a half
/// heart (blood, a knock upward, the hurt animation), and while the touch lasts the next cycle follows
/// <see cref="delayTime"/> frames later. When the hearts run out the run state calls <see cref="destroyHero"/>.
/// </summary>
public sealed class DamageBehavior : Behaviour, IHeroDeath
{
    public const int DefaultDelayFrames = 150;
    public const int HurtAnimState = 6;

    /// <summary>Pieces of a death: [min, max) each.</summary>
    public const int BodyPartsMin = 5, BodyPartsMaxExclusive = 10;
    public const int BloodMin = 8, BloodMaxExclusive = 16;

    /// <summary>The remains fly from this high above the hero's feet.</summary>
    public const float RemainsRise = 16;

    public GameObject? variables;
    public GameObject? pool;
    /// <summary>One flag for every harmful trigger: leaving any one ends the touch.</summary>
    public bool hit;
    /// <summary>Frames left in the running cycle; 0 = none.</summary>
    public int timer;
    public int delayTime = DefaultDelayFrames;
    public Vector2 jumpVelocity = new(0, 120);
    public GameObject? scull;
    public GameObject? bodyParts;
    public bool boss_vulnerable;
    /// <summary>Thrown on death, not from the pool: these stay where they land.</summary>
    public GameObject? blood;
    public Animator? animator;

    private bool blownApart;

    protected override void OnStart()
    {
        FindMissing();
        animator = GetComponent<Animator>();
    }

    private void FindMissing()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if (!pool.Exists()) pool = Find(ObjectPool.ObjectName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag == Tags.Enemy || (other.tag == Tags.Boss && boss_vulnerable)) hit = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag is Tags.Enemy or Tags.Boss) hit = false;
    }

    protected override void OnFrame()
    {
        FindMissing();
        if (timer > 0)
        {
            if (timer == delayTime && pool.Exists()) TakeHit();
            timer--;
        }
        if (hit && timer == 0) timer = delayTime;
        if (Find(Tags.Boss)?.GetComponent<IMonkAttack>() is { } monk) boss_vulnerable = monk.onAttack;
    }

    private void TakeHit()
    {
        pool!.GetComponent<ObjectPool>()?.createBloodDebris(gameObject);
        var body = GetComponent<Rigidbody2D>();
        if (body is not null) body.velocity = jumpVelocity;
        animator?.SetInteger(AnimatorController.StateParameter, HurtAnimState);
        // At the last half heart this comes back as destroyHero.
        variables?.GetComponent<HeroVariables>()?.decreaseLifes();
    }

    /// <summary>The hero blown apart, the game-over screen, one more death counted. Happens once, and only with a pool.</summary>
    public void destroyHero()
    {
        if (blownApart) return;
        FindMissing();
        if (!pool.Exists()) return;
        blownApart = true;

        pool.GetComponent<ObjectPool>()?.createExplosion(gameObject);
        var origin = gameObject.position + new Vector3(0, RemainsRise, 0);
        ThrowPieces(bodyParts, Random.Range(BodyPartsMin, BodyPartsMaxExclusive), origin, Throw.Remains);
        ThrowPieces(blood, Random.Range(BloodMin, BloodMaxExclusive), origin, Throw.Remains);
        ThrowPieces(scull, 1, origin, Throw.Skull);
        gameObject.SetActive(false);
        Find(HudPrefab.CanvasName)?.GetComponent<gameOverBehavior>()?.hideAllJustLeaveGameOver();
        SettingsKeys.Increment(Settings, SettingsKeys.Death);
    }

    private void ThrowPieces(GameObject? template, int count, Vector3 origin, PushRange push)
    {
        // A missing template still draws its pushes, so the rest of the run's randomness stays the same.
        for (var i = 0; i < count; i++)
            Throw.Push(template is null ? null : Spawn(template, origin).Object, Random, push);
    }
}
