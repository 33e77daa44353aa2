using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Game.Presentation.Ambient;

/// <summary>Slides its object towards <see cref="target"/> at a constant speed and stays there until the target moves.</summary>
public sealed class LandscapeMover : Behaviour
{
    /// <summary>Scene data only; nothing reads them.</summary>
    public GameObject? landscape, background_1, background_2;
    public GameObject? target;
    /// <summary>World units per second.</summary>
    public float speed = 100;
    /// <summary>Scene data only; nothing reads them.</summary>
    public int index;
    public bool canMove;

    protected override void OnFrame()
    {
        if (!target.Exists()) return;
        var goal = target!.position;
        if (gameObject.position != goal)
            gameObject.position = VectorMath.MoveTowards(gameObject.position, goal, speed * Time.deltaTime);
    }
}
