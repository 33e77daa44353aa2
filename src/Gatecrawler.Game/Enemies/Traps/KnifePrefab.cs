using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>The knife trap's pictures and sound: its slot (with the blade sound) and its blade.</summary>
public sealed record KnifeLook(ActorLook slot, ActorLook blade)
{
    public static KnifeLook Load(Engine.Assets.ArtLibrary art, AudioLibrary sounds) =>
        new(ActorLook.Load(art, sounds, "knife", "blade"), ActorLook.Load(art, sounds, "knife_blade"));
}

/// <summary>
/// The knife trap as a room prefab ("X knife"), placed in the empty cell over a floor: its blade springs up out
/// of the floor and fills the cell, and goes back down into the floor tile. Only the blade is tagged "Enemy".
/// </summary>
public static class KnifePrefab
{
    public const string PrefabName = "knife";
    public const string ObjectName = "KnifeTrap";
    public const string BladeName = "Blade";
    public const float DefaultWarning = 0.4f;

    private static class Shape
    {
        /// <summary>The floor's top, from the cell's middle.</summary>
        public static readonly Vector2 Floor = new(0, -RoomGeometry.TileSize / 2);
        /// <summary>Down inside the floor tile, its point at the floor's top.</summary>
        public static readonly Vector2 In = Floor - new Vector2(0, RoomGeometry.TileSize);
        public static readonly Vector2 BladeSize = new(5, 7);
        /// <summary>The blade's pivot is its foot.</summary>
        public static readonly Vector2 BladeCentre = new(0, 3.5f);
    }

    public static void Register(PrefabCatalogue catalogue, KnifeLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Integer("speed", knifeObstacleBehavior.DefaultSpeed),
                PrefabField.Number("warning", DefaultWarning),
            },
            Build = p => Build(look, p.Integer("speed"), p.Number("warning")),
        });
    }

    public static GameObject Build(KnifeLook look, int speed = knifeObstacleBehavior.DefaultSpeed, float warning = DefaultWarning)
    {
        var o = new GameObject(ObjectName);
        var trap = o.AddComponent<knifeObstacleBehavior>();
        var slot = ActorParts.Point(o, "Slot", Shape.Floor);
        trap.animator = ActorParts.Picture(slot, look.slot.controller, look.slot.picture);
        trap.speed = speed;
        trap.warning = warning;
        trap.idle = ActorParts.Point(o, "Idle", Shape.In);
        trap.target = ActorParts.Point(o, "Target", Shape.Floor);

        var blade = ActorParts.Point(o, BladeName, Shape.Floor);
        blade.tag = Tags.Enemy;
        ActorParts.Picture(blade, look.blade.controller, look.blade.picture);
        // Behind the tiles: drawn back into the floor, it is hidden by it.
        var sprite = blade.GetComponent<SpriteRenderer>()!;
        sprite.sortingLayer = RoomBuilder.TileSortingLayer;
        sprite.sortingOrder = -1;
        ActorParts.Trigger(blade, Shape.BladeSize, Shape.BladeCentre);
        trap.knife = blade;
        trap.audio = o.AddComponent<AudioSource>();
        trap.sound = look.slot.Sound("blade");
        return o;
    }
}
