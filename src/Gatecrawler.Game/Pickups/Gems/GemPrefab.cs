using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.Pickups.Pools;

namespace Gatecrawler.Game.Pickups.Gems;

/// <summary>
/// The gem as a room prefab ("* gem"), tagged "Gem", with a trigger for the hero and its glint; and the room's
/// <see cref="GemRegistrator"/>, added to every room (a room without gems leaves it idle).
/// </summary>
public static class GemPrefab
{
    public const string PrefabName = "gem";
    public const string SparkleName = "GemSparkle";

    /// <summary>The default of the "number" field: the key is made from the gem's cell, so one legend character serves every gem of a room.</summary>
    public const int NumberFromCell = -1;

    /// <summary>Cell keys: column × this + row, distinct for every cell of a room.</summary>
    private const int KeyPerColumn = 1000;

    /// <summary>Pixels: the stone itself.</summary>
    private static readonly Vector2 TriggerSize = new(6, 6);

    public sealed record Look(AnimatorController shine, Sprite still, AnimatorController sparkle)
    {
        public static Look Load(ArtLibrary art) => new(art.Controller("gem"), art.Sprite("gem_shine_0"), art.Controller("gem_sparkle"));
    }

    public static void Register(PrefabCatalogue catalogue, Look look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[] { PrefabField.Integer("number", NumberFromCell) },
            Build = p => Build(look, p.Integer("number") is var n && n != NumberFromCell ? n : p.Placed.Column * KeyPerColumn + p.Placed.Row),
        });
        catalogue.RegisterKitPiece(GemRegistrator.ObjectName, static _ =>
        {
            var o = new GameObject(GemRegistrator.ObjectName);
            o.AddComponent<GemRegistrator>();
            return o;
        });
    }

    public static GameObject Build(Look look, int number)
    {
        var o = new GameObject(PrefabName) { tag = Tags.Gem };
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = look.still;
        sprite.sortingLayer = RewardPrefabs.SortingLayer;
        o.AddComponent<Animator>().controller = look.shine;
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = TriggerSize;
        var gem = o.AddComponent<GemBehavior>();
        gem.number = number;
        gem.effect = EffectPrefabs.PlayOnce(SparkleName, look.sparkle);
        return o;
    }
}
