using System.Numerics;
using System.Reflection;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyType = Gatecrawler.Engine.Physics.BodyType;

namespace Gatecrawler.Engine.Tests.Physics;

/// <summary>A spawned copy takes the solver body and shape a destroyed one left: it must move as a new one would.</summary>
public class RecycledBodyTests
{
    private static GameObject Crate()
    {
        var crate = new GameObject("Crate");
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<BoxCollider2D>().size = new Vector2(6, 4);
        return crate;
    }

    /// <summary>Spawns a crate thrown sideways over the floor and notes where it is after each of the next ticks.</summary>
    private static (List<Vector2> path, AetherBody body) Throw(TestWorld w, GameObject template, float facing)
    {
        var copy = w.Runtime.Spawn(template, new Vector3(40, 30, 0)).Object!;
        copy.localScale = new Vector3(facing, 1, 1);
        copy.GetComponent<Rigidbody2D>()!.velocity = new Vector2(25 * facing, 40);
        var path = new List<Vector2>();
        // Long enough to land, slide to a stop and fall asleep.
        for (var i = 0; i < 150; i++)
        {
            w.Step();
            path.Add(copy.Position());
        }
        var body = copy.GetComponent<Rigidbody2D>()!.link!.body;
        w.Runtime.Destroy(copy);
        w.Step();
        return (path, body);
    }

    [Fact]
    public void ACopyOnARetiredBodyLandsAndRestsExactlyAsTheFirstCopyDid()
    {
        var w = new TestWorld();
        w.Ground(12, 2, static (_, r) => r == 0);
        var template = Crate();

        var (first, firstBody) = Throw(w, template, 1);
        var (again, againBody) = Throw(w, template, 1);
        // The other facing mirrors the box's placement: the shape kept for it does not fit, its body does.
        var (mirrored, mirroredBody) = Throw(w, template, -1);
        var (mirroredAgain, _) = Throw(w, template, -1);

        Assert.Same(firstBody, againBody);
        Assert.Same(firstBody, mirroredBody);
        Assert.Equal(first, again);
        Assert.Equal(mirrored, mirroredAgain);
        Assert.Equal(first.Select(static p => p.X - 40), mirrored.Select(static p => 40 - p.X));
        Assert.True(first[^1].Y < 20, $"the crate never landed: {first[^1]}");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void ARetiredSolverBodyIsInTheStateOfANewOne(bool nextHasARigidbody, bool asleepWhenRetired)
    {
        var world = new World(new AetherVector2(0, -10));
        var ground = world.CreateBody(AetherVector2.Zero, 0, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        ground.CreateRectangle(40, 1, 1, AetherVector2.Zero);

        var used = new PhysicsBody(world);
        used.Attach(new GameObject("faller"), new Rigidbody2D());
        used.body.IsBullet = true;
        used.body.SetTransform(new AetherVector2(0, 2), 0.5f);
        used.body.LinearVelocity = new AetherVector2(1, 0);
        var shape = used.body.CreateRectangle(0.6f, 0.4f, 1, AetherVector2.Zero);
        // In flight, or until it sleeps on the ground: either way its solver state has moved.
        for (var i = 0; i < 600 && used.body.Awake && (asleepWhenRetired || i < 20); i++) world.Step(1 / 60f);
        Assert.Equal(asleepWhenRetired, !used.body.Awake);

        // Switched off, as the body of an object deactivated before it was destroyed.
        used.body.Enabled = false;
        used.body.Remove(shape);
        used.Retire();
        world.Remove(used.body);
        world.Add(used.body);
        used.Attach(new GameObject("next"), nextHasARigidbody ? new Rigidbody2D() : null);
        var fresh = new PhysicsBody(world);
        fresh.Attach(new GameObject("new"), nextHasARigidbody ? new Rigidbody2D() : null);

        var different = new List<string>();
        foreach (var field in typeof(AetherBody).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!field.FieldType.IsValueType) continue;
            var (a, b) = (field.GetValue(fresh.body), field.GetValue(used.body));
            if (!Equals(a, b)) different.Add($"{field.Name}: new {a}, retired {b}");
        }
        Assert.Empty(different);
    }
}
