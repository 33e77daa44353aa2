/*
 * Checks the hero's shooting: ammo, cooldown, the conditions that block a shot, and where and how
 * bullets fly. Armed supplies a landed hero with rounds and an expired cooldown, a tap on Fire or
 * a direct touchShoot asks for a shot, and Bullets lists what is in flight. Ticks last 1/60 s and
 * a tap uses up one of them, which the timing tests count on.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Player;

public class ShootTests
{
    private static HeroFixture Armed(int ammo = 10)
    {
        var f = new HeroFixture();
        f.Run.ammo = ammo;
        f.Land();
        f.World.StepSeconds(0.5); // well past the cooldown
        return f;
    }

    /// <summary>
    /// Builds a new list on each call, so a result is a snapshot; spent bullets drop out through
    /// IsLive.
    /// </summary>
    private static List<GameObject> Bullets(HeroFixture f) => f.World.Runtime.Objects.Where(o => o.tag == Tags.Weapon && o.IsLive).ToList();

    [Fact]
    public void TheLastRoundFiresCountsAShotAndTheNextPressDoesNothing()
    {
        var f = Armed(ammo: 1);
        f.World.Tap(Control.Fire);
        Assert.Equal(0, f.Run.ammo);
        Assert.Equal(1, f.Settings.GetInt(SettingsKeys.Shots));
        Assert.Single(Bullets(f));
        Assert.Equal(1, f.Device.CountOf("hero_shoot"));

        // One second outlasts both the cooldown and the first bullet, so the empty magazine is the
        // only thing left to stop the next press.
        f.World.Step(60);
        f.Movement.shooting = false;
        f.World.Tap(Control.Fire);
        Assert.Empty(Bullets(f));
        Assert.False(f.Movement.shooting);
        Assert.Equal(1, f.Device.CountOf("hero_shoot"));
    }

    [Fact]
    public void APressDuringTheCooldownShowsNoShotPoseWithoutAShot()
    {
        var f = Armed();
        f.World.Tap(Control.Fire);
        f.World.Step(11);
        // Flag and pose of the first shot are cleared by hand; otherwise they could not be told
        // from ones wrongly set by the refused press.
        f.Movement.shooting = false;
        f.SetHeroState((int)HeroAnimState.Idle);
        f.World.Tap(Control.Fire); // 0.2 s later
        Assert.False(f.Movement.shooting);
        Assert.NotEqual((int)HeroAnimState.Shoot, f.HeroState);
        Assert.Equal(9, f.Run.ammo);
        Assert.Equal(1, f.Device.CountOf("hero_shoot"));
    }

    [Theory]
    // ticks between the two presses, then whether the second one fires (more than 0.3 s: strict)
    [InlineData(18, false)]
    [InlineData(19, true)]
    public void TheCooldownIsStrict(int ticks, bool fires)
    {
        var f = Armed();
        f.World.Tap(Control.Fire);
        // The second tap brings the last tick itself. 18 ticks are exactly 0.3 s and are refused,
        // leaving 9 of 10 rounds; 19 are about 0.317 s and fire, leaving 8.
        f.World.Step(ticks - 1);
        f.World.Tap(Control.Fire);
        Assert.Equal(fires ? 8 : 9, f.Run.ammo);
    }

    [Fact]
    public void NothingFiresOnHoldOrAfterDeath()
    {
        var f = Armed();
        f.Movement.onhold = true;
        f.World.Tap(Control.Fire);
        // The hold is lifted before death is set, so each condition has to block a shot by itself.
        f.Movement.onhold = false;
        f.Run.death = true;
        // Calls the on-screen button's entry point, so the block is checked there as well as for
        // the key.
        f.Shoot.touchShoot();
        Assert.Equal(10, f.Run.ammo);
        Assert.False(f.Movement.shooting);
    }

    [Fact]
    public void ALeftShotFliesLeftMirrored()
    {
        var f = Armed();
        f.World.Press(Control.Left);
        f.World.Step(2);
        // He keeps facing left after the key is released, so the shot is fired while standing and
        // its direction comes from facing alone.
        f.World.Release(Control.Left);
        f.World.Step(2);
        f.World.Tap(Control.Fire);
        var bullet = Assert.Single(Bullets(f));
        Assert.Equal(-240, bullet.GetComponent<BulletBehavior>()!.speed);
        Assert.Equal(-1, bullet.localScale.X);
        var muzzle = f.Hero.FindChild("Croschair")!.position;
        // The muzzle is a child of the hero and has to change sides with his mirrored scale.
        Assert.True(muzzle.X < f.Hero.position.X);
        var x = bullet.position.X;
        f.World.Step(3);
        // 240 px/s over three ticks of 1/60 s is 12 px.
        Assert.Equal(x - 12, bullet.position.X, 0.5);
    }

    [Fact]
    public void ABulletReusedAfterALeftShotFliesRightAsANewOne()
    {
        var f = Armed();
        f.World.Press(Control.Left);
        f.World.Step(2);
        f.World.Release(Control.Left);
        f.World.Step(2);
        f.World.Tap(Control.Fire);
        var left = Assert.Single(Bullets(f));
        f.World.StepSeconds(0.5); // its life is over
        f.World.Press(Control.Right);
        f.World.Step(2);
        f.World.Release(Control.Right);
        f.World.Step(2);
        f.World.Tap(Control.Fire);

        var right = Assert.Single(Bullets(f));
        // The same object must come back, otherwise the checks on speed and scale below would say
        // nothing about reuse.
        Assert.Same(left, right);
        // The left shot left −240 and a mirrored scale on this object, so both have to be set anew
        // for each shot.
        Assert.Equal(240, right.GetComponent<BulletBehavior>()!.speed);
        Assert.Equal(1, right.localScale.X);
        var x = right.position.X;
        f.World.Step(3);
        Assert.Equal(x + 12, right.position.X, 0.5);
    }

    [Fact]
    public void TheBulletStartsAtTheMuzzle()
    {
        var f = Armed();
        f.World.Tap(Control.Fire);
        var bullet = Assert.Single(Bullets(f));
        Assert.Equal(f.Shoot.firePosition, new Vector2(bullet.position.X, bullet.position.Y));
        // Compares depth as well, which the two-dimensional firePosition cannot show.
        Assert.Equal(f.Hero.FindChild("Croschair")!.position, bullet.position);
    }
}
