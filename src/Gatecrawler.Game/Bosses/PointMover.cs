using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Game.Bosses;

/// <summary>Moves its object straight at the point it was last sent to, at that order's speed, and stops on it exactly.</summary>
public sealed class PointMover : Behaviour
{
    public Vector3 destination;
    /// <summary>px/s; 0 stands still.</summary>
    public float speed;

    public void MoveTo(Vector3 point, float pixelsPerSecond)
    {
        destination = point;
        speed = pixelsPerSecond;
    }

    public void Stop() => speed = 0;

    protected override void OnFrame()
    {
        if (speed <= 0 || gameObject.position == destination) return;
        gameObject.position = VectorMath.MoveTowards(gameObject.position, destination, speed * Time.deltaTime);
    }
}
