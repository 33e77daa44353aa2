using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Fire;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// A fire crack and its fire. At rest and ready it drops its fire a warning after the hero comes beneath it;
/// the fire falls at the crack's x, and from its landing runs the floor either way within its bounds until it
/// burns out, and the crack then rests before it is ready again. What it does ahead follows from what the bot has
/// seen of it: the glow and when it began, the falling and the running fire, and when both went out.
/// </summary>
public sealed class FireCrackForecast : TrapForecast
{
    /// <summary>Half the falling fire's width and the running flame's size, with room to spare.</summary>
    private const float FlameHalfWidth = 4, FlameHeight = 9;

    /// <summary>Ticks of rest counted off the crack's own, for the timing's slack.</summary>
    private const int RestGuardTicks = 6;

    /// <summary>Ticks taken off the fall, for the physics' slack: the fire is foreseen a little early on its way down and on the floor.</summary>
    private const int FallGuardTicks = 3;

    private const int MostFallTicks = 10 * Clock.TicksPerSecond;

    private readonly FireCrackBehavior crack;
    private readonly GameObject falling;
    private readonly GameObject running;
    private readonly EnemyFireBehavior run;
    private readonly Vector2 mouth;
    private readonly float floorY;
    private readonly float runLeft, runRight;
    private readonly int warningTicks;
    private readonly float gravity, tickSeconds;
    private readonly float[] fallen;
    private readonly int fallTicks;
    private long now;
    private bool wasBusy;
    private long readyAt;
    private long glowSince = -1;

    private FireCrackForecast(FireCrackBehavior crack, GameObject falling, GameObject running, EnemyFireBehavior run)
    {
        this.crack = crack;
        this.falling = falling;
        this.running = running;
        this.run = run;
        mouth = new Vector2(crack.gameObject.position.X, crack.gameObject.position.Y);
        // The crack stands its running fire on the floor below it when it starts.
        floorY = running.position.Y;
        runLeft = (run.negX?.position.X ?? mouth.X) - EnemyFireBehavior.TurnPast - FlameHalfWidth;
        runRight = (run.posX?.position.X ?? mouth.X) + EnemyFireBehavior.TurnPast + FlameHalfWidth;
        warningTicks = (int)(crack.warning * Clock.TicksPerSecond);
        gravity = Gravity(falling);
        tickSeconds = falling.Runtime is { } rt ? 1f / rt.Clock.PhysicsStepsPerSecond : (float)Clock.TickSeconds;
        fallen = FallFrom(gravity, tickSeconds, mouth.Y - floorY - (falling.GetComponent<CircleCollider2D>()?.radius ?? 0));
        fallTicks = Math.Max(0, fallen.Length - FallGuardTicks);
        Reach = new WorldRect(MathF.Min(runLeft, mouth.X - crack.reach), floorY - Margin, MathF.Max(runRight, mouth.X + crack.reach), mouth.Y);
    }

    public static FireCrackForecast? Of(FireCrackBehavior crack) =>
        crack.fire is { } falling && falling.GetComponent<DeadlySpawnBehavior>()?.spawnObject is { } running && running.GetComponent<EnemyFireBehavior>() is { } run
            ? new FireCrackForecast(crack, falling, running, run) : null;

    public override WorldRect Reach { get; }

    private bool Busy => falling.ActiveSelf || running.ActiveSelf;
    private bool Glowing => crack.animator?.GetInteger(AnimatorController.StateParameter) == (int)FireCrackAnimState.Glowing;

    public override bool WaitsForHero => !Busy && !Glowing && now >= readyAt;

    public override void Observe(long tick)
    {
        now = tick;
        var busy = Busy;
        if (wasBusy && !busy) readyAt = tick + (long)(crack.rest * Clock.TicksPerSecond) + RestGuardTicks;
        wasBusy = busy;
        var glowing = Glowing;
        if (!glowing) glowSince = -1;
        else if (glowSince < 0) glowSince = tick;
    }

    /// <summary>The world's gravity on the falling fire's body, px/s² downward.</summary>
    private static float Gravity(GameObject falling) =>
        -(falling.Runtime?.Physics.gravity.Y ?? 0) * (falling.GetComponent<Rigidbody2D>()?.gravityScale ?? 1);

    /// <summary>How far the fire has fallen from rest after each physics step until it has fallen <paramref name="reach"/>.</summary>
    private static float[] FallFrom(float gravity, float step, float reach)
    {
        var fallen = new List<float>();
        var (v, y) = (0f, 0f);
        while (gravity > 0 && y < reach && fallen.Count < MostFallTicks)
        {
            v += gravity * step;
            y += v * step;
            fallen.Add(y);
        }
        return fallen.ToArray();
    }

    public override int FirstHarm(IReadOnlyList<Vector2> path, Func<Vector2, WorldRect> body)
    {
        var busy = Busy;
        // Falling, it may land any tick; glowing, it lets go a warning after the glow began (seen a tick late); at
        // rest and ready, a warning after the hero comes beneath. It runs from its landing on.
        var drop = falling.ActiveSelf ? 0 : glowSince >= 0 ? (int)Math.Max(0, glowSince - 1 + warningTicks - (now + 1)) : int.MaxValue;
        var land = falling.ActiveSelf ? 0 : drop == int.MaxValue ? int.MaxValue : drop + fallTicks;
        var (fallY, fallV) = (falling.position.Y, falling.GetComponent<Rigidbody2D>()?.velocity.Y ?? 0);
        var fireX = running.position.X;
        var fireWay = running.localScale.X < 0 ? -1 : 1;
        var runStep = run.speed / (float)Clock.TicksPerSecond;
        for (var k = 0; k < path.Count; k++)
        {
            var b = body(path[k]);
            if (falling.ActiveSelf)
            {
                // Under way down: on as it falls, a tick early, until it meets the floor.
                fallV -= gravity * tickSeconds;
                fallY = MathF.Max(floorY, fallY + fallV * tickSeconds);
                var lower = MathF.Max(floorY, fallY + fallV * tickSeconds);
                if (b.Overlaps(new WorldRect(falling.position.X - FlameHalfWidth, lower - FlameHalfWidth, falling.position.X + FlameHalfWidth, fallY + FlameHalfWidth))) return k;
            }
            if (running.ActiveSelf)
            {
                (fireX, fireWay) = RunOn(fireX, fireWay, runStep);
                if (b.Overlaps(new WorldRect(fireX - FlameHalfWidth, floorY - Margin, fireX + FlameHalfWidth, floorY + FlameHeight))) return k;
            }
            if (drop == int.MaxValue && !busy && now + 1 + k >= readyAt && Beneath(path[k])) (drop, land) = (k + warningTicks, k + warningTicks + fallTicks);
            if (k < drop) continue;
            if (k < land)
            {
                // On its way down under the crack.
                var y = mouth.Y - (fallen.Length == 0 ? 0 : fallen[Math.Min(k - drop + FallGuardTicks, fallen.Length - 1)]);
                if (b.Overlaps(new WorldRect(mouth.X - FlameHalfWidth, y - FlameHalfWidth, mouth.X + FlameHalfWidth, y + FlameHalfWidth))) return k;
                continue;
            }
            // On the floor, anywhere its run from the crack's x can have taken it.
            var spread = FlameHalfWidth + runStep * (k - land);
            var zone = new WorldRect(MathF.Max(mouth.X - spread, runLeft), floorY - Margin, MathF.Min(mouth.X + spread, runRight), floorY + FlameHeight);
            if (b.Overlaps(zone)) return k;
        }
        return -1;
    }

    /// <summary>Where the crack sets itself off: the hero's feet under it, above the floor, within its reach.</summary>
    private bool Beneath(Vector2 p) => p.Y < mouth.Y && p.Y >= floorY - 1 && MathF.Abs(p.X - mouth.X) <= crack.reach;

    /// <summary>One tick of the running fire: on the way it faces, turned back past either bound.</summary>
    private (float x, int way) RunOn(float x, int way, float step)
    {
        if (run.posX is { } right && x > right.position.X + EnemyFireBehavior.TurnPast) way = -1;
        else if (run.negX is { } left && x < left.position.X - EnemyFireBehavior.TurnPast) way = 1;
        return (x + way * step, way);
    }
}
