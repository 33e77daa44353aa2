using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>
/// The room's blood and explosion effects, handed out again instead of made anew: a returned piece goes to the end
/// of its list and the next one is taken from the front. Copies it has to make become its children, so they end
/// with it. Once the lists hold as many pieces as were ever out at once, hits make no new objects.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    public const string ObjectName = "ObjectPool";

    /// <summary>Pieces per spray: [min, max).</summary>
    public const int SprayMin = 3, SprayMaxExclusive = 6;

    /// <summary>Template of one blood piece (a dynamic body and a <see cref="BloodBehavior"/>).</summary>
    public GameObject? blood;
    /// <summary>Inactive blood pieces waiting, oldest first.</summary>
    public List<GameObject> bloodPool = new();
    /// <summary>Template of one explosion (a <see cref="debrisBehavior"/> tagged "explosion").</summary>
    public GameObject? explosion;
    /// <summary>Inactive explosions waiting, oldest first.</summary>
    public List<GameObject> explosionPool = new();

    /// <summary>Sprays 3 to 5 blood pieces from where <paramref name="pos"/> is now.</summary>
    public void createBloodDebris(GameObject pos)
    {
        var count = Random.Range(SprayMin, SprayMaxExclusive);
        for (var i = 0; i < count; i++)
        {
            if (TakeFirst(bloodPool) is { } piece)
            {
                piece.position = pos.position;
                piece.SetActive(true);
                piece.GetComponent<BloodBehavior>()?.restartLifeCicle();
                Throw.Push(piece, Random, Throw.Blood);
            }
            else if (blood is not null)
            {
                // Its own start finds the pool and starts its life.
                Throw.Push(Spawn(blood, pos.position, gameObject).Object, Random, Throw.Blood);
            }
        }
    }

    /// <summary>Shows one explosion where <paramref name="pos"/> is now; its animation ends it.</summary>
    public void createExplosion(GameObject pos)
    {
        if (TakeFirst(explosionPool) is { } effect)
        {
            effect.position = pos.position;
            effect.SetActive(true);
        }
        else if (explosion is not null)
        {
            Spawn(explosion, pos.position, gameObject).Object?.SetActive(true);
        }
    }

    public void disableBloodDebris(GameObject target) => Return(target, bloodPool);

    public void disableExplosionDebris(GameObject target) => Return(target, explosionPool);

    private static void Return(GameObject target, List<GameObject> list)
    {
        target.SetActive(false);
        // A piece returned twice would be handed out twice in one spray.
        if (!list.Contains(target)) list.Add(target);
    }

    /// <summary>The oldest waiting piece, taken off the list; pieces destroyed meanwhile are dropped.</summary>
    private static GameObject? TakeFirst(List<GameObject> list)
    {
        while (list.Count > 0)
        {
            var first = list[0];
            list.RemoveAt(0);
            if (first.Exists()) return first;
        }
        return null;
    }
}
