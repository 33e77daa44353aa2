/*
 * Checks how keys, joystick, the frozen and shooting flags and walls decide the hero's facing,
 * animation state and horizontal speed. Each test builds its own HeroFixture, gives it input or
 * flags, steps the world and reads the outcome from the movement component, the body and the
 * animation states. Input and flags have to be in place before the step that is meant to see them,
 * because the results are only worked out during a step.
 */
using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class MovementTests
{
    /// <summary>
    /// No input row expects Hurt as a result of movement, so finding it still there after a step
    /// proves that movement wrote no state at all.
    /// </summary>
    private const int Untouched = (int)HeroAnimState.Hurt;

    /// <summary>
    /// The joystick figures fit a centre at 20 and ten units to full deflection: (22 − 20) / 10 =
    /// 0.2 just counts, while 21.9 gives 0.19 and does not.
    /// </summary>
    public static TheoryData<float?, Control?, float, int?, int> InputRows => new()
    {
        // joystick x (null: not touched), key, then: horizontal, facing after (null: as before), "AnimState" after
        { 22f, null, 1, 1, (int)HeroAnimState.Run },        // joystick at 0.2 counts as right
        { 21.9f, null, 0, null, (int)HeroAnimState.Idle },  // 0.19 is neutral
        { 18f, null, -1, -1, (int)HeroAnimState.Run },      // −0.2 counts as left
        { 22f, Control.Left, -1, null, Untouched },         // a key beats the joystick, and neither turns nor animates
        { 18f, Control.Right, 1, null, Untouched },
        { null, Control.Right, 1, 1, (int)HeroAnimState.Run },
        { null, Control.Left, -1, -1, (int)HeroAnimState.Run },
        { null, null, 0, null, (int)HeroAnimState.Idle },
    };

    [Theory]
    [MemberData(nameof(InputRows))]
    public void TheInputTableDecidesFacingStateAndSpeed(float? joystick, Control? key, float horizontal, int? facing, int state)
    {
        // Both facings are tried because a null facing means "unchanged": with a single start
        // value, code that turned him that way by mistake would still pass.
        foreach (var startFacing in new[] { 1f, -1f })
        {
            var f = new HeroFixture();
            f.Land();
            if (joystick is { } x) f.HoldJoystick(x);
            if (key is { } k) f.World.Press(k);
            f.World.Step();
            // The first step has already turned and animated him, so facing and state are
            // overwritten here; what is asserted below can then only come from the second step.
            f.Hero.localScale = new Vector3(startFacing, 1, 1);
            f.SetHeroState(Untouched);
            f.World.Step();

            Assert.Equal(horizontal, f.Movement.horizontal);
            Assert.Equal(facing ?? startFacing, f.Hero.localScale.X);
            Assert.Equal(state, f.HeroState);
            // This holds for the Untouched rows too: with key and joystick opposed he moves at
            // full speed although he neither turns nor animates.
            Assert.Equal(horizontal * f.Movement.speed, f.Body.velocity.X, 3);
        }
    }

    [Fact]
    public void AFrozenHeroStillTurnsButNeitherRunsNorWalks()
    {
        var f = new HeroFixture();
        f.Land();
        f.Movement.onhold = true;
        f.World.Press(Control.Left);
        f.World.Step(2);
        Assert.Equal(-1, f.Hero.localScale.X);
        Assert.Equal((int)HeroAnimState.Idle, f.HeroState);
        Assert.Equal(0, f.Body.velocity.X);

        // The hold is still on, so this shows that the shot pose takes precedence over the idle
        // pose of a frozen hero.
        f.Movement.shooting = true;
        f.World.Step();
        Assert.Equal((int)HeroAnimState.Shoot, f.HeroState);
    }

    [Fact]
    public void StandingWhileShootingShowsTheShotOnHeroAndGun()
    {
        var f = new HeroFixture();
        // Having rounds keeps the gun object active, so that hero and gun can both show the pose.
        f.Run.ammo = 3;
        f.Land();
        f.Movement.shooting = true;
        f.World.Step();
        Assert.Equal((int)HeroAnimState.Shoot, f.HeroState);
        Assert.Equal((int)HeroAnimState.Shoot, f.GunState);
    }

    [Fact]
    public void RunningIntoAWallStaysIdleButKeepsPushing()
    {
        // A wall two tiles high right in front of the hero's nose.
        var f = new HeroFixture(room: rt => HeroFixture.Block(rt, new Vector2(4, 0), new Vector2(20, 16)));
        f.Land();
        f.World.Press(Control.Right);
        f.World.Step(3);
        Assert.True(f.Movement.eyeBlocking);
        Assert.Equal((int)HeroAnimState.Idle, f.HeroState);
        // The wall stops the position, not the speed that movement sets, which is why the idle
        // pose has to come from eyeBlocking and not from a speed of zero.
        Assert.Equal(f.Movement.speed, f.Body.velocity.X, 3);
        // The feet mark the middle of the body, so they must stop half a body width before the
        // face at x 4; the extra 0.5 allows for contact overlap. A body 6 wide gives a limit of
        // 1.5.
        Assert.True(f.Feet.X < 4 - HeroFixture.Tuning.BodyWidth / 2 + 0.5f, $"the hero went into the wall to x {f.Feet.X}");
    }

    [Fact]
    public void HeldAgainstAWallInTheAirTheHeroSlidesDownInsteadOfSticking()
    {
        // A wall far taller than the hero: no ledge to hang on.
        var f = new HeroFixture(feet: new Vector2(0, 40), room: rt => HeroFixture.Block(rt, new Vector2(4, 0), new Vector2(20, 120)));
        f.World.Press(Control.Right);
        f.World.Step(10);
        Assert.False(f.Movement.crunching);
        // Right is still held while he lands, so reaching the floor at height 0 shows that pushing
        // against the wall does not hold him up.
        f.Land();
        Assert.Equal(0, f.Feet.Y, 0.5);
    }

    [Fact]
    public void TheGunShowsExactlyWhileTheRunStateSaysSo()
    {
        var f = new HeroFixture();
        f.Run.ammo = 1;
        f.World.Step();
        Assert.True(f.Gun.ActiveSelf);
        f.Run.ammo = 0;
        // The gun follows the ammo during a step, so each change needs one before it can be seen.
        f.World.Step();
        Assert.False(f.Gun.ActiveSelf);
    }
}
