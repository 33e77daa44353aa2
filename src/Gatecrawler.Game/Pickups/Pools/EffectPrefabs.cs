using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Presentation.Hud;

namespace Gatecrawler.Game.Pickups.Pools;

/// <summary>
/// The effect pool object and the templates of everything that flies off a hit or a death. Flying pieces are on
/// their own physics layer, which lands on the ground but passes through actors and through each other.
/// </summary>
public static class EffectPrefabs
{
    public const string DebrisLayer = "Debris";
    public const string SortingLayer = "Effects";

    /// <summary>With the push forces this throws a piece one to five tiles high and a few sideways under the world's gravity.</summary>
    public const float PieceMass = 0.6f;
    public const float BloodSize = 2, BodyPartSize = 4, SkullRadius = 2.5f;

    /// <summary>Pieces stay where they land rather than skid away.</summary>
    public const float PieceFriction = 1;

    /// <summary>The layer rule for flying pieces; the physics world must be told once.</summary>
    public static void SetUpLayers(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(DebrisLayer, "Default");
        physics.IgnoreLayerCollision(DebrisLayer, DebrisLayer);
    }

    /// <summary>The room's "ObjectPool", its lists empty: they fill as effects come back.</summary>
    public static GameObject Pool(EffectLook look)
    {
        var o = new GameObject(ObjectPool.ObjectName);
        var pool = o.AddComponent<ObjectPool>();
        pool.blood = BloodPiece(look, pooled: true);
        pool.explosion = Explosion(look);
        return o;
    }

    /// <summary>
    /// A blood drop; a pooled one goes back to the pool after its two seconds, the others stay where they fall. The
    /// pool's own pieces are not reused by the engine as well: its lists hold them by plain reference.
    /// </summary>
    public static GameObject BloodPiece(EffectLook look, bool pooled)
    {
        var o = Piece("Blood", look.blood, new Vector2(BloodSize), tumbles: false);
        if (pooled) o.AddComponent<BloodBehavior>();
        else o.reuseCopies = true;
        return o;
    }

    public static GameObject BodyPart(EffectLook look)
    {
        var o = Piece("BodyPart", look.bodyParts, new Vector2(BodyPartSize), tumbles: true);
        o.reuseCopies = true;
        return o;
    }

    public static GameObject Skull(EffectLook look)
    {
        var o = Piece("Skull", new[] { look.skull }, null, tumbles: true);
        o.reuseCopies = true;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.radius = SkullRadius;
        circle.friction = PieceFriction;
        return o;
    }

    /// <summary>An explosion, inactive until the pool shows it; its animation ends it.</summary>
    public static GameObject Explosion(EffectLook look)
    {
        var o = new GameObject("Explosion");
        o.AddComponent<SpriteRenderer>().sortingLayer = SortingLayer;
        o.AddComponent<Animator>().controller = look.explosion;
        o.AddComponent<debrisBehavior>().tag = Tags.Explosion;
        o.SetActive(false);
        return o;
    }

    /// <summary>An effect that plays its animation once and is destroyed by it (a torch's burst, a gem's sparkle); not in the pool, its copies reused by the engine.</summary>
    public static GameObject PlayOnce(string name, AnimatorController animation)
    {
        var o = new GameObject(name) { reuseCopies = true };
        o.AddComponent<SpriteRenderer>().sortingLayer = SortingLayer;
        o.AddComponent<Animator>().controller = animation;
        o.AddComponent<debrisBehavior>();
        return o;
    }

    /// <summary>A flying piece showing one of <paramref name="pictures"/>; a box of <paramref name="box"/> unless the caller gives its own shape.</summary>
    private static GameObject Piece(string name, IReadOnlyList<Sprite> pictures, Vector2? box, bool tumbles)
    {
        var o = new GameObject(name) { layer = DebrisLayer };
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = SortingLayer;
        sprite.sprite = pictures[0];
        if (pictures.Count > 1) o.AddComponent<RandomSprite>().sprites.AddRange(pictures);
        var body = o.AddComponent<Rigidbody2D>();
        body.mass = PieceMass;
        body.fixedRotation = !tumbles;
        if (box is { } size)
        {
            var collider = o.AddComponent<BoxCollider2D>();
            collider.size = size;
            collider.friction = PieceFriction;
        }
        return o;
    }
}
