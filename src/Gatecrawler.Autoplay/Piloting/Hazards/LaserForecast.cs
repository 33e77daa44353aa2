using System.Numerics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies.Traps;

namespace Gatecrawler.Autoplay.Piloting.Hazards;

/// <summary>
/// A laser emitter: its beam, from the lens down to the floor, is on and off on a fixed cycle while the emitter
/// walks its ledge; ahead, the beam may be anywhere the walk takes it either way.
/// </summary>
public sealed class LaserForecast : TrapForecast
{
    private const int GuardTicks = 6;

    /// <summary>How far either way the emitter's walk counts toward its reach.</summary>
    private const float ReachWalk = 2 * RoomGeometry.TileSize;

    private readonly laserBeamBehavior trap;
    private readonly Engine.Core.GameObject beam;
    private readonly TwoStateCycle cycle = new(laserBeamBehavior.OnSeconds, laserBeamBehavior.OffSeconds, GuardTicks);
    private long now;
    private WorldRect beamNow;

    private LaserForecast(laserBeamBehavior trap, Engine.Core.GameObject beam, WorldRect beamNow)
    {
        this.trap = trap;
        this.beam = beam;
        this.beamNow = beamNow;
    }

    public static LaserForecast? Of(laserBeamBehavior trap) =>
        trap.beam is { } beam && ColliderBox.Of(beam, Margin) is { } box ? new LaserForecast(trap, beam, box) : null;

    public override WorldRect Reach => Grow(beamNow, ReachWalk, 0);

    public override void Observe(long tick)
    {
        now = tick;
        beamNow = ColliderBox.Of(beam, Margin) ?? beamNow;
        cycle.Observe(beam.ActiveSelf, tick);
    }

    public override int FirstHarm(IReadOnlyList<Vector2> path, Func<Vector2, WorldRect> body)
    {
        var drift = trap.speed / Clock.TicksPerSecond;
        for (var k = 0; k < path.Count; k++)
            if (cycle.HarmfulAt(now + 1 + k) && body(path[k]).Overlaps(Grow(beamNow, drift * (k + 1), 0))) return k;
        return -1;
    }
}
