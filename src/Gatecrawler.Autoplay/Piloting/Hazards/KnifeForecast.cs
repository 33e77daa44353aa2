using System.Numerics;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Traps;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>A knife trap: its blade fills the cell over the floor while out, on the trap's fixed in-and-out cycle.</summary>
public sealed class KnifeForecast : TrapForecast
{
    /// <summary>The blade's travel between in and out takes a few ticks; the timing slips by a tick or two.</summary>
    private const int GuardTicks = 8;

    private readonly knifeObstacleBehavior trap;
    private readonly TwoStateCycle cycle = new(knifeObstacleBehavior.OutSeconds, knifeObstacleBehavior.InSeconds, GuardTicks);
    private long now;

    private KnifeForecast(knifeObstacleBehavior trap, WorldRect reach)
    {
        this.trap = trap;
        Reach = reach;
    }

    /// <summary>Null for a trap without its blade or its points, which stays inert.</summary>
    public static KnifeForecast? Of(knifeObstacleBehavior trap)
    {
        if (trap.knife is not { } blade || trap.target is not { } target || blade.GetComponent<BoxCollider2D>() is not { } box) return null;
        // The blade's box where it stands out: its foot on the floor at the target point.
        var outAt = target.position + new System.Numerics.Vector3(box.offset, 0);
        return new KnifeForecast(trap, WorldRect.Around(new Vector2(outAt.X, outAt.Y), box.size.X + 2 * Margin, box.size.Y + 2 * Margin));
    }

    public override WorldRect Reach { get; }

    public override bool Moves => false;

    public override void Observe(long tick)
    {
        now = tick;
        cycle.Observe(trap.reveal, tick);
    }

    public override int FirstHarm(IReadOnlyList<Vector2> path, Func<Vector2, WorldRect> body)
    {
        for (var k = 0; k < path.Count; k++)
            if (body(path[k]).Overlaps(Reach) && cycle.HarmfulAt(now + 1 + k)) return k;
        return -1;
    }
}
