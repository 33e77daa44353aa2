/*
 * Checks how rigid bodies and colliders behave in the stepped world: gravity, forces, velocity,
 * changes of body type, spawned copies, and shapes that follow their object. Each test builds
 * boxes in a fresh TestWorld, steps it for a number of ticks or seconds, and then reads velocities
 * and positions or probes for solid ground with Linecast. Most switch gravity off or set it
 * themselves, so that the expected numbers follow from simple sums. Moved or mirrored objects are
 * probed only after a step.
 */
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
        // Set while the body is already in the world, so the scale has to be read as the
        // simulation runs and not only when the body is made.
        half.GetComponent<Rigidbody2D>()!.gravityScale = 0.5f;
        w.StepSeconds(1);

        // Speed after one second is gravity × scale × time, so 100 for the full body and 50 for
        // the half one. The float as third argument is a tolerance, which leaves room for the
        // simulation's steps.
        Assert.Equal(-100, full.GetComponent<Rigidbody2D>()!.velocity.Y, 0.5f);
        Assert.Equal(-50, half.GetComponent<Rigidbody2D>()!.velocity.Y, 1f);
        Assert.Equal(new Vector2(100, 0), still.Position());
        // An ideal fall covers ½ × 100 × 1² = 50 units; the looser bound of 40 allows for moving
        // in steps.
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
        // Speed gained is force / mass × step time: 7500 / 1 / 50 = 150, and for the heavy body
        // 7500 / 3 / 50 = 50. The ticks that follow give a force that was not cleared the chance
        // to push the speed beyond that.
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
        // 240 units a second for half a second.
        Assert.Equal(120, bullet.Position().X, 0.5f);
        rb.velocity = new Vector2(-1200, 0);
        w.StepSeconds(0.5);
        // Starts from the 120 reached before: 120 - 1200 × 0.5 = -480. A limit on speed would
        // leave the bullet short of this.
        Assert.Equal(-480, bullet.Position().X, 1f);
    }

    [Fact]
    public void SwitchingBetweenStaticAndDynamicKeepsTheBodyWhereItIs()
    {
        var w = new TestWorld();
        var hero = w.Box("hero", new Vector2(10, 100), new Vector2(14, 16), body: BodyType.Dynamic);
        var rb = hero.GetComponent<Rigidbody2D>()!;
        w.StepSeconds(0.3);
        var hanging = hero.Position();
        // Makes sure that the body is falling fast before the switch; otherwise the zero velocity
        // checked next would prove little.
        Assert.True(rb.velocity.Y < -100);

        rb.bodyType = BodyType.Static;
        // Becoming static drops the speed at once, without waiting for a step.
        Assert.Equal(Vector2.Zero, rb.velocity);
        rb.velocity = new Vector2(50, 0); // a static body takes no velocity
        w.StepSeconds(0.5);
        // Half a second at 50 units a second would have moved it 25 to the side, so equality shows
        // that the assignment had no effect.
        Assert.Equal(hanging, hero.Position());

        rb.bodyType = BodyType.Dynamic;
        Assert.Equal(hanging, hero.Position());
        w.Step();
        // The sideways velocity given while static must not have been stored and come back with
        // the dynamic body.
        Assert.Equal(hanging.X, hero.Position().X);
        Assert.InRange(hanging.Y - hero.Position().Y, 0.01f, 0.5f); // falls again, from rest
        rb.velocity = new Vector2(0, 210);                           // a jump straight after the switch
        w.Step();
        Assert.True(hero.Position().Y > hanging.Y);
    }

    [Fact]
    public void ASpawnedCopyKeepsTheTemplatesBodySettings()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = Vector2.Zero;
        // The template stays outside the world and is never simulated, which is why it is still at
        // the origin at the end despite its velocity.
        var template = new GameObject("fire");
        template.AddComponent<CircleCollider2D>().radius = 3;
        var rb = template.AddComponent<Rigidbody2D>();
        rb.bodyType = BodyType.Kinematic;
        rb.velocity = new Vector2(30, 0);
        rb.mass = 2;

        var copy = w.Runtime.Spawn(template, new Vector3(5, 5, 0)).Object!;
        w.StepSeconds(1);
        var body = copy.GetComponent<Rigidbody2D>()!;
        Assert.Equal(BodyType.Kinematic, body.bodyType);
        Assert.Equal(2, body.mass);
        // Starts at 5 and moves 30 units a second for one second; the copy therefore took over the
        // velocity as well as the type and mass.
        Assert.Equal(35, copy.position.X, 0.1f);
        Assert.Equal(new Vector3(0, 0, 0), template.position);
    }

    [Fact]
    public void ChildCollidersFollowTheirParentAndMirrorWithIt()
    {
        var w = new TestWorld();
        var pendulum = w.Create("pendulum", o => o.position = new Vector3(100, 100, 0));
        w.Create("blade", o =>
        {
            o.layer = "Platforms";
            o.localPosition = new Vector3(0, -40, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(8, 8);
        }, pendulum);
        var walker = w.Create("walker", o =>
        {
            o.position = new Vector3(0, 0, 0);
            o.layer = "Platforms";
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(4, 4);
            // The offset puts the box to one side, from x 8 to 12, so mirroring the walker has a
            // visible effect: the box then covers -12 to -8.
            box.offset = new Vector2(10, 0);
        });
        var physics = w.Runtime.Physics;
        // Casts a short vertical line, 6 units long, through the point and reports whether it
        // meets a collider on the "Platforms" layer.
        bool Solid(float x, float y) => physics.Linecast(new Vector2(x, y + 3), new Vector2(x, y - 3), "Platforms");
        w.Step();
        Assert.True(Solid(100, 60));
        Assert.True(Solid(10, 0));

        pendulum.localRotation = 90;   // the blade swings from below the pivot to its right
        walker.localScale = new Vector3(-1, 1, 1);
        w.Step();
        Assert.False(Solid(100, 60));
        // The blade's offset (0, -40) turns to (40, 0), which from the pivot at (100, 100) gives
        // (140, 100). The old place at (100, 60) has to be empty, so the collider moved and was
        // not added a second time.
        Assert.True(Solid(140, 100));
        Assert.False(Solid(10, 0));
        Assert.True(Solid(-10, 0));
    }

    [Fact]
    public void TurningRoundAndBackKeepsTheShapeOfEachFacingWithoutBuildingNewOnes()
    {
        // Lets each facing come up twice before measuring, so that the work done on first use is
        // not counted.
        const int WarmUpTurns = 4;
        const int Turns = 60;
        var w = new TestWorld();
        var walker = w.Create("walker", o =>
        {
            o.layer = "Platforms";
            o.AddComponent<Rigidbody2D>().bodyType = BodyType.Kinematic;
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(4, 4);
            box.offset = new Vector2(10, 0);
        });
        var physics = w.Runtime.Physics;
        bool Solid(float x) => physics.Linecast(new Vector2(x, 3), new Vector2(x, -3), "Platforms");
        void Turn(int i)
        {
            // Even turns face left and odd ones right, so the warm-up and the measured loop, both
            // of even length, end facing right.
            walker.localScale = new Vector3(i % 2 == 0 ? -1 : 1, 1, 1);
            w.Step();
        }
        for (var i = 0; i < WarmUpTurns; i++) Turn(i);

        // Counts only what this thread allocates, so tests running on other threads do not disturb
        // the figure.
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Turns; i++) Turn(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // The limit covers the whole tick and not just the collider: any allocation made on this
        // thread by a step of this small world fails the test.
        Assert.Equal(0, allocated);
        Assert.True(Solid(10));    // an even number of turns: facing right again
        Assert.False(Solid(-10));
        // One more turn shows that the shape kept for the left side is still put to use after all
        // the turns, and not just left unchanged.
        Turn(0);
        Assert.True(Solid(-10));
        Assert.False(Solid(10));
    }
}
