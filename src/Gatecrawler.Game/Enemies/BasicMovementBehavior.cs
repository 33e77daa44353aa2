using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// The ground enemy: walks toward its eye point, turning at walls and at ledges, and takes one hit per bullet;
/// the last one blows it up and may leave a drop.
/// </summary>
public sealed class BasicMovementBehavior : ShootableEnemy
{
    public const int DefaultLifes = 2;

    /// <summary>One drop in this many kills, on the roll that comes up <see cref="DropFace"/>.</summary>
    public const int DropOdds = 5, DropFace = 2;

    /// <summary>Start of both probes: the body.</summary>
    public GameObject? idlePos;
    /// <summary>End of the wall probe, and the point walked toward.</summary>
    public GameObject? eyelinePos;
    /// <summary>End of the ground probe: ahead and below the feet.</summary>
    public GameObject? groundPos;
    /// <summary>Pixels per second.</summary>
    public float speed;
    public List<GameObject> rewards = new();

    public BasicMovementBehavior() => lifes = DefaultLifes;

    protected override int HurtState => (int)WalkerAnimState.Hurt;

    protected override void OnKilled() => giveReward();

    protected override void OnFrame()
    {
        if (!idlePos.Exists() || !eyelinePos.Exists() || !groundPos.Exists())
        {
            Log.WarnOnce($"walker-points:{gameObject.name}", $"ground enemy '{gameObject.name}' lacks its idle, eye-line or ground point; it stands still");
            return;
        }
        Patrol.TurnAtWallsAndLedges(Physics, gameObject, idlePos, eyelinePos, groundPos);
        Patrol.StepTowards(gameObject, eyelinePos.position, speed * Time.deltaTime);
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
