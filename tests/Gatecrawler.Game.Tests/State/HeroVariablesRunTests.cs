/*
 * Checks the run state the hero carries from room to room: hearts, ammo, gems, level, sounds and
 * the Escape key. The fixture supplies the state together with a test world and a recording audio
 * device. Gains and hits are direct calls whose result can be read at once, whereas the hero
 * reference, the gun and Escape are handled in the world's step, so those tests load a room and
 * step first.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.State;

public class HeroVariablesRunTests
{
    /// <summary>
    /// Hearts are counted in halves, with a cap of 8. A full heart adds 2 and a half heart 1, and
    /// the total rises only when the hearts pass it: 5 of 6 plus a full heart gives 7 of 7, while 2
    /// of 6 gives 4 of 6. At the cap nothing changes, even with 8 hearts over a total of 6.
    /// </summary>
    [Theory]
    [InlineData("full", 7, 7, 8, 8)]
    [InlineData("full", 8, 8, 8, 8)]
    [InlineData("full", 5, 6, 7, 7)]
    [InlineData("full", 7, 8, 8, 8)]
    [InlineData("full", 2, 6, 4, 6)]
    [InlineData("half", 8, 8, 8, 8)]
    [InlineData("half", 8, 6, 8, 6)]
    [InlineData("half", 3, 6, 4, 6)]
    [InlineData("half", 2, 2, 3, 3)]
    public void HeartGains(string gain, int hearts, int total, int expectedHearts, int expectedTotal)
    {
        var run = new RunStateFixture().Run;
        run.hearts = hearts;
        run.totalHearts = total;
        if (gain == "full") run.addFullHeart(); else run.addHalfHeart();
        Assert.Equal((expectedHearts, expectedTotal), (run.hearts, run.totalHearts));
    }

    [Fact]
    public void GainsClipSilentlyAtTheirCaps()
    {
        var f = new RunStateFixture();
        var run = f.Run;
        run.ammo = 70;
        // 70 and 35 would make 105; the gain stops at 99.
        run.addAmmo(35);
        Assert.Equal(99, run.ammo);
        run.ammo = 0;
        run.decreaseAmmo();
        Assert.Equal(0, run.ammo);
        run.gems_total = 9999;
        run.increaseGemsTotal();
        Assert.Equal(9999, run.gems_total);
        run.currentLevel = 4;
        run.increaseLevel();
        Assert.Equal(5, run.currentLevel);
        run.increaseLevel();
        Assert.Equal(5, run.currentLevel);
        // Silently means that no warning or error is logged; lines at Info level are allowed.
        Assert.DoesNotContain(f.World.LogLines.Lines, l => l.level != Engine.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void AHitAboveTheLastHalfHeartCostsOneAndSoundsDamage()
    {
        var f = new RunStateFixture();
        f.Run.hearts = 2;
        f.Run.decreaseLifes();
        Assert.Equal(1, f.Run.hearts);
        Assert.False(f.Run.death);
        Assert.Equal(1, f.Device.CountOf("damage"));
    }

    [Fact]
    public void TheLastHalfHeartKillsTheHeroAndSoundsTheExplosion()
    {
        var f = new RunStateFixture();
        // The hero carries a component that counts the calls to it, so the test sees that his
        // death is started exactly once.
        f.LoadRoom("room", SceneKinds.GameScene, rt => rt.CreateObject("Hero").AddComponent<RecordingHeroDeath>());
        f.Run.hearts = 1;
        f.Run.decreaseLifes();
        Assert.Equal(0, f.Run.hearts);
        Assert.True(f.Run.death);
        Assert.Equal(1, f.World.Get("Hero").GetComponent<RecordingHeroDeath>()!.calls);
        Assert.Equal(1, f.Device.CountOf("explode"));
        // The killing hit plays the explosion in place of the damage sound, not both.
        Assert.Equal(0, f.Device.CountOf("damage"));
    }

    [Fact]
    public void TheLastHalfHeartWithoutAHeroStillEndsTheRunButPlaysNothing()
    {
        // No room is loaded, so there is no hero to notify: hearts and death still change, but the
        // explosion is not played.
        var f = new RunStateFixture();
        f.Run.hearts = 1;
        f.Run.decreaseLifes();
        Assert.Equal((0, true), (f.Run.hearts, f.Run.death));
        Assert.Equal(0, f.Device.CountOf("explode"));
    }

    [Fact]
    public void EffectsPlayNothingWithTheEffectsSwitchOff()
    {
        var f = new RunStateFixture();
        f.Run.fxActive = false;
        f.Run.hearts = 4;
        // The switch mutes the sound only; the hit still takes a half heart, 4 to 3.
        f.Run.decreaseLifes();
        f.Run.soundJump();
        f.Run.soundOpen();
        Assert.Equal(3, f.Run.hearts);
        // Looks only at plays from the effects object, so music on another source would not fail
        // the test.
        Assert.DoesNotContain(f.Device.Played, p => p.source == HeroVariablesFactory.EffectsObjectName);
    }

    [Fact]
    public void TheFrameStepFindsTheHeroAgainAndFollowsTheAmmo()
    {
        var f = new RunStateFixture();
        f.World.Step();
        Assert.Null(f.Run.player);
        Assert.False(f.Run.gunActive);
        f.LoadRoom("room", SceneKinds.GameScene, rt => rt.CreateObject("Hero"));
        // Adding ammo does not itself raise gunActive; the step that follows does, and it also
        // finds the new room's hero.
        f.Run.addAmmo(1);
        f.World.Step();
        Assert.Same(f.World.Get("Hero"), f.Run.player);
        Assert.True(f.Run.gunActive);
        // The second room has a hero of its own under the same name, so a reference kept from the
        // first room would fail the check. The one shot is spent as well, which turns the gun off
        // again.
        f.LoadRoom("room2", SceneKinds.GameScene, rt => rt.CreateObject("Hero"));
        f.Run.decreaseAmmo();
        f.World.Step();
        Assert.Same(f.World.Get("Hero"), f.Run.player);
        Assert.False(f.Run.gunActive);
    }

    /// <summary>
    /// Outside a run there is nothing to lose, so a single press quits without asking.
    /// </summary>
    [Theory]
    [InlineData(null)]                        // a scene without a kind
    [InlineData(SceneKinds.EnterDouble)]      // the main menu
    [InlineData(SceneKinds.Stats)]
    public void EscapeQuitsAtOnceWhereNoRunIsUnderWay(string? kind)
    {
        var f = new RunStateFixture();
        f.LoadRoom("screen", kind);
        f.World.Step();
        f.World.Tap(Control.Escape);
        Assert.True(f.World.Runtime.QuitRequested);
    }

    /// <summary>In a level's room or the boss fight: a second press within two seconds of the first quits; a later one asks again.</summary>
    [Theory]
    [InlineData(SceneKinds.GameScene, 1.9, true)]
    [InlineData(SceneKinds.BossFight, 0.1, true)]
    [InlineData(SceneKinds.GameScene, 2.1, false)]
    public void EscapeInTheMiddleOfARunAsksForASecondPress(string kind, double secondsBetween, bool quits)
    {
        var f = new RunStateFixture();
        f.LoadRoom("room", kind);
        f.World.Step();
        f.World.Tap(Control.Escape);
        Assert.False(f.World.Runtime.QuitRequested);
        // The first press only opens the question; Asking tells whether it is still open at the
        // given time.
        Assert.True(f.Run.quit.Asking(f.World.Runtime.Clock.time));
        // The wait decides the outcome: after 1.9 seconds the question is still open and the
        // second press quits, after 2.1 it has lapsed and the press counts as a first one.
        f.World.StepSeconds(secondsBetween);
        f.World.Tap(Control.Escape);
        Assert.Equal(quits, f.World.Runtime.QuitRequested);
        // A press that did not quit asks again, for two more seconds.
        if (!quits) Assert.True(f.Run.quit.Asking(f.World.Runtime.Clock.time + 1.9f));
    }

    [Fact]
    public void SavePositionOnlyLogs()
    {
        var f = new RunStateFixture();
        f.Run.savePosition("scene_corridor_2");
        Assert.True(f.World.LogLines.Contains("calling function/ Save Game position at scene: scene_corridor_2"));
        // Nothing is stored under "scene", so a caller cannot rely on the position being kept.
        Assert.False(f.Settings.HasKey("scene"));
    }
}
