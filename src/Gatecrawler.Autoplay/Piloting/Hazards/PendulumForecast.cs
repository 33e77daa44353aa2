using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Traps;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// A pendulum: its swing is fixed by its public phase, timer and speed, so the blade's place on every coming
/// physics step is worked out by the swing's own turn rule from where it hangs now.
/// </summary>
public sealed class PendulumForecast : TrapForecast
{
    /// <summary>Half the side of a square that holds the blade however it is turned.</summary>
    private const float BladeHalf = 7;

    /// <summary>The blade's edge hangs this far below its grip, along the arm.</summary>
    private const float EdgeBelowGrip = 3;

    private const int SwingTicks = 4 * (int)(pendulumBehavior.PhaseSeconds * Clock.TicksPerSecond) + 4;

    private readonly pendulumBehavior swing;
    private readonly GameObject blade;
    private readonly List<Vector2> ahead = new();
    private WorldRect reach;

    private PendulumForecast(pendulumBehavior swing, GameObject blade)
    {
        this.swing = swing;
        this.blade = blade;
        Forecast(SwingTicks);
        reach = ahead.Aggregate(BladeAt(ahead[0]), (r, c) => Union(r, BladeAt(c)));
    }

    public static PendulumForecast? Of(pendulumBehavior swing)
    {
        foreach (var child in swing.gameObject.Children)
            if (child.name == PendulumPrefab.BladeName) return new PendulumForecast(swing, child);
        return null;
    }

    public override WorldRect Reach => reach;

    public override void Observe(long tick) { }

    public override int FirstHarm(IReadOnlyList<Vector2> path, Func<Vector2, WorldRect> body)
    {
        Forecast(path.Count);
        for (var k = 0; k < path.Count; k++)
            if (body(path[k]).Overlaps(BladeAt(ahead[k]))) return k;
        return -1;
    }

    /// <summary>The blade's middle on each of the next <paramref name="steps"/> physics steps, one a tick.</summary>
    private void Forecast(int steps)
    {
        ahead.Clear();
        var pivot = new Vector2(swing.gameObject.position.X, swing.gameObject.position.Y);
        var grip = new Vector2(blade.position.X, blade.position.Y) - pivot;
        var arm = grip * ((grip.Length() + EdgeBelowGrip) / MathF.Max(grip.Length(), 1e-3f));
        var (timer, phase, turned) = (swing.timer, swing.phase, 0f);
        var dt = (float)Clock.TickSeconds;
        for (var k = 0; k < steps; k++)
        {
            // The swing's own step: the timer, the phase change past a phase's length, the turn.
            timer += dt;
            if (timer > pendulumBehavior.PhaseSeconds)
            {
                phase = (phase + 1) % 4;
                timer = 0;
            }
            turned += pendulumBehavior.Turn(phase, timer, swing.speed);
            ahead.Add(pivot + Rotate(arm, turned));
        }
    }

    private static WorldRect BladeAt(Vector2 c) => WorldRect.Around(c, 2 * (BladeHalf + Margin), 2 * (BladeHalf + Margin));

    private static WorldRect Union(WorldRect a, WorldRect b) =>
        new(MathF.Min(a.Left, b.Left), MathF.Min(a.Bottom, b.Bottom), MathF.Max(a.Right, b.Right), MathF.Max(a.Top, b.Top));

    /// <summary>Turned counter-clockwise by degrees, as the engine turns a child with its parent.</summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
