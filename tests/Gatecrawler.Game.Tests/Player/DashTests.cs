using System.Numerics;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class DashTests
{
    [Theory]
    // the hero's local scale x, then which way the dash carries him
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.5f, 0f)] // neither facing: the time runs down, the velocity is left alone
    public void ADashCarriesTheHeroAboutThreeTilesTheWayHeFaces(float scaleX, float direction)
    {
        var f = new HeroFixture();
        f.Land();
        f.Hero.localScale = new Vector3(scaleX, 1, 1);
        var start = f.Feet.X;
        f.Movement.touchDash();
        Assert.Equal(f.Movement.startDashTime, f.Movement.dashTime);
        f.World.Step();
        Assert.Equal((int)HeroAnimState.Dash, f.HeroState);

        f.World.StepSeconds(0.5);
        Assert.True(f.Movement.dashTime <= 0);
        Assert.Equal(direction * HeroFixture.Tuning.DashDistance, f.Feet.X - start, 0.1);
        Assert.InRange(HeroFixture.Tuning.DashDistance, 22, 26);
        Assert.NotEqual((int)HeroAnimState.Dash, f.HeroState);
        Assert.False(f.Movement.isDashing); // cleared again once he stands
    }

    [Fact]
    public void ADashRequestPlaysTheDashSoundAndShowsThePuffOnceWhileItRuns()
    {
        var f = new HeroFixture();
        f.Land();
        var dust = f.Hero.GetComponent<EffectBehavior>()!.dash!;
        Assert.False(dust.ActiveSelf);

        f.Movement.touchDash();
        Assert.True(dust.ActiveSelf);
        Assert.Equal(f.Hero.position, dust.position);
        f.World.Step(3);
        var left = f.Movement.dashTime;
        f.Movement.touchDash(); // under way: no restart
        Assert.Equal(left, f.Movement.dashTime);
        Assert.Equal(1, f.Device.CountOf("hero_dash"));

        f.World.StepSeconds(1);
        Assert.False(dust.ActiveSelf); // its clip hid it again
    }

    [Fact]
    public void TheDashStopsFallingWhileItLasts()
    {
        var f = new HeroFixture(feet: new Vector2(0, 60));
        f.World.Step(10);
        f.Movement.touchDash();
        f.World.Step(2);
        Assert.True(f.Movement.isDashing);
        var y = f.Feet.Y;
        f.World.Step(4);
        // Gravity acts within each step but the dash takes the vertical speed away before the next one.
        Assert.Equal(y, f.Feet.Y, 1.0);
    }
}
