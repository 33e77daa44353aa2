using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class JumpTests
{
    private static HeroFixture Standing()
    {
        var f = new HeroFixture();
        f.Land();
        f.World.Step(5);
        return f;
    }

    [Fact]
    public void AGroundPressJumpsAtJumpSpeedWithOneAirJumpLeftAndOneSound()
    {
        var f = Standing();
        f.World.Tap(Control.Jump);
        Assert.Equal(210, f.Body.velocity.Y, 3);
        Assert.Equal(1, f.Jump.jumpsRemaining);
        Assert.Equal(1, f.Device.CountOf("jump"));
    }

    [Fact]
    public void AnEarlySecondPressDashesALaterOneAirJumpsAndAFourthDoesNothing()
    {
        var f = Standing();
        f.World.Tap(Control.Jump);
        f.World.Step(2);
        f.World.Tap(Control.Jump); // 0.05 s after the ground jump: too early to jump, but the dash request
        Assert.Equal(1, f.Jump.jumpsRemaining);
        Assert.True(f.Jump.dashed);
        Assert.True(f.Movement.dashTime > 0);

        f.World.Step(8);
        f.World.Tap(Control.Jump); // 0.2 s: the air jump; no second dash request
        Assert.Equal(0, f.Jump.jumpsRemaining);
        Assert.Equal(210, f.Body.velocity.Y, 3);
        Assert.Equal(2, f.Device.CountOf("jump"));
        Assert.Equal(1, f.Device.CountOf("hero_dash"));

        f.World.Step(3);
        var vy = f.Body.velocity.Y;
        f.World.Tap(Control.Jump);
        Assert.True(f.Body.velocity.Y < vy, "a press with no jump left must not lift the hero");
        Assert.Equal(2, f.Device.CountOf("jump"));
        Assert.Equal(1, f.Device.CountOf("hero_dash"));
    }

    [Fact]
    public void AnAirPressAfterTheDelayIsAFullAirJumpAndTheNextPressDashes()
    {
        var f = Standing();
        f.World.Press(Control.Jump);
        f.World.Step();
        f.World.Step(11);
        f.World.Release(Control.Jump);
        f.World.Step();
        f.World.Press(Control.Jump); // 0.2 s up, still rising: the air jump, not the dash
        f.World.Step();
        Assert.Equal(0, f.Jump.jumpsRemaining);
        Assert.False(f.Jump.dashed);
        Assert.True(f.Movement.dashTime <= 0);
        var from = f.Feet.Y;
        var peak = from;
        for (var i = 0; i < 26; i++)
        {
            f.World.Step();
            peak = MathF.Max(peak, f.Feet.Y);
        }
        Assert.Equal(HeroFixture.Tuning.HeldJumpHeight, peak - from, 1.0);

        f.World.Release(Control.Jump);
        f.World.Step();
        Assert.False(f.Movement.standing);
        f.World.Tap(Control.Jump); // no jump left: this one dashes
        Assert.True(f.Jump.dashed);
        Assert.True(f.Movement.dashTime > 0);
        Assert.Equal(1, f.Device.CountOf("hero_dash"));
    }

    [Theory]
    // ticks after the ground jump, then whether that press is the air jump (more than 0.1 s: strict)
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void TheAirJumpNeedsMoreThanTheJumpDelay(int ticks, bool jumps)
    {
        var f = Standing();
        f.World.Tap(Control.Jump);
        f.World.Step(ticks - 1);
        f.World.Tap(Control.Jump);
        Assert.Equal(jumps ? 0 : 1, f.Jump.jumpsRemaining);
    }

    [Fact]
    public void HoldingTheOnScreenButtonPressesEveryFrame()
    {
        var f = Standing();
        f.Jump.touchJumpPressed();
        f.World.Step();
        Assert.Equal(1, f.Jump.jumpsRemaining);
        f.World.Step(6);
        Assert.Equal(1, f.Jump.jumpsRemaining);
        f.World.Step(); // the air jump comes as soon as more than 0.1 s has passed
        Assert.Equal(0, f.Jump.jumpsRemaining);
        f.Jump.TouchJumpReleased();
        Assert.False(f.Jump.touchBtn);
    }

    [Fact]
    public void AFrozenHeroIgnoresJumpPresses()
    {
        var f = Standing();
        f.Movement.onhold = true;
        f.World.Tap(Control.Jump);
        f.Jump.touchJump();
        Assert.Equal(0, f.Device.CountOf("jump"));
        Assert.True(f.Body.velocity.Y <= 0);
    }

    [Fact]
    public void TouchJumpLogsHowItReadThePress()
    {
        var f = Standing();
        f.Jump.touchJump();
        f.World.Step(8);
        f.Jump.touchJump();
        var lines = f.World.LogLines.Lines.Select(l => l.line).ToList();
        Assert.Contains("1", lines);
        Assert.Contains("second jump", lines);
    }

    [Fact]
    public void OneFrameOfFallingAddsTheFallFactorOfGravity()
    {
        var f = new HeroFixture(feet: new Vector2(0, 80));
        f.Body.gravityScale = 0; // so only the arc shaping changes the speed
        f.Body.velocity = new Vector2(0, -10);
        f.World.Step();
        var g = -HeroFixture.Tuning.WorldGravity;
        Assert.Equal(-10 + g * 0.03f, f.Body.velocity.Y, 3);
    }

    [Fact]
    public void RisingWithTheButtonHeldAddsNothingAndLetGoAddsTheLowJumpFactor()
    {
        var f = new HeroFixture(feet: new Vector2(0, 80));
        f.Body.gravityScale = 0;
        f.Body.velocity = new Vector2(0, 100);
        f.Movement.onhold = true; // the button is held without the press making a jump or a dash
        f.World.Press(Control.Jump);
        f.World.Step();
        Assert.Equal(100, f.Body.velocity.Y, 3);
        f.World.Release(Control.Jump);
        f.World.Step();
        Assert.Equal(100 - HeroFixture.Tuning.WorldGravity * (HeroFixture.Tuning.LowJumpMultiplier - 1) / 60, f.Body.velocity.Y, 2);
    }

    [Theory]
    // held to the top, then the peak in tiles of 8 px: a tap must get onto a two-tile step
    [InlineData(true, 5)]
    [InlineData(false, 2.4f)]
    public void TheDefaultsJumpFiveTilesHeldAndJustOverTwoTapped(bool held, float tiles)
    {
        var f = Standing();
        var floor = f.Feet.Y;
        f.World.Press(Control.Jump);
        f.World.Step();
        if (!held) f.World.Release(Control.Jump);
        var peak = floor;
        for (var i = 0; i < 60; i++)
        {
            f.World.Step();
            peak = MathF.Max(peak, f.Feet.Y);
        }
        var rise = peak - floor;
        Assert.Equal(tiles * 8, rise, 1.0);
        // The room checker's figure is the game's own.
        Assert.Equal(held ? HeroFixture.Tuning.HeldJumpHeight : HeroFixture.Tuning.TappedJumpHeight, rise, 0.5);
    }
}
