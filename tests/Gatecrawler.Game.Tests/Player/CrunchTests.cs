/*
 * Checks how the hero hangs on a ledge and gets off it again. AtALedge places him in the air
 * beside a block, and two ticks are enough for him to take hold. While he hangs his body is
 * static; a jump makes it dynamic again and pauses crunching, so that he can leave. The tests
 * cover holding still, falling past, jumping free and climbing up.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class CrunchTests
{
    // A ledge whose top is 11 px above the falling hero's feet when he is first placed: above his eyes, below
    // the head line. No floor nearby, so he is in the air.
    private static HeroFixture AtALedge() => new(
        feet: new Vector2(0, 100), floor: false,
        room: rt => HeroFixture.Block(rt, new Vector2(4, 0), new Vector2(40, 111)));

    [Fact]
    public void AnEyeLineOnTheLedgeWithTheHeadClearHoldsTheHeroStill()
    {
        var f = AtALedge();
        f.World.Step(2);
        Assert.True(f.Movement.crunching);
        Assert.Equal(BodyType.Static, f.Body.bodyType);
        Assert.Equal((int)HeroAnimState.Hang, f.HeroState);
        var held = f.Feet;
        f.World.Step(30);
        // Exact equality works because a static body is not moved by gravity.
        Assert.Equal(held, f.Feet);
        Assert.Equal((int)HeroAnimState.Hang, f.HeroState);
    }

    [Fact]
    public void WithCrunchingPausedTheHeroFallsPastTheLedge()
    {
        var f = AtALedge();
        // Must be set before the first step, or he would already be hanging.
        f.Movement.canCrunch = false;
        f.World.Step(2);
        Assert.False(f.Movement.crunching);
        Assert.Equal(BodyType.Dynamic, f.Body.bodyType);
        var y = f.Feet.Y;
        f.World.Step(5);
        Assert.True(f.Feet.Y < y - 1);
    }

    [Fact]
    public void AJumpOutOfTheCrunchRisesAndPausesCrunchingForHalfASecond()
    {
        var f = AtALedge();
        f.World.Step(2);
        var before = f.Jump.jumpsRemaining;
        f.World.Tap(Control.Jump);

        Assert.Equal(BodyType.Dynamic, f.Body.bodyType);
        Assert.Equal(f.Jump.jumpSpeed, f.Body.velocity.Y, 3);
        Assert.False(f.Movement.canCrunch);
        // The jump out of a hang does not use up one of his remaining jumps.
        Assert.Equal(before, f.Jump.jumpsRemaining);

        // The two checks, at about 0.45 and 0.55 seconds after the jump, bracket the half second.
        f.World.StepSeconds(0.45);
        Assert.False(f.Movement.canCrunch);
        f.World.StepSeconds(0.1);
        Assert.True(f.Movement.canCrunch);
    }

    [Fact]
    public void HeldTowardsTheLedgeTheJumpClimbsOntoIt()
    {
        var f = AtALedge();
        f.World.Step(2);
        // Press keeps right held through the jump, which carries him over the edge at x 4 and onto
        // the top at y 111.
        f.World.Press(Control.Right);
        f.World.Tap(Control.Jump);
        f.World.StepSeconds(0.4);
        Assert.True(f.Movement.standing);
        Assert.Equal(111, f.Feet.Y, 0.5);
        Assert.True(f.Feet.X > 4);
    }

    [Fact]
    public void WithNoAirJumpLeftTheJumpOutOfAHangStillClimbsAndDoesNotDash()
    {
        var f = AtALedge();
        f.World.Step(2);
        // With the count at zero, the jump must come from the hang itself and must not turn into a
        // dash.
        f.Jump.jumpsRemaining = 0;
        f.World.Press(Control.Right);
        f.World.Tap(Control.Jump);
        Assert.False(f.Jump.dashed);
        f.World.StepSeconds(0.4);
        Assert.True(f.Movement.standing);
        Assert.Equal(111, f.Feet.Y, 0.5);
    }
}
