using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class ContactTests
{
    private static TestWorld World()
    {
        var w = new TestWorld();
        w.Runtime.Physics.gravity = Vector2.Zero;
        return w;
    }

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
        if (byVelocity) visitor.GetComponent<Rigidbody2D>()!.velocity = new Vector2(60, 0);
        else visitor.AddComponent<PositionMover>().velocity = new Vector2(60, 0);

        w.StepSeconds(0.3); // 5 apart
        Assert.Empty(gateLog.events);
        w.StepSeconds(0.3);
        Assert.Equal(["enter:visitor"], gateLog.events);
        Assert.Equal(["enter:gate"], visitorLog.events);
        w.StepSeconds(0.6);
        Assert.True(gateLog.events.SequenceEqual(["enter:visitor", "exit:visitor"]), kind + ": " + string.Join(",", gateLog.events));
        Assert.Equal(["enter:gate", "exit:gate"], visitorLog.events);
    }

    [Fact]
    public void AMovingTriggerSeesASolidDynamicBody()
    {
        var w = World();
        var hero = w.Box("hero", Vector2.Zero, new Vector2(14, 16), body: BodyType.Dynamic);
        var heroLog = hero.AddComponent<ContactLog>();
        var walker = w.Box("walker", new Vector2(40, 0), new Vector2(8, 8), trigger: true, body: BodyType.Kinematic);
        walker.AddComponent<PositionMover>().velocity = new Vector2(-60, 0);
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
        w.Step();
        Assert.Equal(["enter:enemy", "enter:trap"], heroLog.events);

        enemy.SetActive(false);
        Assert.Equal("exit:enemy", heroLog.events[^1]);
        w.Runtime.Destroy(trap);
        w.Step();
        Assert.Equal(["enter:enemy", "enter:trap", "exit:enemy", "exit:trap"], heroLog.events);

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
        w.StepSeconds(1);
        Assert.Equal(["collide:floor"], dropLog.events);
        Assert.Equal(["collide:drop"], floorLog.events);
        Assert.Equal(3, drop.Position().Y, 0.5f);
    }
}
