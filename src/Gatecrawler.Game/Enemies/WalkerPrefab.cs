using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Enemies;

/// <summary>The ground enemy's pictures and hit sound, from content/art/enemies and content/sound/combat.</summary>
public sealed class WalkerLook
{
    public const string SoundFolder = "sound/combat";

    public required AnimatorController controller { get; init; }
    public required Sprite standing { get; init; }
    public AudioClip? hit { get; init; }

    public static WalkerLook Load(ArtLibrary art, AudioLibrary sounds)
    {
        return new WalkerLook
        {
            controller = art.Controller("walker"),
            standing = art.Sprite("walker_walk_0"),
            hit = sounds.Get("walker_hit"),
        };
    }
}

/// <summary>
/// The ground enemy as a room prefab ("E walker speed=20"), tagged "Enemy", with a trigger body and its three probe
/// points, facing right. Its position is the middle of its cell, half a tile above the floor: it walks toward its eye
/// point, so that point is level with its position, and its feet are <see cref="FeetBelow"/> lower.
/// </summary>
public static class WalkerPrefab
{
    public const string PrefabName = "walker";
    public const string ObjectName = "Walker";
    public const float DefaultSpeed = 20;
    public const float FeetBelow = 4;

    private static class Shape
    {
        public static readonly Vector2 BodySize = new(10, 8);
        public static readonly Vector2 BodyCentre = Vector2.Zero;
        public static readonly Vector2 Idle = Vector2.Zero;
        /// <summary>Three pixels short of its nose: it turns just before it bumps a wall.</summary>
        public static readonly Vector2 Eyeline = new(8, 0);
        /// <summary>Ahead of its front foot and three pixels into the floor: past a ledge this finds nothing.</summary>
        public static readonly Vector2 Ground = new(4, -FeetBelow - 3);
    }

    public static void Register(PrefabCatalogue catalogue, WalkerLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Number("speed", DefaultSpeed),
                PrefabField.Integer("lifes", BasicMovementBehavior.DefaultLifes),
            },
            Build = p => Build(look, p.Number("speed"), p.Integer("lifes")),
        });
    }

    public static GameObject Build(WalkerLook look, float speed = DefaultSpeed, int lifes = BasicMovementBehavior.DefaultLifes)
    {
        var o = new GameObject(ObjectName) { tag = Tags.Enemy };
        ActorParts.Picture(o, look.controller, look.standing);
        ActorParts.Trigger(o, Shape.BodySize, Shape.BodyCentre);

        var walker = o.AddComponent<BasicMovementBehavior>();
        walker.speed = speed;
        walker.lifes = lifes;
        walker.idlePos = ActorParts.Point(o, "IdlePos", Shape.Idle);
        walker.eyelinePos = ActorParts.Point(o, "EyelinePos", Shape.Eyeline);
        walker.groundPos = ActorParts.Point(o, "GroundPos", Shape.Ground);
        walker.audio = o.AddComponent<AudioSource>();
        walker.hit = look.hit;
        return o;
    }
}
