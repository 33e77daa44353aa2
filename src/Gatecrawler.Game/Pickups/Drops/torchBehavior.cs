using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Pickups.Drops;

/// <summary>
/// A breakable torch: the hero's first shot into it ends the shot and the torch, shows the breaking effect where it
/// stood and, one time in five, leaves a drop.
/// </summary>
public sealed class torchBehavior : Behaviour
{
    /// <summary>One drop in this many breaks, on the roll that comes up <see cref="DropFace"/>.</summary>
    public const int DropOdds = 5, DropFace = 2;

    /// <summary>The breaking effect, a plain copy that ends itself.</summary>
    public GameObject? explosion;
    public List<GameObject> rewards = new();

    private bool broken;

    protected override void OnTriggerEnter(Collider other)
    {
        // Two shots in one step break it once.
        if (broken || other.tag != Tags.Weapon) return;
        broken = true;
        Destroy(other.gameObject);
        giveReward();
        if (explosion is not null) Spawn(explosion, gameObject.position);
        Destroy(gameObject);
    }

    /// <summary>The drop is chosen only when the roll says there is one.</summary>
    public void giveReward()
    {
        if (Random.Range(0, DropOdds) != DropFace || rewards.Count == 0) return;
        var drop = rewards[Random.Range(0, rewards.Count)];
        Spawn(drop, gameObject.position);
    }
}
