using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>A blood piece: flies for two seconds, then goes back to the pool (or, with no pool, is destroyed).</summary>
public sealed class BloodBehavior : Behaviour
{
    public const float LifeSeconds = 2;
    private static readonly Wait Life = Wait.Seconds(LifeSeconds);

    public GameObject? pool;
    private Action? endOfLife;

    protected override void OnStart()
    {
        pool = Find(ObjectPool.ObjectName);
        restartLifeCicle();
    }

    private void EndOfLife()
    {
        if (pool.Exists() && pool.GetComponent<ObjectPool>() is { } owner) owner.disableBloodDebris(gameObject);
        else Destroy(gameObject);
    }

    /// <summary>Pieces are thrown again and again from the pool: a plain delayed call costs nothing each time.</summary>
    public void restartLifeCicle() => InvokeAfter(Life, endOfLife ??= EndOfLife);
}
