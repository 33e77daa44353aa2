using System.Numerics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// One harmful box and where the pilot expects it over the next ticks. A prediction is replayed from what is seen
/// now (<see cref="Rewind"/>), one tick at a time beside a planned path of the hero, since some harms follow him.
/// </summary>
public abstract class Threat
{
    protected Threat(Vector2 center, Vector2 half, int from, int until)
    {
        Start = center;
        Half = half;
        From = from;
        Until = until;
    }

    /// <summary>Where its box's middle is seen now.</summary>
    public Vector2 Start { get; }
    public Vector2 Half { get; }
    /// <summary>Ticks ahead (counted from 1) from which and until which it harms.</summary>
    public int From { get; }
    public int Until { get; }

    protected Vector2 Center { get; set; }

    public virtual void Rewind() => Center = Start;

    /// <summary>Its middle one tick on, with the hero at <paramref name="hero"/> in that tick.</summary>
    public abstract Vector2 Step(Vector2 hero);

    public static WorldRect Box(Vector2 center, Vector2 half, float margin) =>
        new(center.X - half.X - margin, center.Y - half.Y - margin, center.X + half.X + margin, center.Y + half.Y + margin);

    public static Vector2 Towards(Vector2 from, Vector2 to, float most)
    {
        var d = to - from;
        var length = d.Length();
        return length <= most || length == 0 ? to : from + d / length * most;
    }
}

/// <summary>A box moving on as it moves now: a steady velocity plus a steady pull (a body under gravity), both per tick.</summary>
public sealed class DriftThreat : Threat
{
    private readonly Vector2 velocity, pull;
    private Vector2 v;

    public DriftThreat(Vector2 center, Vector2 half, Vector2 velocity, Vector2 pull, int from = 1, int until = int.MaxValue)
        : base(center, half, from, until) => (this.velocity, this.pull) = (velocity, pull);

    public override void Rewind()
    {
        base.Rewind();
        v = velocity;
    }

    public override Vector2 Step(Vector2 hero)
    {
        v += pull;
        return Center += v;
    }
}

/// <summary>A box going straight for a point at a steady speed from <see cref="moveFrom"/> ticks ahead, stopping on it.</summary>
public sealed class PointThreat : Threat
{
    private readonly Vector2 goal;
    private readonly float perTick;
    private readonly int moveFrom;
    private int tick;

    public PointThreat(Vector2 center, Vector2 half, Vector2 goal, float perTick, int from = 1, int until = int.MaxValue, int moveFrom = 0)
        : base(center, half, from, until) => (this.goal, this.perTick, this.moveFrom) = (goal, perTick, moveFrom);

    public override void Rewind()
    {
        base.Rewind();
        tick = 0;
    }

    public override Vector2 Step(Vector2 hero) => ++tick < moveFrom ? Center : Center = Towards(Center, goal, perTick);
}

/// <summary>
/// A boss chasing a marker that trails the hero: the marker moves towards the hero's x (and his height plus its
/// rise, when it follows height) at its speed, and the boss moves towards the marker at its own between
/// <see cref="moveFrom"/> and <see cref="moveUntil"/> ticks ahead, standing still before and after.
/// </summary>
public sealed class ChaseThreat : Threat
{
    private readonly Vector2 marker;
    private readonly float markerPerTick, perTick, rise;
    private readonly bool followHeight;
    private readonly int moveFrom, moveUntil;
    private Vector2 m;
    private int tick;

    public ChaseThreat(Vector2 center, Vector2 half, MarkerSight marker, float perTick, int moveFrom, int moveUntil, int from = 1, int until = int.MaxValue)
        : base(center, half, from, until)
    {
        this.marker = marker.At;
        markerPerTick = marker.PerTick;
        rise = marker.Rise;
        followHeight = marker.FollowHeight;
        this.perTick = perTick;
        this.moveFrom = moveFrom;
        this.moveUntil = moveUntil;
    }

    public override void Rewind()
    {
        base.Rewind();
        m = marker;
        tick = 0;
    }

    public override Vector2 Step(Vector2 hero)
    {
        tick++;
        m = Towards(m, followHeight ? hero with { Y = hero.Y + rise } : m with { X = hero.X }, markerPerTick);
        if (tick >= moveFrom && tick < moveUntil) Center = Towards(Center, m, perTick);
        return Center;
    }
}

/// <summary>What the pilot sees of a marker that trails the hero.</summary>
public readonly record struct MarkerSight(Vector2 At, float PerTick, float Rise, bool FollowHeight);

/// <summary>A box standing where it is, harmful only in its window.</summary>
public sealed class StillThreat : Threat
{
    public StillThreat(Vector2 center, Vector2 half, int from = 1, int until = int.MaxValue) : base(center, half, from, until) { }

    public override Vector2 Step(Vector2 hero) => Center;
}

/// <summary>A fire running along the floor at its speed, turning back once it is past either end of its run.</summary>
public sealed class RunThreat : Threat
{
    private readonly float perTick, left, right;
    private readonly int facing;
    private int direction;

    /// <param name="left">The x left of which it turns right, and <paramref name="right"/> the x right of which it turns left.</param>
    public RunThreat(Vector2 center, Vector2 half, int facing, float perTick, float left, float right)
        : base(center, half, 1, int.MaxValue) => (this.facing, this.perTick, this.left, this.right) = (facing, perTick, left, right);

    public override void Rewind()
    {
        base.Rewind();
        direction = facing;
    }

    public override Vector2 Step(Vector2 hero)
    {
        if (Center.X > right) direction = -1;
        else if (Center.X < left) direction = 1;
        return Center = Center with { X = Center.X + direction * perTick };
    }
}
