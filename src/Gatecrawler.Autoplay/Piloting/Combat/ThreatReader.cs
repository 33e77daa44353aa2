using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Flyer;
using Gatecrawler.Game.Enemies.Shooter;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>
/// Reads the room's moving enemies and enemy shots each tick from the objects tagged "Enemy": their kind from their
/// components, their boxes from their triggers, and how they will move from their public fields. A flyer's spells of
/// flying and hovering are timed from the tick the bot saw each one start.
/// </summary>
public sealed class ThreatReader
{
    private readonly Runtime runtime;
    private readonly List<GameObject> tagged = new();
    private readonly List<Threat> threats = new();
    private readonly List<WorldRect> hazards = new();
    private readonly Dictionary<GameObject, (bool still, long since)> spells = new();
    private readonly HashSet<GameObject> seen = new();

    public ThreatReader(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// The areas of the other harmful things (traps, fires) as <see cref="Read"/> last found them, each a square as
    /// wide as its trigger's longest side so that a turning blade stays inside.
    /// </summary>
    public IReadOnlyList<WorldRect> Hazards => hazards;

    /// <summary>Everything harmful that moves, this tick; the list is reused from tick to tick.</summary>
    public IReadOnlyList<Threat> Read(long tick)
    {
        threats.Clear();
        hazards.Clear();
        tagged.Clear();
        seen.Clear();
        runtime.FindAllWithTag(Tags.Enemy, tagged);
        foreach (var o in tagged)
        {
            if (!o.ActiveInHierarchy) continue;
            if (Read(o, tick) is { } threat)
            {
                threats.Add(threat);
                seen.Add(o);
            }
            else if (Area(o) is { } area) hazards.Add(area);
        }
        if (spells.Count > seen.Count) foreach (var gone in spells.Keys.Where(k => !seen.Contains(k)).ToList()) spells.Remove(gone);
        return threats;
    }

    private Threat? Read(GameObject o, long tick)
    {
        var facing = o.localScale.X < 0 ? -1 : 1;
        var at = new Vector2(o.position.X, o.position.Y);
        if (o.GetComponent<BasicMovementBehavior>() is { dead: false } walker)
            return Box(o, ThreatKind.Walker, at, facing) is { } w ? w with
            {
                Lives = walker.lifes,
                Speed = walker.speed,
                EyePoint = Local(walker.eyelinePos),
                GroundPoint = Local(walker.groundPos),
            } : null;
        if (o.GetComponent<flyingEnemyBehavior>() is { dead: false } flyer)
        {
            if (!spells.TryGetValue(o, out var spell) || spell.still != flyer.cantMove) spells[o] = spell = (flyer.cantMove, tick);
            var length = (flyer.cantMove ? flyingEnemyBehavior.HoverSeconds : flyingEnemyBehavior.FlySeconds) * Clock.TicksPerSecond;
            return Box(o, ThreatKind.Flyer, at, facing) is { } f ? f with
            {
                Lives = flyer.lifes,
                Speed = flyer.initSpeed,
                Still = flyer.cantMove,
                Awake = flyer.follow,
                AimAbove = flyer.aimAbove,
                TicksLeft = Math.Max(0, (int)(length - (tick - spell.since))),
            } : null;
        }
        if (o.GetComponent<shootingEnemyBehavior>() is { dead: false } shooter)
        {
            var shot = shooter.projectile?.GetComponent<BulletBehavior>();
            return Box(o, ThreatKind.Shooter, at, facing) is { } s ? s with
            {
                Lives = shooter.lifes,
                Speed = shooter.speed,
                EyePoint = Local(shooter.eyelinePos),
                GroundPoint = Local(shooter.groundPos),
                Still = shooter.cantMove,
                Attacking = shooter.attacked,
                ShotTimer = shooter.shootTimer,
                ShotEvery = shooter.shootNow,
                SightAhead = MathF.Abs(Local(shooter.maxX).X),
                SightUp = Local(shooter.maxY).Y,
                ShotSpeed = MathF.Abs(shot?.speed ?? 0),
                ShotLifeTicks = shot is null ? 0 : Ticks(shot.lifeCicle),
                ShotRadius = shooter.projectile?.GetComponent<CircleCollider2D>()?.radius ?? 0,
            } : null;
        }
        if (o.GetComponent<BulletBehavior>() is { } flight)
            return Box(o, ThreatKind.Shot, at, facing) is { } b ? b with
            {
                Speed = flight.speed,
                TicksLeft = Math.Max(0, Ticks(flight.lifeCicle) - (int)MathF.Round(flight.timeElapsed * Clock.TicksPerSecond)),
            } : null;
        return null;
    }

    /// <summary>Frames a life of so many seconds lasts: it ends in the first step past it.</summary>
    public static int Ticks(float seconds) => (int)(seconds * Clock.TicksPerSecond + 1e-3f) + 1;

    private static Vector2 Local(GameObject? point) => point is null ? Vector2.Zero : new Vector2(point.localPosition.X, point.localPosition.Y);

    private static WorldRect? Area(GameObject o)
    {
        var scale = MathF.Max(MathF.Abs(o.lossyScale.X), MathF.Abs(o.lossyScale.Y));
        if (o.GetComponent<BoxCollider2D>() is { } box)
        {
            var centre = o.TransformPoint(new Vector3(box.offset, 0));
            var side = MathF.Max(box.size.X, box.size.Y) * scale;
            return WorldRect.Around(new Vector2(centre.X, centre.Y), side, side);
        }
        if (o.GetComponent<CircleCollider2D>() is { } circle)
        {
            var centre = o.TransformPoint(new Vector3(circle.offset, 0));
            return WorldRect.Around(new Vector2(centre.X, centre.Y), 2 * circle.radius * scale, 2 * circle.radius * scale);
        }
        return null;
    }

    private static Threat? Box(GameObject o, ThreatKind kind, Vector2 at, int facing)
    {
        if (o.GetComponent<BoxCollider2D>() is { } box)
            return new Threat(o, kind, at, box.offset with { X = box.offset.X * facing }, box.size / 2, facing);
        if (o.GetComponent<CircleCollider2D>() is { } circle)
            return new Threat(o, kind, at, circle.offset with { X = circle.offset.X * facing }, new Vector2(circle.radius), facing);
        return null;
    }
}
