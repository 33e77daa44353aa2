using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Bosses;

/// <summary>The pieces the boss prefabs are built from: animated actors, self-hiding effects, hit areas and blasts.</summary>
internal static class BossParts
{
    public const string ActorLayer = "Middle";
    public const string EffectLayer = "Effects";

    /// <summary>An object showing <paramref name="controller"/>'s clips.</summary>
    public static GameObject Actor(string name, AnimatorController controller, string sortingLayer = ActorLayer, int order = 0)
    {
        var o = new GameObject(name);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = sortingLayer;
        sprite.sortingOrder = order;
        o.AddComponent<Animator>().controller = controller;
        return o;
    }

    /// <summary>An effect, hidden until shown; its clip's last frame hides it again.</summary>
    public static GameObject Effect(string name, AnimatorController controller, int order = 0)
    {
        var o = Actor(name, controller, EffectLayer, order);
        o.AddComponent<AnimationBreaker>();
        o.SetActive(false);
        return o;
    }

    /// <summary>A trigger box over <paramref name="size"/> pixels, centred on its object.</summary>
    public static BoxCollider2D Area(GameObject o, Vector2 size)
    {
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>A child whose touch hurts the hero; taken away when its owner dies.</summary>
    public static GameObject Hurtbox(GameObject owner, Vector2 size)
    {
        var o = new GameObject("Hurtbox") { tag = Tags.Enemy };
        o.SetParent(owner, keepWorldPosition: false);
        Area(o, size);
        return o;
    }

    /// <summary>One death explosion: it plays once and its clip destroys it.</summary>
    public static GameObject Blast(BossLook look)
    {
        var o = Actor("BossBlast", look.blast, EffectLayer, 2);
        o.reuseCopies = true;
        o.AddComponent<debrisBehavior>().tag = "boss_blast";
        return o;
    }

    /// <summary>Death explosion points around a body of <paramref name="size"/>: its corners, its middle and its sides, so the burst covers it.</summary>
    public static List<GameObject> BlastSpots(GameObject owner, Vector2 size)
    {
        var half = size / 2;
        var offsets = new[]
        {
            Vector2.Zero, new(-half.X, half.Y), new(half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y),
            new(0, half.Y), new(-half.X, 0), new(half.X, 0),
        };
        return offsets.Select((at, i) =>
        {
            var spot = new GameObject("BlastSpot" + i) { localPosition = new Vector3(at, 0) };
            spot.SetParent(owner, keepWorldPosition: false);
            return spot;
        }).ToList();
    }

    /// <summary>
    /// A boss's object, named "Boss", with its hit area over <paramref name="size"/> (and a harmful child of the same
    /// size when <paramref name="harmful"/>), its lives and next scene from the room, its death explosions over its
    /// body, and its own level changer for the hand-over.
    /// </summary>
    public static T Body<T>(BossLook look, AnimatorController controller, Vector2 size, bool harmful, Placement p) where T : BossBehaviour, new()
    {
        var o = Actor(BossBehaviour.ObjectName, controller);
        Area(o, size);
        if (harmful) Hurtbox(o, size);
        var boss = o.AddComponent<T>();
        boss.lifes = p.Integer("lifes");
        boss.next_scene = p.Text("next_scene");
        boss.explosionArray = BlastSpots(o, size);
        boss.explosion = Blast(look);
        boss.levelChanger = o.AddComponent<LevelChanger>().gameObject;
        return boss;
    }

    /// <summary>A flash carried by <paramref name="owner"/> and let loose into the scene on its start, so it stays where it shows.</summary>
    public static GameObject Shine(GameObject owner, BossLook look)
    {
        var shine = Effect("Shine", look.shine, 1);
        shine.SetParent(owner, keepWorldPosition: false);
        if (owner.GetComponent<LooseEffects>() is null) owner.AddComponent<LooseEffects>();
        return shine;
    }
}
