using System.Numerics;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Presentation.Cameras;

/// <summary>
/// Keeps its own object on a target's position, clamped to a rectangle (world units); z is never changed. A target
/// exactly on an edge leaves that axis where it was, except that x follows it with <see cref="onlyX"/> (or with
/// <see cref="botchXY"/> when neither mode flag is set) and y follows it with <see cref="onlyY"/> or
/// <see cref="botchXY"/> unless <see cref="onlyX"/> is set.
/// </summary>
public sealed class SceneRuller : Behaviour
{
    public GameObject? target;
    /// <summary>The target's position holder, taken on start (again whenever the target is replaced).</summary>
    public GameObject? _t;
    public float minX, maxX, minY, maxY;
    public bool onlyX, onlyY, botchXY;
    /// <summary>Set once, when the target first reaches the bottom edge in the <see cref="onlyY"/> mode.</summary>
    public bool deploy;

    protected override void OnStart()
    {
        if (target.Exists()) _t = target;
    }

    protected override void OnFrame()
    {
        if (!target.Exists()) return;
        if (_t != target) _t = target;
        var t = _t!.position;

        var p = gameObject.position;
        if (t.X < minX) p.X = minX;
        else if (t.X > maxX) p.X = maxX;
        else if (t.X > minX && t.X < maxX) p.X = t.X;
        else if (onlyX || (!onlyY && botchXY)) p.X = t.X;
        gameObject.position = p;

        if (t.Y < minY) p.Y = minY;
        else if (t.Y > maxY) p.Y = maxY;
        else if (t.Y > minY && t.Y < maxY) p.Y = t.Y;
        else if (!onlyX && (onlyY || botchXY)) p.Y = t.Y;
        gameObject.position = p;

        if (onlyY && t.Y <= minY) deploy = true;
    }
}
