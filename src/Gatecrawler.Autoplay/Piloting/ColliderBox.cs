using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>Where an object's box collider lies in the world, for objects that are not turned.</summary>
public static class ColliderBox
{
    /// <summary>Null for an object without a box collider.</summary>
    public static WorldRect? Of(GameObject o, float grow = 0)
    {
        if (o.GetComponent<BoxCollider2D>() is not { } box) return null;
        var c = o.TransformPoint(new Vector3(box.offset, 0));
        var s = o.lossyScale;
        return WorldRect.Around(new Vector2(c.X, c.Y), MathF.Abs(box.size.X * s.X) + 2 * grow, MathF.Abs(box.size.Y * s.Y) + 2 * grow);
    }
}
