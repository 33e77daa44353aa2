/*
 * Supplies the scene builders and helper behaviours that the physics tests share. Box and Ground
 * create objects through TestWorld.Create and set up their colliders inside its callback,
 * PositionMover moves an object without using its velocity in the solver, and ContactLog records
 * what contact callbacks an object receives.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

/// <summary>Notes every contact its object is told of, as "enter:other", "exit:other", "collide:other".</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Events are kept in order of arrival and hold just names, so two objects of the same name
    /// cannot be told apart in a log.
    /// </summary>
    public readonly List<string> events = new();
    protected override void OnTriggerEnter(Collider other) => events.Add("enter:" + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => events.Add("exit:" + other.gameObject.name);
    protected override void OnCollisionEnter(Collision collision) => events.Add("collide:" + collision.gameObject.name);
}

/// <summary>Moves its object by position each frame, the way walkers and bosses move.</summary>
internal sealed class PositionMover : Behaviour
{
    public Vector2 velocity;
    protected override void OnFrame()
    {
        var p = gameObject.position;
        // The added z is 0, so the object keeps its depth.
        gameObject.position = p + new Vector3(velocity * Time.deltaTime, 0);
    }
}

internal static class PhysicsScene
{
    public static GameObject Box(this TestWorld w, string name, Vector2 position, Vector2 size, bool trigger = false, BodyType? body = null, string layer = "Default")
    {
        return w.Create(name, o =>
        {
            o.position = new Vector3(position, 0);
            o.layer = layer;
            var box = o.AddComponent<BoxCollider2D>();
            box.size = size;
            box.isTrigger = trigger;
            // With a null body no Rigidbody2D is added and the box is a bare collider. That
            // differs from BodyType.Static, which does add one.
            if (body is { } type) o.AddComponent<Rigidbody2D>().bodyType = type;
        });
    }

    /// <summary>Ground of <paramref name="columns"/> × <paramref name="rows"/> 16-pixel tiles whose lower-left corner is at the origin.</summary>
    public static TileGridCollider Ground(this TestWorld w, int columns, int rows, Func<int, int, bool> solid, string name = "Ground")
    {
        // The callback fills this in, so returning it relies on Create having run the callback by
        // the time it returns.
        TileGridCollider grid = null!;
        w.Create(name, o =>
        {
            o.layer = "Platforms";
            o.tag = "Solid";
            grid = o.AddComponent<TileGridCollider>();
            grid.SetCells(columns, rows, solid);
        });
        return grid;
    }

    public static Vector2 Position(this GameObject o) => new(o.position.X, o.position.Y);
}
