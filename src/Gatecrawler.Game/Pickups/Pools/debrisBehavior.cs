using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>
/// A short-lived effect that its own animation ends by calling <see cref="addToPoolImmediate"/>: an explosion
/// (<see cref="tag"/> "explosion") goes back to the pool, anything else is destroyed.
/// </summary>
public sealed class debrisBehavior : Behaviour
{
    public GameObject? pool;
    /// <summary>The kind of debris; compared exactly, so "Explosion" is not pooled.</summary>
    public string tag = "";

    protected override void OnStart() => FindPool();

    protected override void OnFrame() => FindPool();

    private void FindPool()
    {
        if (!pool.Exists()) pool = Find(ObjectPool.ObjectName);
    }

    public void addToPoolImmediate()
    {
        if (tag == Tags.Explosion && pool.Exists() && pool.GetComponent<ObjectPool>() is { } owner)
        {
            owner.disableExplosionDebris(gameObject);
            return;
        }
        // Without a pool to go back to, an explosion ends the way blood does.
        Destroy(gameObject);
    }
}
