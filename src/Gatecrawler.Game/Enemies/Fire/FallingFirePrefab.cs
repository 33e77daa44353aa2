using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Enemies.Fire;

/// <summary>The pictures of falling and running fire, from content/art/enemies/fire.</summary>
public sealed class FireLook
{
    public required AnimatorController falling { get; init; }
    public required Sprite fallingPicture { get; init; }
    public required AnimatorController running { get; init; }
    public required Sprite runningPicture { get; init; }

    /// <summary>A missing name throws, saying what is there.</summary>
    public static FireLook Load(ArtLibrary art) => new()
    {
        falling = art.Controller("fire_falling"),
        fallingPicture = art.Sprite("fire_falling_0"),
        running = art.Controller("fire_running"),
        runningPicture = art.Sprite("fire_running_0"),
    };
}

/// <summary>A falling fire and the running fire it becomes, both built inactive; the caller adopts both.</summary>
public sealed record FallingFire(GameObject Falling, GameObject Running);

/// <summary>
/// Builds falling fire for any scene: a ceiling crack drops it, a boss throws it. The falling object is tagged
/// "Enemy" and has a dynamic body with a trigger, so it lands on the room's "Solid" ground and hurts on the way
/// down; the running fire stands with its foot at its position, which the caller puts at the floor's height.
/// </summary>
public static class FallingFirePrefab
{
    public const string FallingName = "FallingFire";
    public const string RunningName = "RunningFire";
    /// <summary>Pixels per second along the floor.</summary>
    public const int DefaultRunSpeed = 40;
    /// <summary>As light as a blood piece, so a thrower's push sends it as far.</summary>
    public const float Mass = Pickups.Pools.EffectPrefabs.PieceMass;

    private static class Shape
    {
        public const float FallingRadius = 3;
        public static readonly Vector2 FlameSize = new(6, 8);
        /// <summary>The flame's pivot is its foot.</summary>
        public static readonly Vector2 FlameCentre = new(0, 4);
        /// <summary>Far enough ahead that one frame's run never reaches it.</summary>
        public static readonly Vector2 Ahead = new(8, 0);
    }

    /// <param name="negX">Left bound of the run (its x).</param>
    /// <param name="posX">Right bound of the run (its x).</param>
    public static FallingFire Build(FireLook look, GameObject negX, GameObject posX, int runSpeed = DefaultRunSpeed, bool rotate = true)
    {
        var running = Running(look, negX, posX, runSpeed);
        var falling = new GameObject(FallingName) { tag = Tags.Enemy };
        ActorParts.Picture(falling, look.falling, look.fallingPicture);
        var body = falling.AddComponent<Rigidbody2D>();
        body.mass = Mass;
        var area = falling.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = Shape.FallingRadius;
        var spawn = falling.AddComponent<DeadlySpawnBehavior>();
        spawn.spawnObject = running;
        spawn.rotate = rotate;
        falling.SetActive(false);
        return new FallingFire(falling, running);
    }

    private static GameObject Running(FireLook look, GameObject negX, GameObject posX, int runSpeed)
    {
        var o = new GameObject(RunningName) { tag = Tags.Enemy };
        ActorParts.Picture(o, look.running, look.runningPicture);
        ActorParts.Trigger(o, Shape.FlameSize, Shape.FlameCentre);
        var fire = o.AddComponent<EnemyFireBehavior>();
        fire.speed = runSpeed;
        fire.negX = negX;
        fire.posX = posX;
        fire.targetPos = ActorParts.Point(o, "TargetPos", Shape.Ahead);
        o.SetActive(false);
        return o;
    }
}
