using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Pickups.Pools;

namespace Gatecrawler.Game.Pickups.Drops;

/// <summary>
/// The drop templates that enemies, torches and the monk's help spawn, and the breakable torch as a room prefab
/// ("t torch"). A drop is a small dynamic body that falls to the floor and is collected by the hero's bump.
/// </summary>
public static class RewardPrefabs
{
    public const string TorchPrefab = "torch";
    public const string TorchName = "Torch";
    public const string DropName = "Drop";
    public const string TorchBreakName = "TorchBreak";

    /// <summary>Drawn with the actors, in front of the tiles and the room's lights.</summary>
    public const string SortingLayer = "Middle";

    private static class Shape
    {
        /// <summary>Pixels: a little narrower than the pictures, so the hero's touch means overlap on screen.</summary>
        public static readonly Vector2 DropBox = new(6, 6);
        /// <summary>Light enough that the hero's bump does not shove him before the drop is gone.</summary>
        public const float DropMass = 0.2f;
        /// <summary>Pixels: the cup and the flame; a shot through the bracket does not count.</summary>
        public static readonly Vector2 TorchBox = new(6, 8);
        public static readonly Vector2 TorchBoxCentre = new(0, 1);
    }

    public static GameObject HalfHeart(DropLook look) => Drop(look.halfHeart, rewardBehavior.HalfHeart);
    public static GameObject FullHeart(DropLook look) => Drop(look.fullHeart, rewardBehavior.FullHeart);
    public static GameObject Ammunition(DropLook look) => Drop(look.ammo, rewardBehavior.Ammo);

    /// <summary>What an enemy's or a torch's roll chooses from, each as likely.</summary>
    public static List<GameObject> Drops(DropLook look) => new() { HalfHeart(look), FullHeart(look), Ammunition(look) };

    /// <summary>
    /// A drop template; its picture's pivot is the middle of its bottom row, so it rests on its box's floor. Its
    /// copies are reused: whatever keeps a drop beyond the call that found it keeps its handle.
    /// </summary>
    public static GameObject Drop(Sprite picture, string rewardName)
    {
        var o = new GameObject(DropName) { reuseCopies = true };
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.sortingLayer = SortingLayer;
        var body = o.AddComponent<Rigidbody2D>();
        body.mass = Shape.DropMass;
        body.fixedRotation = true;
        // A drop is something to pick up: it must come to rest on the ground, never inside or under it.
        body.sweptContacts = true;
        var box = o.AddComponent<BoxCollider2D>();
        box.size = Shape.DropBox;
        box.offset = new Vector2(0, Shape.DropBox.Y / 2);
        box.friction = EffectPrefabs.PieceFriction;
        o.AddComponent<rewardBehavior>().rewardName = rewardName;
        return o;
    }

    public static void RegisterTorch(PrefabCatalogue catalogue, DropLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = TorchPrefab,
            Anchor = PrefabAnchor.Center,
            Build = _ => Torch(look),
        });
    }

    /// <summary>A wall torch with a trigger for shots; it leaves one of the three drops one time in five.</summary>
    public static GameObject Torch(DropLook look)
    {
        var o = new GameObject(TorchName);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = look.torch;
        sprite.sortingLayer = SortingLayer;
        o.AddComponent<Animator>().controller = look.torchFlame;
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = Shape.TorchBox;
        trigger.offset = Shape.TorchBoxCentre;
        var torch = o.AddComponent<torchBehavior>();
        torch.explosion = EffectPrefabs.PlayOnce(TorchBreakName, look.torchBreak);
        torch.explosion.AddComponent<EffectSound>().clip = look.torchBreakSound;
        torch.rewards = Drops(look);
        return o;
    }
}
