using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Game.Bosses;

/// <summary>One sphere of the burst: it glides towards its marker while the container turns, then flies at its attack marker once launched.</summary>
public sealed class SphereMover : Behaviour
{
    /// <summary>Glide speed before the launch, px/s.</summary>
    public int speed = 35;
    /// <summary>Flight speed after the launch, px/s.</summary>
    public int atkSpeed = 180;
    /// <summary>Launched.</summary>
    public bool ready;
    public GameObject? targetPos;
    public GameObject? attackPos;

    protected override void OnFrame()
    {
        var (marker, pace) = ready ? (attackPos, atkSpeed) : (targetPos, speed);
        if (!marker.Exists() || gameObject.position == marker.position) return;
        gameObject.position = VectorMath.MoveTowards(gameObject.position, marker.position, pace * Time.deltaTime);
    }

    public void resetSphere() => ready = false;

    public void deploySphere() => ready = true;
}
