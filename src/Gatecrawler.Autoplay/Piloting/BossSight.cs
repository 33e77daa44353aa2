using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Enemies.Fire;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// What the pilot sees of an arena's harms in one tick, read from public state alone (positions, colliders, bodies,
/// the bosses' and movers' public fields and "AnimState" codes), turned into predictions. It remembers when it saw
/// each phase begin, as a player counts a boss's beats: a chase's end, a charge's start, a slam's fall.
/// </summary>
public sealed class BossSight
{
    private const float TicksPerSecond = Clock.TicksPerSecond;

    /// <summary>Seen moving faster than this (world units per tick), an object was put somewhere, not moved.</summary>
    private const float Teleport = 8;

    /// <summary>How high above the floor the skull's hand must hover for its stop to be a slam's aim.</summary>
    private const float SlamHover = 20;

    private readonly Runtime runtime;
    private readonly float floorY;
    private readonly List<GameObject> seen = new();
    /// <summary>Where each harm was, by handle: a spawned copy ended is reused as a later one, which must not inherit its motion.</summary>
    private readonly Dictionary<ObjectHandle, Vector2> last = new();
    private readonly Dictionary<ObjectHandle, Vector2> now = new();
    private readonly List<Threat> threats = new();
    private readonly Beat chase = new(), dash = new(), aim = new(), charge = new(), slamLock = new(), sweepTell = new();
    private readonly Beat open = new();
    private readonly Cue rain = new();
    /// <summary>Where the skull hangs between its rounds: where it was before its fight.</summary>
    private Vector2? perch;

    /// <param name="floorY">The height the hero stands at on the arena's floor.</param>
    public BossSight(Runtime runtime, float floorY)
    {
        this.runtime = runtime;
        this.floorY = floorY;
    }

    public IReadOnlyList<Threat> Threats => threats;

    /// <summary>Looks at the arena in tick <paramref name="tick"/>.</summary>
    public void Look(GameObject bossObject, long tick)
    {
        threats.Clear();
        now.Clear();
        var boss = bossObject.GetComponent<BossBehaviour>();
        switch (boss)
        {
            case BossDevilcatBehavior cat:
                chase.Track(cat.canmove, tick);
                dash.Track(cat.candash, tick);
                break;
            case BossSkullBehavior skull:
                rain.Track(StateOf(bossObject) == (int)SkullAnimState.Casting, tick);
                open.Track(skull.vulnerable, tick);
                if (!skull.active) perch = Flat(bossObject.position);
                break;
            case bossMonkBehavior monk:
                aim.Track(StateOf(bossObject) == (int)MonkAnimState.Aiming, tick);
                charge.Track(monk.canmove, tick);
                AddMonk(monk, bossObject, tick);
                break;
        }

        seen.Clear();
        runtime.FindAllWithTag(Tags.Enemy, seen);
        foreach (var o in seen)
        {
            if (HalfSize(o) is not { } half) continue;
            var at = CenterOf(o);
            now[o.Handle] = at;
            var owner = o.Parent;
            if (owner == bossObject && boss is BossDevilcatBehavior devilcat) threats.Add(Devilcat(devilcat, at, half, tick));
            else if (owner?.GetComponent<SphereMover>() is { } sphere) threats.Add(Sphere(sphere, at, half));
            else if (owner?.GetComponent<PointMover>() is { } mover) AddMover(boss, owner, mover, at, half, tick);
            else if (o.GetComponent<EnemyFireBehavior>() is { } fire) threats.Add(Running(fire, o, at, half));
            else threats.Add(Drifting(o, at, half));
        }
        last.Clear();
        foreach (var (o, at) in now) last[o] = at;
    }

    private static int StateOf(GameObject o) => o.GetComponent<Animator>()?.GetInteger(AnimatorController.StateParameter) ?? -1;

    private static MarkerSight Marker(GameObject? marker)
    {
        if (marker?.GetComponent<HeroMarker>() is not { } m) return new MarkerSight(marker is null ? Vector2.Zero : Flat(marker.position), 0, 0, false);
        return new MarkerSight(Flat(marker.position), m.speed / TicksPerSecond, m.rise, m.followHeight);
    }

    private Threat Devilcat(BossDevilcatBehavior cat, Vector2 at, Vector2 half, long tick)
    {
        if (cat.candash)
            return new ChaseThreat(at, half, Marker(cat.targetPos), cat.dashSpeed / TicksPerSecond, 0, dash.Left(BossDevilcatBehavior.DashSeconds, tick));
        if (cat.canmove)
            return new ChaseThreat(at, half, Marker(cat.targetPos), cat.speed / TicksPerSecond, 0, chase.Left(BossDevilcatBehavior.ChaseSeconds, tick));
        return new StillThreat(at, half);
    }

    /// <summary>
    /// The monk hurts only while it attacks: from the end of its aim (counted from its teleport) it charges at the
    /// marker for the charge's time, then stands harmful until its open time is over.
    /// </summary>
    private void AddMonk(bossMonkBehavior monk, GameObject o, long tick)
    {
        if (HalfSize(o) is not { } half) return;
        var at = CenterOf(o);
        var chargeTicks = Ticks(bossMonkBehavior.ChargeSeconds);
        var openTicks = Ticks(bossMonkBehavior.OpenSeconds);
        var perTick = monk.speed / TicksPerSecond;
        if (monk.onAttack && monk.canmove)
        {
            var left = charge.Left(bossMonkBehavior.ChargeSeconds, tick);
            threats.Add(new ChaseThreat(at, half, Marker(monk.targetPos), perTick, 0, left, until: left + openTicks));
        }
        else if (monk.onAttack)
            threats.Add(new StillThreat(at, half, until: charge.Left(bossMonkBehavior.ChargeSeconds + bossMonkBehavior.OpenSeconds, tick)));
        else if (aim.On)
        {
            var start = aim.Left(bossMonkBehavior.TellSeconds, tick);
            threats.Add(new ChaseThreat(at, half, Marker(monk.targetPos), perTick, start, start + chargeTicks, start, start + chargeTicks + openTicks));
        }
    }

    /// <summary>
    /// A part moved by a <see cref="PointMover"/> goes on to its point. The skull's hand also gives its tells: stopped
    /// high while clenched, it is about to fall straight down; clenched at the start of its sweep, it is about to run
    /// along the floor.
    /// </summary>
    private void AddMover(BossBehaviour? boss, GameObject owner, PointMover mover, Vector2 at, Vector2 half, long tick)
    {
        var offset = at - Flat(owner.position);
        // Its fire rain over, it sinks to where shots reach it.
        const double rainSeconds = BossSkullBehavior.FireTellSeconds + BossSkullBehavior.FireAfterSeconds;
        if (boss is BossSkullBehavior { exposedSpot: { } low } && owner == boss.gameObject && rain.Left(rainSeconds, tick) is { } sink)
        {
            threats.Add(new PointThreat(at, half, Flat(low.position) + offset, BossSkullBehavior.SkullSpeed / TicksPerSecond, moveFrom: sink));
            return;
        }
        // Its time open over, it rises back to its perch.
        if (boss is BossSkullBehavior { vulnerable: true } && owner == boss.gameObject && perch is { } up)
        {
            threats.Add(new PointThreat(at, half, up + offset, BossSkullBehavior.SkullSpeed / TicksPerSecond, moveFrom: open.Left(BossSkullBehavior.ExposedSeconds, tick)));
            return;
        }
        var hand = owner.GetComponent<BossSkullHandBehavior>() is not null && boss is BossSkullBehavior;
        var clenched = hand && StateOf(owner) == (int)SkullHandAnimState.WindUp;
        slamLock.Track(clenched && mover.speed <= 0, tick);
        var skull = boss as BossSkullBehavior;
        var atSweepStart = clenched && skull?.sweepFrom is { } from && owner.position == from.position;
        sweepTell.Track(atSweepStart, tick);
        if (clenched && mover.speed <= 0 && at.Y - floorY > SlamHover)
        {
            var fall = slamLock.Left(BossSkullBehavior.SlamLockSeconds, tick);
            var column = new Vector2(at.X, (floorY + at.Y + half.Y) / 2);
            var reach = new Vector2(half.X, (at.Y + half.Y - floorY) / 2);
            threats.Add(new StillThreat(column, reach, Math.Max(1, fall), fall + Ticks(BossSkullBehavior.SlamRestSeconds + BossSkullBehavior.SlamFallSeconds)));
            return;
        }
        if (atSweepStart && skull!.sweepTo is { } to)
        {
            var start = sweepTell.Left(BossSkullBehavior.SweepTellSeconds, tick);
            threats.Add(new PointThreat(at, half, Flat(to.position) + offset, BossSkullBehavior.SweepSpeed / TicksPerSecond, moveFrom: start));
            return;
        }
        threats.Add(mover.speed > 0
            ? new PointThreat(at, half, Flat(mover.destination) + offset, mover.speed / TicksPerSecond)
            : new StillThreat(at, half));
    }

    /// <summary>A sphere turns with its container until the turn is done, then flies to where its attack point has turned to.</summary>
    private static Threat Sphere(SphereMover sphere, Vector2 at, Vector2 half)
    {
        var attack = sphere.attackPos is { } a ? Flat(a.position) : at;
        // The container turns the spheres' glide and attack points, its children.
        var container = sphere.targetPos?.Parent;
        if (sphere.ready || container?.GetComponent<SphereAttackBehavior>() is not { rotate: true, targetRotation: { } end })
            return new PointThreat(at, half, attack, sphere.atkSpeed / TicksPerSecond);
        var turn = ((end.rotation - container.rotation) % 360 + 540) % 360 - 180;
        return new SphereThreat(at, half, Flat(container.position), attack, turn / SphereAttackBehavior.DegreesPerFrame, sphere.atkSpeed / TicksPerSecond);
    }

    private static RunThreat Running(EnemyFireBehavior fire, GameObject o, Vector2 at, Vector2 half) => new(at, half,
        o.localScale.X < 0 ? -1 : 1, fire.speed / TicksPerSecond,
        (fire.negX?.position.X ?? float.MinValue) - EnemyFireBehavior.TurnPast, (fire.posX?.position.X ?? float.MaxValue) + EnemyFireBehavior.TurnPast);

    /// <summary>A falling body keeps its velocity under gravity; anything else goes on as it moved since the last tick.</summary>
    private DriftThreat Drifting(GameObject o, Vector2 at, Vector2 half)
    {
        if (o.GetComponent<Rigidbody2D>() is { bodyType: BodyType.Dynamic } body)
            return new DriftThreat(at, half, body.velocity / TicksPerSecond, runtime.Physics.gravity * body.gravityScale / (TicksPerSecond * TicksPerSecond));
        var v = last.TryGetValue(o.Handle, out var before) ? at - before : Vector2.Zero;
        return new DriftThreat(at, half, v.Length() > Teleport ? Vector2.Zero : v, Vector2.Zero);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 CenterOf(GameObject o)
    {
        var offset = o.GetComponent<BoxCollider2D>()?.offset ?? o.GetComponent<CircleCollider2D>()?.offset ?? Vector2.Zero;
        return Flat(o.position) + offset * new Vector2(MathF.Sign(o.localScale.X == 0 ? 1 : o.localScale.X), 1);
    }

    private static Vector2? HalfSize(GameObject o)
    {
        if (o.GetComponent<BoxCollider2D>() is { } box) return box.size / 2;
        if (o.GetComponent<CircleCollider2D>() is { } circle) return new Vector2(circle.radius);
        return null;
    }

    private static int Ticks(double seconds) => (int)Math.Round(seconds * TicksPerSecond);

    /// <summary>A tell that may be shown for less time than the wait it begins: counted from when it was first seen.</summary>
    private sealed class Cue
    {
        private long since = long.MinValue / 2;
        private bool was;

        public void Track(bool on, long tick)
        {
            if (on && !was) since = tick;
            was = on;
        }

        /// <summary>Ticks until <paramref name="seconds"/> after the tell began (at least 1); null once they are past.</summary>
        public int? Left(double seconds, long tick) => since + Ticks(seconds) - tick is var left && left > 0 ? (int)left : null;
    }

    /// <summary>When a phase was seen to begin, and so how many ticks of it are left.</summary>
    private sealed class Beat
    {
        private long since = -1;
        public bool On => since >= 0;

        public void Track(bool on, long tick)
        {
            if (!on) since = -1;
            else if (since < 0) since = tick;
        }

        /// <summary>Ticks until a phase of <paramref name="seconds"/> that began when it was first seen ends; at least 1.</summary>
        public int Left(double seconds, long tick) => On ? (int)Math.Max(1, since + Ticks(seconds) - tick) : Ticks(seconds);
    }
}

/// <summary>A sphere of the burst: turning about its container, then flying straight to its attack point as turned.</summary>
public sealed class SphereThreat : Threat
{
    private readonly Vector2 container, attack;
    private readonly float turn, perTick;
    private int tick;
    private Vector2? goal;

    /// <param name="turn">Degrees the container has still to turn, one a tick, anticlockwise when positive.</param>
    public SphereThreat(Vector2 center, Vector2 half, Vector2 container, Vector2 attack, float turn, float perTick)
        : base(center, half, 1, int.MaxValue) => (this.container, this.attack, this.turn, this.perTick) = (container, attack, turn, perTick);

    public override void Rewind()
    {
        base.Rewind();
        tick = 0;
        goal = null;
    }

    public override Vector2 Step(Vector2 hero)
    {
        tick++;
        if (tick <= MathF.Abs(turn)) return Center = container + Rotate(Start - container, MathF.Sign(turn) * tick);
        goal ??= container + Rotate(attack - container, turn);
        return Center = Towards(Center, goal.Value, perTick);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
