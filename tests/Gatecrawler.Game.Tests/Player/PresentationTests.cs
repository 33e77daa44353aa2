/*
 * Checks what the player sees and hears of the hero: mirroring, sound effects, the end of the shot
 * animation, footsteps and the shared state of hero and gun. The tests call the presentation
 * components directly or let animations run in stepped time, then read the scale, the states and
 * the clips the fake device recorded.
 */
using System.Numerics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class PresentationTests
{
    [Fact]
    public void FacingReplacesTheWholeScale()
    {
        var f = new HeroFixture();
        var face = f.Hero.GetComponent<FaceDirection>()!;
        // The height of 2 makes the difference visible: a mere sign flip of X would leave it,
        // while facing sets all three axes.
        f.Hero.localScale = new Vector3(1, 2, 1);
        face.faceLeft();
        Assert.Equal(new Vector3(-1, 1, 1), f.Hero.localScale);
        face.faceRight();
        Assert.Equal(Vector3.One, f.Hero.localScale);
    }

    [Fact]
    public void EffectsSwitchedOffSilenceTheHeroFromTheNextFrame()
    {
        var f = new HeroFixture();
        f.World.Step();
        var sounds = f.Hero.GetComponent<soundBehavior>()!;
        sounds.soundSteps();
        Assert.Equal(1, f.Device.CountOf("hero_steps"));

        f.Run.fxActive = false;
        // Sounds take over the switch during a frame, so this step must come between changing it
        // and calling them.
        f.World.Step();
        sounds.soundSteps();
        sounds.soundJump();
        sounds.soundDash();
        sounds.soundShoot();
        // The prefix covers all four hero sounds, so the total of 1 is the footstep from before
        // the switch.
        Assert.Equal(1, f.Device.Played.Count(p => p.clip.StartsWith("hero_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheShotAnimationEndsTheShotAndTheRunCallsFootsteps()
    {
        var f = new HeroFixture();
        f.Run.ammo = 5;
        f.Land();
        f.World.StepSeconds(0.5);
        f.World.Tap(Control.Fire);
        Assert.True(f.Movement.shooting);
        // No test code clears the flag here; the shot animation has to run to its end for it to
        // drop.
        f.World.StepSeconds(0.5);
        Assert.False(f.Movement.shooting);
        Assert.Equal((int)HeroAnimState.Idle, f.HeroState);

        f.World.Press(Control.Right);
        f.World.StepSeconds(0.5);
        Assert.True(f.Device.CountOf("hero_steps") >= 2);
    }

    [Fact]
    public void PlayerManagerWritesHeroAndGunTogether()
    {
        var f = new HeroFixture();
        f.World.Step();
        f.Hero.GetComponent<PlayerManager>()!.ChangeAnimationState(3);
        Assert.Equal(3, f.HeroState);
        Assert.Equal(3, f.GunState);
    }
}
