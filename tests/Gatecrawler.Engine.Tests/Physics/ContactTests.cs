/*
 * Checks which enter, exit and collide events reach objects when their colliders meet, part, are
 * switched off or are destroyed. Each test builds its own TestWorld, places boxes in it and adds a
 * ContactLog, which keeps the events as strings in the order they arrive. The test then moves or
 * switches the objects, steps the world and compares the list. A new position needs a step before
 * its contacts can be read, while switching an object off delivers the exits to its partners at
 * once.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Without gravity a body keeps the line it is given, so the tests can work out positions from
    /// speed and time alone.
    /// </summary>
    private static TestWorld World()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = Vector2.Zero;
        return w;
    }

    /// <summary>
    /// A null body means no Rigidbody2D is added, so that row must move by position: there would be
    /// no velocity to set.
    /// </summary>
    public static TheoryData<string, BodyType?, bool> Visitors => new()
    {
        { "static collider without a body", null, false },
        { "static body", BodyType.Static, false },
        { "kinematic body", BodyType.Kinematic, false },
        { "kinematic body", BodyType.Kinematic, true },
        { "dynamic body", BodyType.Dynamic, false },
        { "dynamic body", BodyType.Dynamic, true },
    };

    [Theory]
    [MemberData(nameof(Visitors))]
    public void AStaticTriggerSeesAVisitorComeAndGo(string kind, BodyType? body, bool byVelocity)
    {
        var w = World();
        var gate = w.Box("gate", new Vector2(0, 0), new Vector2(8, 16), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var visitor = w.Box("visitor", new Vector2(-30, 0), new Vector2(6, 6), body: body);
        var visitorLog = visitor.AddComponent<ContactLog>();
        // Both branches move the visitor at 60 units a second, one through the solver and one by
        // writing its position each frame, so the same timings fit every row.
        if (byVelocity) visitor.GetComponent<Rigidbody2D>()!.velocity = new Vector2(60, 0);
        else visitor.AddComponent<PositionMover>().velocity = new Vector2(60, 0);

        // The visitor goes from x -30 to -12 here, which puts its right edge at -9 while the gate
        // begins at -4.
        w.StepSeconds(0.3); // 5 apart
        Assert.Empty(gateLog.events);
        // Now at x 6, the visitor covers 3 to 9 and overlaps the gate, which ends at 4.
        w.StepSeconds(0.3);
        Assert.Equal(["enter:visitor"], gateLog.events);
        Assert.Equal(["enter:gate"], visitorLog.events);
        // At x 42 it has long left the gate, so one exit must follow the one enter.
        w.StepSeconds(0.6);
        Assert.True(gateLog.events.SequenceEqual(["enter:visitor", "exit:visitor"]), kind + ": " + string.Join(",", gateLog.events));
        Assert.Equal(["enter:gate", "exit:gate"], visitorLog.events);
    }

    [Fact]
    public void TwoTriggersSeeEachOtherLikeABulletAndAnEnemy()
    {
        var w = World();
        var enemy = w.Box("enemy", new Vector2(60, 0), new Vector2(10, 10), trigger: true);
        enemy.AddComponent<PositionMover>().velocity = new Vector2(-30, 0);
        var enemyLog = enemy.AddComponent<ContactLog>();
        var bullet = w.Box("bullet", Vector2.Zero, new Vector2(3, 3), trigger: true, body: BodyType.Dynamic);
        bullet.GetComponent<Rigidbody2D>()!.velocity = new Vector2(240, 0);
        var bulletLog = bullet.AddComponent<ContactLog>();
        // The pair closes at 270 units a second and overlaps while the centres are within 5 + 1.5
        // = 6.5, from about 0.20 s to 0.25 s. Half a second therefore covers both the enter and
        // the exit.
        w.StepSeconds(0.5);
        Assert.Equal(["enter:bullet", "exit:bullet"], enemyLog.events);
        Assert.Equal(["enter:enemy", "exit:enemy"], bulletLog.events);
    }

    [Fact]
    public void AMovingTriggerSeesASolidDynamicBody()
    {
        var w = World();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(14, 16), body: BodyType.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        var walker = w.Box("walker", new Vector2(40, 0), new Vector2(8, 8), trigger: true, body: BodyType.Kinematic);
        walker.AddComponent<PositionMover>().velocity = new Vector2(-60, 0);
        // They touch once the centres are 7 + 4 = 11 apart, after about 0.48 s. The walker ends at
        // x -20, past the hero, so just the first event is compared.
        w.StepSeconds(1);
        Assert.Equal("enter:walker", heroLog.events[0]);
    }

    [Fact]
    public void DeactivatingOrDestroyingAnObjectDeliversTheExitsToItsPartners()
    {
        var w = World();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(14, 16), body: BodyType.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        var enemy = w.Box("enemy", new Vector2(4, 0), new Vector2(8, 8), trigger: true);
        var trap = w.Box("trap", new Vector2(-4, 0), new Vector2(8, 8), trigger: true);
        // The hero covers x -7 to 7, the enemy 0 to 8 and the trap -8 to 0, so the first step
        // finds both contacts.
        w.Step();
        Assert.Equal(["enter:enemy", "enter:trap"], heroLog.events);

        // No step runs between this call and the check, so the exit has to be delivered inside
        // SetActive.
        enemy.SetActive(false);
        Assert.Equal("exit:enemy", heroLog.events[^1]);
        // Unlike the switch-off above, the exit of a destroyed object is read after a step.
        w.Runtime.Destroy(trap);
        w.Step();
        Assert.Equal(["enter:enemy", "enter:trap", "exit:enemy", "exit:trap"], heroLog.events);

        // Switching the enemy back on where it still overlaps counts as a new contact and gives a
        // second enter.
        enemy.SetActive(true);
        w.Step();
        Assert.Equal("enter:enemy", heroLog.events[^1]);
    }

    [Fact]
    public void SolidBodiesReportCollisionEnterOnceWhileTheyTouch()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = new Vector2(0, -400);
        var floor = w.Box("floor", new Vector2(0, -8), new Vector2(64, 16));
        var drop = w.Box("drop", new Vector2(0, 20), new Vector2(6, 6), body: BodyType.Dynamic);
        var dropLog = drop.AddComponent<ContactLog>();
        var floorLog = floor.AddComponent<ContactLog>();
        // The drop lands and stays on the floor for many steps, yet each side may log one collide
        // event. With the floor's top at y 0 and a half height of 3, it rests at y 3.
        w.StepSeconds(1);
        Assert.Equal(["collide:floor"], dropLog.events);
        Assert.Equal(["collide:drop"], floorLog.events);
        Assert.Equal(3, drop.Position().Y, 0.5f);
    }

    /// <summary>Deactivates what it touches, the way a handler ends an enemy in the middle of contact delivery.</summary>
    private sealed class Switcher : Behaviour
    {
        protected override void OnTriggerEnter(Collider other) => other.gameObject.SetActive(false);
    }

    [Fact]
    public void AHandlerThatDeactivatesItsPartnerSendsTheExitAfterTheEnter()
    {
        var w = World();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(14, 16), body: BodyType.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        hero.AddComponent<Switcher>();
        var enemy = w.Box("enemy", new Vector2(2, 0), new Vector2(8, 8), trigger: true);
        // The partner is switched off while its own enter is being delivered. The second step
        // would show a repeated enter or exit if the contact were still held.
        w.Step(2);
        Assert.Equal(["enter:enemy", "exit:enemy"], heroLog.events);
        Assert.False(enemy.ActiveSelf);
        Assert.Empty(w.LogLines.Lines);
    }

    [Fact]
    public void ContactsArriveInTheOrderTheCollidersWereMade()
    {
        var w = World();
        // The x positions come out as c = 1, a = -1 and b = 0. Sorting by name or by x would give
        // a, b, c, so the expected c, a, b can come just from the order of creation.
        foreach (var name in new[] { "c", "a", "b" })
            w.Box(name, new Vector2(name[0] - 'b', 0), new Vector2(8, 8), trigger: true);
        var hero = w.Box("hero", new Vector2(40, 0), new Vector2(14, 16), body: BodyType.Dynamic);
        var log = hero.AddComponent<ContactLog>();
        w.Step();
        // From x 40 the hero touches none of the boxes. This jump makes all three contacts begin
        // in the same step, and the jump back ends them together.
        hero.position = Vector3.Zero;
        w.Step();
        hero.position = new Vector3(40, 0, 0);
        w.Step();
        Assert.Equal(["enter:c", "enter:a", "enter:b", "exit:c", "exit:a", "exit:b"], log.events);
    }

    [Fact]
    public void AChildColliderReportsToItsOwnObjectAndToTheRigidbodysObject()
    {
        var w = World();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(14, 16), body: BodyType.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        var feet = w.Create("feet", o =>
        {
            o.localPosition = new Vector3(0, -10, 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(10, 2);
            box.isTrigger = true;
        }, hero);
        var feetLog = feet.AddComponent<ContactLog>();
        // The feet reach down to y -11, exactly where the spikes begin, while the hero's own box
        // ends at -8. The hero's event can therefore come just through its child.
        w.Box("spikes", new Vector2(0, -12), new Vector2(16, 2), trigger: true);
        w.Step();
        Assert.Same(hero.GetComponent<Rigidbody2D>(), feet.GetComponent<BoxCollider2D>()!.attachedRigidbody);
        Assert.Equal(["enter:spikes"], feetLog.events);
        Assert.Equal(["enter:spikes"], heroLog.events);
    }

    [Fact]
    public void AChildSwitchedOffWhileItsBodyWasOffStaysOutWhenTheBodyComesBack()
    {
        var w = World();
        var hero = w.Box("hero", new Vector2(0, 40), new Vector2(14, 16), body: BodyType.Dynamic);
        var feet = w.Create("feet", o =>
        {
            o.localPosition = new Vector3(0, -10, 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(10, 2);
            box.isTrigger = true;
        }, hero);
        var feetLog = feet.AddComponent<ContactLog>();
        var spikes = w.Box("spikes", new Vector2(0, -11), new Vector2(16, 4), trigger: true);
        var spikesLog = spikes.AddComponent<ContactLog>();
        w.Step();

        // The order matters here: the body goes off first, then the child, so the child's own
        // switch changes while its parent is already inactive.
        hero.SetActive(false);
        w.Step();
        feet.SetActive(false);
        hero.position = Vector3.Zero;   // the feet would now be in the spikes
        hero.SetActive(true);
        w.Step(3);
        Assert.Empty(feetLog.events);
        Assert.Empty(spikesLog.events);
        Assert.True(w.Runtime.Physics.Linecast(new Vector2(-20, 0), new Vector2(20, 0), "Default")); // the hero's box is back

        // The feet now cover y -11 to -9, inside the spikes' -13 to -9, so the contact withheld
        // until now must begin.
        feet.SetActive(true);
        w.Step();
        Assert.Equal(["enter:spikes"], feetLog.events);
    }
}
