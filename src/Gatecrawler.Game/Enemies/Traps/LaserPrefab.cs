using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>The laser emitter's pictures: the emitter (with the beam sound), the beam, the lens flash, the sparks.</summary>
public sealed record LaserLook(ActorLook emitter, ActorLook beam, ActorLook flash, ActorLook sparks)
{
    public static LaserLook Load(Engine.Assets.ArtLibrary art, AudioLibrary sounds) => new(
        ActorLook.Load(art, sounds, "laser", "beam"),
        ActorLook.Load(art, sounds, "laser_beam"),
        ActorLook.Load(art, sounds, "laser_flash"),
        ActorLook.Load(art, sounds, "laser_sparks"));
}

/// <summary>
/// The laser emitter as a room prefab ("L laser length=5"), placed in the empty cell under a ledge or ceiling: it
/// hangs from the cell's top and walks along the underside, turning where it ends, and its beam crosses the
/// <c>length</c> empty cells below its own down to the floor. Only the beam is tagged "Enemy".
/// </summary>
public static class LaserPrefab
{
    public const string PrefabName = "laser";
    public const string ObjectName = "LaserTrap";
    public const string BeamName = "Beam";

    private static class Defaults
    {
        public const float Speed = 10;
        public const int Length = 4;
        public const float Warning = 0.5f;
    }

    private static class Shape
    {
        public static readonly Vector2 Idle = Vector2.Zero;
        /// <summary>Ahead and two pixels up into what it hangs from: past its end this finds nothing.</summary>
        public static readonly Vector2 Ground = new(5, RoomGeometry.TileSize / 2 + 2);
        public static readonly Vector2 Ahead = new(6, 0);
        /// <summary>The lens, under its body.</summary>
        public static readonly Vector2 Lens = new(0, -2);
        public const float BeamWidth = 3;
    }

    public static void Register(PrefabCatalogue catalogue, LaserLook look)
    {
        catalogue.Register(new PrefabDefinition
        {
            Name = PrefabName,
            Anchor = PrefabAnchor.Center,
            Fields = new[]
            {
                PrefabField.Number("speed", Defaults.Speed),
                PrefabField.Integer("length", Defaults.Length),
                PrefabField.Number("warning", Defaults.Warning),
            },
            Build = p => Build(look, p.Number("speed"), p.Integer("length"), p.Number("warning")),
        });
    }

    public static GameObject Build(LaserLook look, float speed = Defaults.Speed, int length = Defaults.Length, float warning = Defaults.Warning)
    {
        var o = new GameObject(ObjectName);
        var laser = o.AddComponent<laserBeamBehavior>();
        laser.animator = ActorParts.Picture(o, look.emitter.controller, look.emitter.picture);
        laser.speed = speed;
        laser.warning = warning;
        laser.idlePos = ActorParts.Point(o, "IdlePos", Shape.Idle);
        laser.groundPos = ActorParts.Point(o, "GroundPos", Shape.Ground);
        laser.targetPos = ActorParts.Point(o, "TargetPos", Shape.Ahead);

        // One picture two pixels high, stretched from the lens down to the floor; its trigger stretches with it.
        var floor = RoomGeometry.TileSize / 2 + length * RoomGeometry.TileSize;
        var reach = floor + Shape.Lens.Y;
        var beam = ActorParts.Point(o, BeamName, Shape.Lens);
        beam.tag = Tags.Enemy;
        beam.localScale = new Vector3(1, reach / look.beam.picture.height, 1);
        ActorParts.Picture(beam, look.beam.controller, look.beam.picture);
        ActorParts.Trigger(beam, new Vector2(Shape.BeamWidth, look.beam.picture.height), new Vector2(0, -look.beam.picture.height / 2f));
        beam.SetActive(false);
        laser.beam = beam;

        laser.effectFirst = Effect(o, "LensFlash", Shape.Lens, look.flash);
        laser.effectSecond = Effect(o, "Sparks", new Vector2(0, -floor), look.sparks);
        laser.audio = o.AddComponent<AudioSource>();
        laser.sound = look.emitter.Sound("beam");
        return o;
    }

    /// <summary>A one-shot effect, hidden until a firing shows it; its clip hides it again.</summary>
    private static GameObject Effect(GameObject parent, string name, Vector2 at, ActorLook look)
    {
        var effect = ActorParts.Point(parent, name, at);
        ActorParts.Picture(effect, look.controller, look.picture);
        effect.AddComponent<AnimationBreaker>();
        effect.SetActive(false);
        return effect;
    }
}
