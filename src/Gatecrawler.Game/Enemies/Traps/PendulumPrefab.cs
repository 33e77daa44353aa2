using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>The pendulum's pictures.</summary>
public sealed record PendulumLook(Sprite mount, Sprite link, Sprite blade)
{
    public static PendulumLook Load(Engine.Assets.ArtLibrary art) =>
        new(art.Sprite("pendulum_mount"), art.Sprite("pendulum_link"), art.Sprite("pendulum_blade"));
}

/// <summary>
/// The pendulum as a room prefab ("P pendulum length=4"), placed in the empty cell under a ceiling: it swings from
/// the cell's top, its blade <c>length</c> tiles below that, hanging straight down at the start. Only the blade is
/// tagged "Enemy".
/// </summary>
public static class PendulumPrefab
{
    public const string PrefabName = "pendulum";
    public const string ObjectName = "Pendulum";
    public const string ArmName = "Arm";
    public const string BladeName = "Blade";

    private static class Defaults
    {
        public const int Length = 4;
    }

    private static class Shape
    {
        public static readonly Vector2 Pivot = new(0, RoomGeometry.TileSize / 2);
        public const float LinkSpacing = 4;
        public static readonly Vector2 BladeSize = new(11, 5);
        /// <summary>The blade's pivot is its grip; its edge hangs below it.</summary>
        public static readonly Vector2 BladeCentre = new(0, -3);
    }

    public static void Register(PrefabCatalogue catalogue, PendulumLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Integer("length", Defaults.Length),
                PrefabField.Number("speed", pendulumBehavior.DefaultSpeed),
            },
            Build = p => Build(look, p.Integer("length"), p.Number("speed")),
        });
    }

    public static GameObject Build(PendulumLook look, int length = Defaults.Length, float speed = pendulumBehavior.DefaultSpeed)
    {
        var o = new GameObject(ObjectName);
        var arm = ActorParts.Point(o, ArmName, Shape.Pivot);
        arm.AddComponent<pendulumBehavior>().speed = speed;
        Still(arm, look.mount);
        var reach = length * RoomGeometry.TileSize;
        for (var y = Shape.LinkSpacing; y < reach; y += Shape.LinkSpacing)
            Still(ActorParts.Point(arm, "Link", new Vector2(0, -y)), look.link);
        var blade = ActorParts.Point(arm, BladeName, new Vector2(0, -reach));
        blade.tag = Tags.Enemy;
        Still(blade, look.blade);
        ActorParts.Trigger(blade, Shape.BladeSize, Shape.BladeCentre);
        return o;
    }

    private static void Still(GameObject o, Sprite picture)
    {
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = ActorParts.Layer;
        sprite.sprite = picture;
    }
}
