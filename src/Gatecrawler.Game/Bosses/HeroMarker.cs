using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Mathematics;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// A marker that trails the hero: each frame it moves towards the point <see cref="rise"/> above his feet at no more
/// than <see cref="speed"/>, so a boss aiming at it aims where the hero was a moment ago and a quick step dodges.
/// With <see cref="followHeight"/> off it follows his x only, <see cref="rise"/> above where the room put it (a
/// charge along the floor that a jump clears).
/// </summary>
public sealed class HeroMarker : Behaviour
{
    /// <summary>px/s.</summary>
    public float speed = 60;
    /// <summary>px above the hero's feet.</summary>
    public float rise;
    public bool followHeight = true;
    public GameObject? hero;

    private float ownHeight;

    protected override void OnStart() => ownHeight = gameObject.position.Y + rise;

    protected override void OnFrame()
    {
        if (!hero.Exists()) hero = Find(HeroObject.Name);
        if (hero is null) return;
        var here = gameObject.position;
        var goal = followHeight ? hero.position + new Vector3(0, rise, 0) : new Vector3(hero.position.X, ownHeight, here.Z);
        gameObject.position = VectorMath.MoveTowards(here, goal with { Z = here.Z }, speed * Time.deltaTime);
    }
}
