using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// The ground enemy: walks toward its eye point, turning at walls and at ledges, and takes one hit per bullet;
/// the last one blows it up and may leave a drop.
/// </summary>
public sealed class BasicMovementBehavior : Behaviour
{
    public const int DefaultLifes = 2;

    /// <summary>One drop in this many kills, on the roll that comes up <see cref="DropFace"/>.</summary>
    public const int DropOdds = 5, DropFace = 2;

    public GameObject? variables;
    public bool fx;
    /// <summary>Start of both probes: the body.</summary>
    public GameObject? idlePos;
    /// <summary>End of the wall probe, and the point walked toward.</summary>
    public GameObject? eyelinePos;
    /// <summary>End of the ground probe: ahead and below the feet.</summary>
    public GameObject? groundPos;
    /// <summary>Pixels per second.</summary>
    public float speed;
    public Animator? animator;
    public int lifes = DefaultLifes;
    public bool dead;
    public List<GameObject> rewards = new();
    public AudioSource? audio;
    public AudioClip? hit;

    protected override void OnStart()
    {
        if (!variables.Exists())
        {
            variables = Find(HeroVariables.ObjectName);
            if (Run is { } run) fx = run.fxActive;
        }
        animator = GetComponent<Animator>();
    }

    private HeroVariables? Run => variables.Exists() ? variables.GetComponent<HeroVariables>() : null;

    protected override void OnFrame()
    {
        if (!idlePos.Exists() || !eyelinePos.Exists() || !groundPos.Exists())
        {
            Log.WarnOnce($"walker-points:{gameObject.name}", $"ground enemy '{gameObject.name}' lacks its idle, eye-line or ground point; it stands still");
            return;
        }
        // Both probes first: a wall ahead over a ledge turns twice and keeps the facing.
        var from = Flat(idlePos.position);
        var wallAhead = Physics.Linecast(from, Flat(eyelinePos.position), Layers.Platforms);
        var groundAhead = Physics.Linecast(from, Flat(groundPos.position), Layers.Platforms);
        if (wallAhead) Turn();
        if (!groundAhead) Turn();

        var target = eyelinePos.position;
        if (gameObject.position != target)
            gameObject.position = VectorMath.MoveTowards(gameObject.position, target, speed * Time.deltaTime);
    }

    private void Turn() =>
        gameObject.localScale = gameObject.localScale.X == 1 ? new Vector3(-1, 1, 1) : Vector3.One;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    protected override void OnTriggerEnter(Collider other)
    {
        var pool = Find(ObjectPool.ObjectName)?.GetComponent<ObjectPool>();
        // Two bullets in one step must not kill it twice.
        if (other.tag != Tags.Weapon || dead) return;
        if (lifes - 1 <= 0)
        {
            if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
            Run?.soundExplosion();
            lifes = 0;
            dead = true;
            pool?.createExplosion(gameObject);
            giveReward();
            Destroy(gameObject);
            return;
        }
        soundHit();
        pool?.createBloodDebris(gameObject);
        animator?.SetInteger(AnimatorController.StateParameter, (int)WalkerAnimState.Hurt);
        lifes--;
    }

    public void soundHit()
    {
        if (Run is { } run) fx = run.fxActive;
        if (!fx || audio is null) return;
        audio.clip = hit;
        audio.Play();
    }

    /// <summary>One chance in five of one drop; both numbers are drawn every time, so later draws do not depend on the roll.</summary>
    public void giveReward()
    {
        var roll = Random.Range(0, DropOdds);
        var index = Random.Range(0, rewards.Count);
        if (roll != DropFace || index >= rewards.Count || rewards[index] is not { } drop) return;
        Spawn(drop, gameObject.position);
    }
}
