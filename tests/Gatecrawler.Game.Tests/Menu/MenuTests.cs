/*
 * Drives the main menu through a MenuFixture and checks what each entry does to the run state, the
 * settings and the active scene. Some tests call the menu's methods directly, others press
 * controls or touch the screen so that focus and fading take part. Scene changes and focus moves
 * need steps to show, so the assertions follow a Step or StepUntilScene. The fixture's Menu,
 * Options and Run look their objects up at each use, so they stay valid after a scene is loaded
 * again.
 */
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Menu.Options;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Menu;

public class MenuTests
{
    [Fact]
    public void TheProgramStartsInTheMenuWithOneRunStateAndTheFocusOnNewGame()
    {
        var f = new MenuFixture();
        Assert.Equal(SceneKinds.Enter, f.Scene);
        Assert.Equal("NewGame", f.UI.focused?.gameObject.name);
        // The menu is entered a second time here. The run state has to be carried over rather than
        // created again, or two objects of that name would exist.
        f.World.Runtime.LoadSceneNow(SceneKinds.EnterDouble);
        f.World.Step();
        Assert.Single(f.World.Runtime.Objects, o => o.name == HeroVariables.ObjectName);
        Assert.Equal("bgMain", f.Run.backgroundMusic!.clip?.name);
    }

    [Fact]
    public void OptionsRightAfterLaunchShowOnOnAndTheMusicSwitchTurnsOffAndBackOn()
    {
        var f = new MenuFixture();
        f.Menu.ShowOptions();
        Assert.True(f.World.Get(OptionsPanel.ObjectName).ActiveSelf);
        Assert.Equal("ON", MenuFixture.TextOf(f.Menu.soundBtnText));
        Assert.Equal("ON", MenuFixture.TextOf(f.Menu.fxBtnText));

        // The source is kept in a local so that the same one is measured before and after both
        // switches.
        var music = f.Run.backgroundMusic!;
        f.Options.ToggleSound();
        Assert.False(f.Run.soundActive);
        Assert.Equal("OFF", MenuFixture.TextOf(f.Options.soundBtnText));
        f.World.StepSeconds(0.5);
        // Half a second at 0.8 a second takes the volume from 1 to about 0.6; the range allows for
        // a frame more or less.
        Assert.InRange(music.volume, 0.5f, 0.7f); // two fade steps a frame: 0.8 of full volume a second

        f.Options.ToggleSound();
        Assert.True(f.Run.soundActive);
        Assert.Equal("ON", MenuFixture.TextOf(f.Options.soundBtnText));
        // Rising from about 0.6 takes roughly half a second, so two seconds are ample, and the
        // exact 1 shows that the fade stops at full volume.
        f.World.StepSeconds(2);
        Assert.Equal(1f, music.volume);
        Assert.Equal("ON", MenuFixture.TextOf(f.Options.fxBtnText));
    }

    [Fact]
    public void ContinueKeepsTheDeathCountAndANewGameClearsIt()
    {
        var f = new MenuFixture();
        f.World.Settings.SetInt(SettingsKeys.Death, 2);
        f.Menu.ContinueGame();
        f.StepUntilScene(LevelScenes.FirstSceneOf(0)!);
        Assert.Equal(2, f.World.Settings.GetInt(SettingsKeys.Death));

        f.World.Runtime.LoadSceneNow(SceneKinds.EnterDouble);
        f.World.Step();
        f.Menu.StartNewGame();
        // No step comes between, so the count must be cleared by the call itself and not by the
        // scene that follows.
        Assert.Equal(0, f.World.Settings.GetInt(SettingsKeys.Death));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void ContinueAtAnyLevelLoadsTheLevelManagerAtLevelZero(int reached)
    {
        var f = new MenuFixture();
        // A reached level and a set death flag stand for a run that ended; continuing has to clear
        // both before the level manager reads them.
        f.Run.currentLevel = reached;
        f.Run.death = true;
        f.Menu.ContinueGame();
        Assert.Equal(0, f.Run.currentLevel);
        Assert.False(f.Run.death);
        // The first step carries out the requested load of the level manager, and the second lets
        // it move on to the first room.
        f.World.Step();
        Assert.Equal(LevelScenes.LevelManager, f.Scene);
        f.World.Step();
        Assert.Equal(LevelScenes.FirstSceneOf(0), f.Scene);
    }

    [Fact]
    public void KeyboardOnlyANewGameResetsTheRunAndFadesOutToTheIntroDialog()
    {
        var f = new MenuFixture();
        f.Run.currentLevel = 2;
        f.World.Settings.SetInt(SettingsKeys.Shots, 9);
        f.World.StepSeconds(1.2); // the menu has faded in
        f.World.Tap(Control.Space);
        Assert.Equal(0, f.Run.currentLevel);
        Assert.Equal(0, f.World.Settings.GetInt(SettingsKeys.Shots));
        f.World.StepSeconds(0.5);
        Assert.Equal(SceneKinds.Enter, f.Scene); // the screen is still darkening
        f.StepUntilScene(StartGame.FirstStoryScene);
        Assert.Equal(StartGame.FirstStoryScene, f.Scene);
    }

    [Fact]
    public void TheOptionsPanelHoldsTheFocusWhileItShowsAndGivesItBackToTheOptionsButton()
    {
        var f = new MenuFixture();
        // Five presses lead from the new-game button to the options button. The extra step after
        // each tap lets the control come up, so that the next press counts as a new one.
        for (var i = 0; i < 5; i++) { f.World.Tap(Control.Down); f.World.Step(); }
        Assert.Equal("OptionsButton", f.UI.focused?.gameObject.name);
        f.World.Tap(Control.Z);
        f.World.Step();
        Assert.Equal("MusicSwitch", f.UI.focused?.gameObject.name);

        // Nothing behind the panel can be reached, by the arrows or by a touch on the new-game button.
        f.World.Tap(Control.Up);
        f.World.Tap(Control.Right);
        f.World.Touch(1, TouchPhase.Down, 60, 50);
        f.World.Step();
        f.World.Touch(1, TouchPhase.Up, 60, 50);
        f.World.Step();
        Assert.Equal("MusicSwitch", f.UI.focused?.gameObject.name);
        Assert.Equal(SceneKinds.Enter, f.Scene);
        // Together with the unchanged scene, this shows that the touch on the covered button
        // started nothing.
        Assert.Equal(0, f.World.Settings.GetInt(SettingsKeys.RoomId));

        f.World.Tap(Control.Down);
        f.World.Tap(Control.Z); // the effects switch
        Assert.False(f.Run.fxActive);
        Assert.Equal("OFF", MenuFixture.TextOf(f.Options.fxBtnText));
        f.World.Step();
        // The rows below the switches lead down to the back button.
        for (var i = 0; i < 12 && f.UI.focused?.gameObject.name != "Back"; i++) { f.World.Tap(Control.Down); f.World.Step(); }
        f.World.Tap(Control.Space);
        Assert.False(f.World.Get(OptionsPanel.ObjectName).ActiveSelf);
        Assert.Equal("OptionsButton", f.UI.focused?.gameObject.name);
        f.World.Step();
        // Moving on from the options button proves that the menu behind the panel takes input
        // again, not just that the focus is drawn there.
        f.World.Tap(Control.Up);
        Assert.Equal("Credits", f.UI.focused?.gameObject.name);
    }

    [Fact]
    public void CreditsGoBackToTheMenuOnAnyConfirmAndTheMenuThenResetsTheRun()
    {
        var f = new MenuFixture();
        f.Menu.proceedToCredits();
        f.World.Step();
        Assert.Equal(CreditsScreen.Name, f.Scene);
        // A leftover value to be cleared: the menu's return must bring it back to 0.
        f.Run.gems_total = 40;
        // Thirty ticks are half a second, which lets the credits run before the confirm is tapped.
        f.World.Step(30);
        f.World.Tap(Control.Z);
        f.World.Step();
        Assert.Equal(SceneKinds.EnterDouble, f.Scene);
        Assert.Equal(0, f.Run.gems_total);

        // A click anywhere on the credits does the same.
        f.Menu.proceedToCredits();
        f.World.Step(2);
        f.World.Touch(3, TouchPhase.Down, 10, 130);
        f.World.Step();
        f.World.Touch(3, TouchPhase.Up, 10, 130);
        f.World.Step();
        Assert.Equal(SceneKinds.EnterDouble, f.Scene);
    }

    [Fact]
    public void TheRestartSceneStartsANewRunThroughTheLevelManager()
    {
        var f = new MenuFixture();
        f.Run.currentLevel = 4;
        f.World.Runtime.LoadSceneNow(RestartScreen.Name);
        f.StepUntilScene(LevelScenes.FirstSceneOf(0)!);
        Assert.Equal(LevelScenes.FirstSceneOf(0), f.Scene);
        Assert.Equal(0, f.Run.currentLevel);
    }

    [Fact]
    public void ButtonSoundsFollowTheFocusAndTheEffectsSwitch()
    {
        var f = new MenuFixture();
        var device = new Gatecrawler.Engine.Audio.SilentAudioDevice();
        // A fresh device starts with no sounds counted, so the numbers below belong to this test's
        // own presses.
        f.World.Runtime.Audio.Device = device;
        f.World.Tap(Control.Down);
        f.World.Step();
        Assert.Equal(1, device.CountOf("menu_move"));
        f.World.Tap(Control.Z); // continue: the chime outlives the menu
        f.World.Step(3);
        Assert.Equal(1, device.CountOf("menu_select"));
        // The sound object must still exist after the menu's scene has gone, or the chime would be
        // cut off with it.
        Assert.NotNull(f.World.Runtime.Find(MenuSounds.ObjectName));

        f.World.Runtime.LoadSceneNow(SceneKinds.EnterDouble);
        f.World.Step();
        f.Run.fxActive = false;
        f.World.Tap(Control.Down);
        f.World.Step();
        // The focus moves again with effects off, so the count stays at the 1 from before.
        Assert.Equal(1, device.CountOf("menu_move"));
        // Coming back to the menu must reuse the surviving sound object instead of adding a
        // second.
        Assert.Single(f.World.Runtime.Objects, o => o.name == MenuSounds.ObjectName);
    }
}
