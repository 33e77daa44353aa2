using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Enemies.Shooter;

/// <summary>The shooting enemy's pictures: its own, its muzzle flash, its shot and the shot's sparks.</summary>
public sealed record ShooterLook(ActorLook body, ActorLook shine, ActorLook shot, ActorLook spark)
{
    public static ShooterLook Load(Engine.Assets.ArtLibrary art, AudioLibrary sounds) => new(
        ActorLook.Load(art, sounds, "shooter", "hit", "shot"),
        ActorLook.Load(art, sounds, "shooter_shine"),
        ActorLook.Load(art, sounds, "shooter_shot"),
        ActorLook.Load(art, sounds, "shooter_spark"));
}

/// <summary>
/// The shooting enemy as a room prefab ("S shooter sight=10"), tagged "Enemy", facing right. Like the walker its
/// position is its cell's middle, <see cref="FeetBelow"/> above the floor, level with its muzzle, the eye point.
/// </summary>
public static class ShooterPrefab
{
    public const string PrefabName = "shooter";
    public const string ObjectName = "Shooter";
    public const string ShotName = "ShooterShot";
    public const float FeetBelow = 4;

    private static class Defaults
    {
        public const float Speed = 14;
        /// <summary>Tiles ahead that it sees.</summary>
        public const int Sight = 10;
        /// <summary>Tiles above its body that it sees.</summary>
        public const int SightAbove = 3;
        public const int ShotSpeed = 90;
    }

    private static class Shape
    {
        public static readonly Vector2 BodySize = new(8, 12);
        public static readonly Vector2 BodyCentre = new(0, 2);
        public static readonly Vector2 Idle = Vector2.Zero;
        /// <summary>Clear of its own body, so its shot does not end on it.</summary>
        public static readonly Vector2 Eyeline = new(8, 0);
        public static readonly Vector2 Ground = new(4, -FeetBelow - 3);
        public const float ShotRadius = 1.5f;
    }

    public static void Register(PrefabCatalogue catalogue, ShooterLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Number("speed", Defaults.Speed),
                PrefabField.Integer("lifes", shootingEnemyBehavior.DefaultLifes),
                PrefabField.Integer("sight", Defaults.Sight),
                PrefabField.Integer("shootNow", shootingEnemyBehavior.DefaultShotFrames),
                PrefabField.Integer("shotSpeed", Defaults.ShotSpeed),
            },
            Build = p => Build(look, p.Number("speed"), p.Integer("lifes"), p.Integer("sight"), p.Integer("shootNow"), p.Integer("shotSpeed")),
        });
    }

    public static GameObject Build(ShooterLook look, float speed = Defaults.Speed, int lifes = shootingEnemyBehavior.DefaultLifes,
        int sight = Defaults.Sight, int shootNow = shootingEnemyBehavior.DefaultShotFrames, int shotSpeed = Defaults.ShotSpeed)
    {
        var tile = RoomGeometry.TileSize;
        var o = new GameObject(ObjectName) { tag = Tags.Enemy };
        ActorParts.Picture(o, look.body.controller, look.body.picture);
        ActorParts.Trigger(o, Shape.BodySize, Shape.BodyCentre);

        var shooter = o.AddComponent<shootingEnemyBehavior>();
        shooter.speed = speed;
        shooter.lifes = lifes;
        shooter.shootNow = shootNow;
        shooter.idlePos = ActorParts.Point(o, "IdlePos", Shape.Idle);
        shooter.eyelinePos = ActorParts.Point(o, "EyelinePos", Shape.Eyeline);
        shooter.groundPos = ActorParts.Point(o, "GroundPos", Shape.Ground);
        shooter.maxX = ActorParts.Point(o, "MaxX", new Vector2(sight * tile, 0));
        shooter.maxY = ActorParts.Point(o, "MaxY", new Vector2(0, Defaults.SightAbove * tile));
        shooter.shine = Shine(o, look.shine);
        // It flies a little past the far edge of the zone, then ends.
        shooter.projectile = Shot(look, shotSpeed, (sight * tile + 2 * tile) / shotSpeed);
        shooter.audio = o.AddComponent<AudioSource>();
        shooter.hit = look.body.Sound("hit");
        shooter.shoot = look.body.Sound("shot");
        return o;
    }

    private static GameObject Shine(GameObject shooter, ActorLook look)
    {
        var shine = ActorParts.Point(shooter, "Shine", Shape.Eyeline);
        ActorParts.Picture(shine, look.controller, look.picture);
        shine.AddComponent<AnimationBreaker>();
        shine.SetActive(false);
        return shine;
    }

    /// <summary>
    /// The shot template: a weightless trigger tagged "Enemy" that flies right by its own speed. Its copies and their
    /// sparks are reused: the hero's damage keeps a flag, not the shot, and the bot reads shots afresh every tick.
    /// </summary>
    public static GameObject Shot(ShooterLook look, int speed, float lifeSeconds)
    {
        var shot = new GameObject(ShotName) { tag = Tags.Enemy, reuseCopies = true };
        shot.AddComponent<Rigidbody2D>().gravityScale = 0;
        var area = shot.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = Shape.ShotRadius;
        ActorParts.Picture(shot, look.shot.controller, look.shot.picture);
        var flight = shot.AddComponent<BulletBehavior>();
        flight.speed = speed;
        flight.lifeCicle = lifeSeconds;
        flight.target = ActorParts.Point(shot, "Target", new Vector2(Shape.ShotRadius, 0));
        var spark = new GameObject("ShooterSpark") { reuseCopies = true };
        ActorParts.Picture(spark, look.spark.controller, look.spark.picture);
        spark.AddComponent<AnimationBreaker>();
        flight.effect = spark;
        return shot;
    }
}
