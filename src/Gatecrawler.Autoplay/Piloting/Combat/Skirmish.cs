using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Flyer;
using Gatecrawler.Game.Enemies.Shooter;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>The hero's place and facing in one tick of a plan.</summary>
public readonly record struct HeroPose(Vector2 Pivot, int Facing);

/// <summary>A hero bullet already flying: where it is, its signed speed, and the ticks it has left.</summary>
public readonly record struct Bullet(Vector2 At, float Speed, int TicksLeft);

/// <summary>How a plan went in the skirmish: the first tick the hero was touched (none: -1), and the shots enemies worth bullets took.</summary>
public readonly record struct Outcome(int ContactTick, int Hits)
{
    public bool Touched => ContactTick >= 0;
}

/// <summary>
/// A few seconds of a fight played ahead, tick by tick, for one plan of the hero's: the walkers turning at walls
/// and ledges, the flyers waking, flying and hovering in their spells and heading for his gun, the shooters
/// stopping, turning to him and firing while he is in their sight, their shots flying; his bullets fired whenever
/// an enemy stands in line within reach, flying, stopping on walls and on enemy shots, and wearing enemies down.
/// </summary>
public sealed class Skirmish
{
    /// <summary>Enemy boxes are taken this much larger on every side, for the bot's small errors of timing.</summary>
    private const float ContactMargin = 2f;

    /// <summary>A bullet counts as in line when its middle is this far inside the enemy's box.</summary>
    private const float AimInside = 0.5f;

    private readonly RoomLayout room;
    private readonly HeroSimulator hero;
    private readonly List<Actor> actors = new();
    private readonly List<Actor> fired = new();
    private readonly HeroPose[] standing = new HeroPose[1];
    private readonly List<Bullet> bullets = new();
    private IReadOnlySet<GameObject> targets = new HashSet<GameObject>();

    private struct Actor
    {
        public Threat Threat;
        public Vector2 At;
        public int Facing;
        public int Lives;
        public bool Alive;
        public bool Still;
        public bool Awake;
        public bool Attacking;
        public int TicksLeft;
        public int ShotTimer;
    }

    public Skirmish(RoomLayout room, HeroSimulator hero)
    {
        this.room = room;
        this.hero = hero;
    }

    /// <summary>
    /// Plays <paramref name="plan"/> (one pose a tick) with the gun firing whenever one of <paramref name="aimAt"/>
    /// stands in line; only hits on those count.
    /// </summary>
    /// <param name="ticks">Ticks played, the last pose held past the plan's end; the plan's length when not given.</param>
    public Outcome Play(IReadOnlyList<Threat> threats, IReadOnlyList<Bullet> flying, IReadOnlyList<HeroPose> plan, Gun gun, int ammo, IReadOnlySet<GameObject> aimAt, int? ticks = null) =>
        Run(threats, flying, plan, ticks ?? plan.Count, gun, ammo, aimAt, contact: true);

    /// <summary>Shots that <paramref name="aimAt"/> take from the bullets already flying, over <paramref name="ticks"/> ticks, the hero standing in <paramref name="pose"/>.</summary>
    public int Hits(IReadOnlyList<Threat> threats, IReadOnlyList<Bullet> flying, HeroPose pose, int ticks, Gun gun, IReadOnlySet<GameObject> aimAt) =>
        Run(threats, flying, Standing(pose), ticks, gun, 0, aimAt, contact: false).Hits;

    private HeroPose[] Standing(HeroPose pose)
    {
        standing[0] = pose;
        return standing;
    }

    private Outcome Run(IReadOnlyList<Threat> threats, IReadOnlyList<Bullet> flying, IReadOnlyList<HeroPose> plan, int ticks, Gun gun, int ammo, IReadOnlySet<GameObject> aimAt, bool contact)
    {
        targets = aimAt;
        actors.Clear();
        foreach (var t in threats)
            actors.Add(new Actor { Threat = t, At = t.Position, Facing = t.Facing, Lives = t.Lives, Alive = true, Still = t.Still, Awake = t.Awake, Attacking = t.Attacking, TicksLeft = t.TicksLeft, ShotTimer = t.ShotTimer });
        bullets.Clear();
        bullets.AddRange(flying);
        var cooldown = gun.Ready ? 0 : gun.CooldownTicks;
        var hits = 0;
        var dt = 1f / Clock.TicksPerSecond;
        for (var k = 0; k < ticks; k++)
        {
            var pose = plan[Math.Min(k, plan.Count - 1)];
            if (cooldown > 0) cooldown--;
            else if (ammo > 0 && InLine(gun, pose))
            {
                bullets.Add(new Bullet(gun.MuzzleAt(pose.Pivot, pose.Facing), pose.Facing * gun.BulletSpeed, gun.BulletTicks));
                cooldown = gun.CooldownTicks;
                ammo--;
            }
            FlyBullets(gun.BulletRadius, dt, ref hits);
            var body = hero.BodyAt(pose.Pivot);
            for (var i = 0; i < actors.Count; i++)
            {
                if (!actors[i].Alive) continue;
                var a = actors[i];
                Step(ref a, pose.Pivot, dt);
                actors[i] = a;
                if (contact && a.Alive && body.Overlaps(BoxOf(a, ContactMargin))) return new Outcome(k, hits);
            }
            actors.AddRange(fired);
            fired.Clear();
        }
        return new Outcome(-1, hits);
    }

    /// <summary>Whether a bullet fired now from <paramref name="pose"/> would meet a shootable enemy first, within reach and with no wall between.</summary>
    private bool InLine(Gun gun, HeroPose pose)
    {
        var muzzle = gun.MuzzleAt(pose.Pivot, pose.Facing);
        var best = float.MaxValue;
        var shootable = false;
        foreach (var a in actors)
        {
            if (!a.Alive) continue;
            var box = BoxOf(a, -AimInside);
            if (muzzle.Y < box.Bottom - gun.BulletRadius || muzzle.Y > box.Top + gun.BulletRadius) continue;
            var ahead = pose.Facing > 0 ? box.Left - muzzle.X : muzzle.X - box.Right;
            // Enemies close by move a little while the bullet flies to them; a reach's end is left out.
            if (ahead < -box.Width || ahead > gun.Reach - 4 || ahead >= best) continue;
            best = ahead;
            shootable = a.Threat.Shootable && targets.Contains(a.Threat.Object);
        }
        return shootable && !SolidBetween(muzzle, muzzle with { X = muzzle.X + pose.Facing * MathF.Max(best, 0) });
    }

    private void FlyBullets(float radius, float dt, ref int hits)
    {
        for (var b = bullets.Count - 1; b >= 0; b--)
        {
            var bullet = bullets[b];
            var next = bullet.At with { X = bullet.At.X + bullet.Speed * dt };
            var ends = bullet.TicksLeft <= 0 || Solid(next);
            var bulletBox = WorldRect.Around(next, 2 * radius, 2 * radius);
            for (var i = 0; i < actors.Count && !ends; i++)
            {
                var a = actors[i];
                if (!a.Alive || !bulletBox.Overlaps(BoxOf(a, 0))) continue;
                ends = true;
                if (!a.Threat.Shootable) continue;
                a.Lives--;
                if (targets.Contains(a.Threat.Object)) hits++;
                if (a.Lives <= 0) a.Alive = false;
                actors[i] = a;
            }
            if (ends) bullets.RemoveAt(b);
            else bullets[b] = bullet with { At = next, TicksLeft = bullet.TicksLeft - 1 };
        }
    }

    private void Step(ref Actor a, Vector2 hero, float dt)
    {
        var t = a.Threat;
        switch (t.Kind)
        {
            case ThreatKind.Walker:
                Patrol(ref a, dt);
                return;
            case ThreatKind.Shooter:
                var far = a.At.X + a.Facing * t.SightAhead;
                var top = a.At.Y + t.SightUp;
                var h = new Vector3(hero, 0);
                var idle = new Vector3(a.At, 0);
                if (!a.Attacking && shootingEnemyBehavior.InSight(h, idle, far, top)) a.Attacking = a.Still = true;
                else if (a.Attacking && shootingEnemyBehavior.OutOfSight(h, idle, far, top, a.Facing)) a.Attacking = false;
                if (a.Attacking && hero.X != a.At.X) a.Facing = hero.X < a.At.X ? -1 : 1;
                if (a.Attacking && a.ShotTimer == 0)
                {
                    a.ShotTimer = t.ShotEvery;
                    fired.Add(ShotOf(a));
                }
                if (a.ShotTimer > 0) a.ShotTimer--;
                if (!a.Still && !a.Attacking) Patrol(ref a, dt);
                return;
            case ThreatKind.Flyer:
                Fly(ref a, hero, dt);
                return;
            case ThreatKind.Shot:
                a.At.X += t.Speed * dt;
                if (--a.TicksLeft <= 0 || Solid(a.At)) a.Alive = false;
                return;
        }
    }

    /// <summary>A shooter's shot as it leaves the muzzle, its eye point, the way it faces.</summary>
    private static Actor ShotOf(in Actor shooter)
    {
        var t = shooter.Threat;
        var at = shooter.At + t.EyePoint with { X = t.EyePoint.X * shooter.Facing };
        var shot = new Threat(t.Object, ThreatKind.Shot, at, Vector2.Zero, new Vector2(t.ShotRadius), shooter.Facing) { Speed = shooter.Facing * t.ShotSpeed };
        return new Actor { Threat = shot, At = at, Facing = shooter.Facing, Alive = true, TicksLeft = t.ShotLifeTicks };
    }

    private void Patrol(ref Actor a, float dt)
    {
        var t = a.Threat;
        var eye = a.At + t.EyePoint with { X = t.EyePoint.X * a.Facing };
        var ground = a.At + t.GroundPoint with { X = t.GroundPoint.X * a.Facing };
        var wall = SolidBetween(a.At, eye);
        var floor = SolidBetween(a.At, ground);
        if (wall) a.Facing = -a.Facing;
        if (!floor) a.Facing = -a.Facing;
        var towards = a.At + t.EyePoint with { X = t.EyePoint.X * a.Facing };
        a.At = MoveTowards(a.At, towards, t.Speed * dt);
    }

    private static void Fly(ref Actor a, Vector2 hero, float dt)
    {
        var t = a.Threat;
        var across = MathF.Abs(hero.X - a.At.X) is var dx && dx > 0 && dx < flyingEnemyBehavior.Reach;
        var upOrDown = MathF.Abs(hero.Y - a.At.Y) is var dy && dy > 0 && dy <= flyingEnemyBehavior.Reach;
        if (across && upOrDown && !a.Awake)
        {
            a.Awake = true;
            a.Still = false;
            a.TicksLeft = (int)(flyingEnemyBehavior.FlySeconds * Clock.TicksPerSecond);
        }
        else if (!across) a.Awake = false;
        if (--a.TicksLeft <= 0 && a.Awake)
        {
            // Each spell gives way to the other while the hero stays within reach; without him it ends hovering.
            a.Still = !a.Still;
            a.TicksLeft = (int)((a.Still ? flyingEnemyBehavior.HoverSeconds : flyingEnemyBehavior.FlySeconds) * Clock.TicksPerSecond);
        }
        else if (a.TicksLeft <= 0) a.Still = true;
        if (!a.Still) a.At = MoveTowards(a.At, hero with { Y = hero.Y + t.AimAbove }, t.Speed * dt);
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float most)
    {
        var d = to - from;
        var length = d.Length();
        return length <= most || length == 0 ? to : from + d / length * most;
    }

    private static WorldRect BoxOf(in Actor a, float margin)
    {
        var c = a.At + a.Threat.BoxCentre with { X = a.Threat.BoxCentre.X * a.Facing / a.Threat.Facing };
        var half = a.Threat.HalfSize + new Vector2(margin);
        return new WorldRect(c.X - half.X, c.Y - half.Y, c.X + half.X, c.Y + half.Y);
    }

    private bool Solid(Vector2 p) => room.IsSolid(RoomGeometry.ColumnAt(p.X), RoomGeometry.RowAt(p.Y));

    /// <summary>Whether any solid tile lies on the segment, sampled a pixel at a time.</summary>
    private bool SolidBetween(Vector2 from, Vector2 to)
    {
        var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to)));
        for (var i = 0; i <= steps; i++)
            if (Solid(Vector2.Lerp(from, to, i / (float)steps))) return true;
        return false;
    }
}
