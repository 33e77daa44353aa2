using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void ADynamicBodyFallsByGravityTimesItsScaleAndAStaticOneStays()
    {
        var w = new TestWorld(physicsStepsPerSecond: 50);
        w.Runtime.Physics.gravity = new Vector2(0, -100);
        var full = w.Box("full", new Vector2(0, 0), new Vector2(4, 4), body: BodyType.Dynamic);
        var half = w.Box("half", new Vector2(50, 0), new Vector2(4, 4), body: BodyType.Dynamic);
        var still = w.Box("still", new Vector2(100, 0), new Vector2(4, 4), body: BodyType.Static);
        w.Step();
        half.GetComponent<Rigidbody2D>()!.gravityScale = 0.5f;
        w.StepSeconds(1);

        Assert.Equal(-100, full.GetComponent<Rigidbody2D>()!.velocity.Y, 0.5f);
        Assert.Equal(-50, half.GetComponent<Rigidbody2D>()!.velocity.Y, 1f);
        Assert.Equal(new Vector2(100, 0), still.Position());
        Assert.True(full.Position().Y < -40, $"fell only to {full.Position().Y}");
    }

    [Fact]
    public void AForceActsForOnePhysicsStep()
    {
        // A blood piece pushed up by 7500 with mass 1 at 50 steps a second rises at 150 units/s.
        var w = new TestWorld(physicsStepsPerSecond: 50);
        w.Runtime.Physics.gravity = Vector2.Zero;
        var piece = w.Box("piece", Vector2.Zero, new Vector2(2, 2), body: BodyType.Dynamic);
        var heavy = w.Box("heavy", new Vector2(40, 0), new Vector2(2, 2), body: BodyType.Dynamic);
        heavy.GetComponent<Rigidbody2D>()!.mass = 3;
        w.Step();
        piece.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 7500));
        heavy.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 7500));
        w.Step(5);

        Assert.Equal(150, piece.GetComponent<Rigidbody2D>()!.velocity.Y, 0.01f);
        Assert.Equal(50, heavy.GetComponent<Rigidbody2D>()!.velocity.Y, 0.01f);
    }

    [Fact]
    public void VelocityIsInPixelsPerSecondAndFastBodiesAreNotClamped()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = Vector2.Zero;
        var bullet = w.Box("bullet", Vector2.Zero, new Vector2(4, 2), trigger: true, body: BodyType.Dynamic);
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        rb.velocity = new Vector2(240, 0);
        w.StepSeconds(0.5);
        Assert.Equal(120, bullet.Position().X, 0.5f);
        rb.velocity = new Vector2(-1200, 0);
        w.StepSeconds(0.5);
        Assert.Equal(-480, bullet.Position().X, 1f);
    }
}
