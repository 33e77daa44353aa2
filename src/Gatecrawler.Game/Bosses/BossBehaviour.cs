using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// What every arena boss shares: the hero it holds and lets go, its life count and hit window, the moves by marker
/// (a teleport keeps the boss's own z; a chase moves straight at a marker, never past it), and the death burst of
/// <see cref="amount"/> explosions, each strictly more than <see cref="explosionDelay"/> after the last, followed by
/// the hand-over to <see cref="next_scene"/> on the frame after the last one.
/// </summary>
public abstract class BossBehaviour : Behaviour
{
    /// <summary>Every boss object carries this name, so the life bar finds the boss of any arena.</summary>
    public const string ObjectName = "Boss";
    public const int DeathExplosions = 16;
    public const float DeathExplosionDelay = 0.5f;

    /// <summary>The arena trigger, switched off as the fight starts.</summary>
    public GameObject? trigger;
    /// <summary>Carries the <see cref="LevelChanger"/> the death hands over to.</summary>
    public GameObject? levelChanger;
    /// <summary>The hero, held and let go through his movement; the object named "Hero" when the scene gives none.</summary>
    public GameObject? hero;
    public GameObject? objectPool;
    /// <summary>True from the start of the fight on; never reset.</summary>
    public bool active;
    /// <summary>Weapon hits count only while true.</summary>
    public bool vulnerable;
    /// <summary>Set by the killing hit; starts the death burst.</summary>
    public bool death;
    /// <summary>Hits still absorbed before the killing hit.</summary>
    public int lifes;
    /// <summary>Template of one death explosion.</summary>
    public GameObject? explosion;
    /// <summary>Where death explosions appear.</summary>
    public List<GameObject> explosionArray = new();
    /// <summary>Death explosions still to come.</summary>
    public int amount = DeathExplosions;
    public float explosionDelay = DeathExplosionDelay;
    /// <summary>Game-clock time of the last death explosion.</summary>
    public float lastExplosionTime;
    public string next_scene = "";
    public Animator? animator;

    /// <summary>Hits the whole fight takes (the killing one included), fixed on start: the life bar's full length.</summary>
    public int hitsInFight { get; private set; }

    /// <summary>Hits still needed to kill it; 0 once dying.</summary>
    public int hitsLeft => death ? 0 : Math.Max(lifes, 0) + 1;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        vulnerable = false;
        hitsInFight = Math.Max(lifes, 0) + 1;
        if (!hero.Exists()) hero = Find(HeroObject.Name);
        if (!objectPool.Exists()) objectPool = Find(ObjectPool.ObjectName);
    }

    protected void SetState(int code) => animator?.SetInteger(AnimatorController.StateParameter, code);

    protected void HoldHero(bool held)
    {
        if (hero.Exists() && hero.GetComponent<PlayerMovement>() is { } movement) movement.onhold = held;
    }

    protected void SprayBlood() => objectPool?.GetComponent<ObjectPool>()?.createBloodDebris(gameObject);

    protected GameObject RandomOf(List<GameObject> markers) => markers[Random.Range(0, markers.Count)];

    /// <summary>A teleport: x and y of the marker, the boss's own z.</summary>
    protected void PlaceAt(GameObject marker)
    {
        var at = marker.position;
        gameObject.position = new Vector3(at.X, at.Y, gameObject.position.Z);
    }

    /// <summary>Moves towards <paramref name="target"/> at <paramref name="speed"/> px/s, turning at the band's edges; a boss already there stays and keeps its facing.</summary>
    protected void ChaseStep(GameObject? target, float speed, GameObject? posX, GameObject? negX)
    {
        if (!target.Exists() || gameObject.position == target.position) return;
        BandFacing(posX, negX);
        gameObject.position = VectorMath.MoveTowards(gameObject.position, target.position, speed * Time.deltaTime);
    }

    /// <summary>Faces left right of the band, right left of it, and keeps its facing inside.</summary>
    private void BandFacing(GameObject? posX, GameObject? negX)
    {
        var x = gameObject.position.X;
        if (posX.Exists() && x > posX.position.X) gameObject.localScale = new Vector3(-1, 1, 1);
        else if (negX.Exists() && x < negX.position.X) gameObject.localScale = Vector3.One;
    }

    protected void FaceHero()
    {
        if (!hero.Exists()) return;
        var x = gameObject.position.X;
        var heroX = hero.position.X;
        if (x < heroX) gameObject.localScale = Vector3.One;
        else if (x > heroX) gameObject.localScale = new Vector3(-1, 1, 1);
    }

    /// <summary>Moves an effect onto <paramref name="at"/> and shows it; the effect's own clip hides it again.</summary>
    protected static void ShowAt(GameObject? effect, Vector3 at)
    {
        if (!effect.Exists()) return;
        effect.position = at;
        effect.SetActive(true);
    }

    /// <summary>
    /// One frame of the death burst: holds the hero and lets off the next explosion when its time has come
    /// (<paramref name="onExplosion"/> runs first, for a boss's own sound); once all are out, hands over every frame
    /// until the next scene replaces this one.
    /// </summary>
    protected void DeathBurstStep(Action handOver, Action? onExplosion = null)
    {
        if (amount <= 0)
        {
            handOver();
            return;
        }
        HoldHero(true);
        if (Time.time <= lastExplosionTime + explosionDelay) return;
        lastExplosionTime = Time.time;
        amount--;
        onExplosion?.Invoke();
        SprayBlood();
        if (explosion is not null && explosionArray.Count > 0)
            Spawn(explosion, RandomOf(explosionArray).position).Object?.SetActive(true);
    }

    /// <summary>The killing hit of a boss that is not the last: the run's speedrun clock takes a split.</summary>
    protected void TakeSplit() => Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>()?.split();

    protected LevelChanger? Changer => levelChanger.Exists() ? levelChanger.GetComponent<LevelChanger>() : null;
}
