/*
 * Offers the flyer to rooms through a catalogue entry whose callback reads the placed fields and
 * hands them to Build, so a field's name must match in the list and in the callback. Build leaves
 * the hero and run state unset, because the behaviour looks both up by name once it runs.
 */
using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Enemies.Flyer;

/// <summary>The flying enemy as a room prefab ("F flyer initSpeed=45"): tagged "Enemy", a trigger body, its cell's middle.</summary>
public static class FlyerPrefab
{
    public const string PrefabName = "flyer";
    public const string ObjectName = "Flyer";

    private static class Shape
    {
        public static readonly Vector2 BodySize = new(10, 6);
        public static readonly Vector2 BodyCentre = Vector2.Zero;
    }

    public static void Register(PrefabCatalogue catalogue, ActorLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Integer("initSpeed", flyingEnemyBehavior.DefaultSpeed),
                PrefabField.Integer("lifes", flyingEnemyBehavior.DefaultLifes),
            },
            Build = p => Build(look, p.Integer("initSpeed"), p.Integer("lifes")),
        });
    }

    public static GameObject Build(ActorLook look, int initSpeed = flyingEnemyBehavior.DefaultSpeed, int lifes = flyingEnemyBehavior.DefaultLifes)
    {
        var o = new GameObject(ObjectName) { tag = Tags.Enemy };
        ActorParts.Picture(o, look.controller, look.picture);
        ActorParts.Trigger(o, Shape.BodySize, Shape.BodyCentre);
        var flyer = o.AddComponent<flyingEnemyBehavior>();
        flyer.initSpeed = initSpeed;
        // Replaces the constructor's count. With 3, two hits leave 2 and then 1, and the third
        // kills; 1 or less dies at the first hit.
        flyer.lifes = lifes;
        // Chase adds this to the hero's y; at 0 it would steer for his feet.
        flyer.aimAbove = Player.HeroLines.MuzzleAt.Y;
        // The hit sound needs both this source and the clip; with either null, a hit is silent.
        flyer.audio = o.AddComponent<AudioSource>();
        flyer.hit = look.Sound("hit");
        return o;
    }
}
