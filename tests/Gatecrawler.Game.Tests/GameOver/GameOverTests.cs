/*
 * Tests the game-over screen: what it hides and shows, and where its buttons and the R key lead.
 * Screen builds the prefab on a canvas in the given world and runs one tick. A test then calls the
 * screen's methods directly or taps a key. Scene changes are seen only after a further step, so
 * each test steps the world before it reads the scene's name.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Flow.GameOver;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.Tests.Enemies;
using Gatecrawler.Game.Tests.Level;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.GameOver;

public class GameOverTests
{
    /// <summary>The game's game-over screen on a room canvas, with a stand-in HUD it must hide.</summary>
    private static (gameOverBehavior screen, GameObject hud) Screen(TestWorld w)
    {
        w.Runtime.Art = CombatFixture.Art;
        var canvas = new GameObject(HudPrefab.CanvasName);
        canvas.AddComponent<Canvas>();
        var hud = new GameObject("HUD");
        hud.SetParent(canvas);
        var screen = GameOverPrefab.AddTo(canvas, CombatFixture.Art, new[] { hud });
        w.Runtime.Adopt(canvas);
        w.Step();
        return (screen, hud);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void GameOverHidesTheHudAndShowsThePictureOfTheLevelReached(int level)
    {
        var f = new CombatFixture();
        var (screen, hud) = Screen(f.World);
        // The level is set after the screen is built, so the picture has to be chosen when the
        // game-over screen is shown.
        f.Run.currentLevel = level;
        screen.hideAllJustLeaveGameOver();

        Assert.False(hud.ActiveSelf);
        Assert.True(screen.gameOverScreen!.ActiveInHierarchy);
        // Compares the whole row, so there must be six pictures with just one showing: level 3
        // gives false, false, false, true, false, false.
        Assert.Equal(Enumerable.Range(0, 6).Select(l => l == level), screen.levels.Select(o => o.ActiveInHierarchy));
        Assert.Equal(GameOverPrefab.LevelPicture(level), screen.levels[level].GetComponent<ImageWidget>()!.sprite!.name);
    }

    [Fact]
    public void RestartStartsTheRunOverAtLevelZeroWithDefaultHeartsAndAmmunition()
    {
        var f = new LevelFixture();
        f.EnterLevelManager();
        // The same run object is kept through the restart and read at the end, so the restart must
        // reset it in place. Every value checked later is first moved off its fresh state or set
        // to a spent one.
        var run = f.Run;
        run.increaseLevel();
        run.increaseLevel();
        run.increaseLevel();
        run.hearts = 0;
        run.ammo = 2;
        run.death = true;
        var (screen, _) = Screen(f.World);

        screen.proceedToRestart();
        // The restart takes two steps: the first shows the level manager's scene, the second the
        // chamber of level 0.
        f.World.Step();
        Assert.Equal(LevelScenes.LevelManagerDouble, f.SceneShown);
        f.World.Step();

        Assert.Equal(LevelScenes.ChamberOf(0), f.SceneShown);
        Assert.Equal((0, run.defaultHeart, run.defaultAmmo, false), (run.currentLevel, run.hearts, run.ammo, run.death));
    }

    [Fact]
    public void TheMainMenuButtonGoesToTheMainMenu()
    {
        var f = new CombatFixture();
        // An empty scene is registered under the target name so that the switch has somewhere to
        // go. The check below spells the name out, which pins the constant's value as well.
        f.Runtime.Scenes.Register(SceneKinds.EnterDouble, static _ => { });
        var (screen, _) = Screen(f.World);
        screen.proceedToMain();
        f.World.Step();
        Assert.Equal("scene_enter_double", f.Runtime.ActiveSceneName);
    }

    [Fact]
    public void TheKeyRRestartsOnlyWhileTheRestartButtonsShow()
    {
        var f = new CombatFixture();
        f.Runtime.Scenes.Register(RestartScreen.Name, static _ => { });
        var controls = f.World.Create(OnScreenLayout.ObjectName);
        var (screen, _) = Screen(f.World);
        screen.hideAllJustLeaveGameOver();
        var restart = screen.gameOverScreen!.FindDescendant("Skull")!.GetComponent<RestartGame>()!;
        var buttons = restart.buttons!;

        // The buttons are still hidden at this point, so the tap must leave the arena scene in
        // place.
        f.World.Tap(Control.R);
        f.World.Step();
        Assert.Equal("scene_arena", f.Runtime.ActiveSceneName);
        Assert.False(buttons.ActiveInHierarchy);

        // The skull grows in over three frames of 0.4 s; at the last the buttons show and take the focus.
        f.World.StepSeconds(0.9);
        // The third frame begins at 0.8 s, which the 0.9 s just passes. The on-screen controls are
        // hidden by then too.
        Assert.True(buttons.ActiveInHierarchy);
        Assert.False(controls.ActiveSelf);
        Assert.Equal(GameOverPrefab.RestartButtonName, f.Runtime.GetSystem<UISystem>()!.focused!.gameObject.name);

        // The same key now restarts, the buttons being the difference from the first tap.
        f.World.Tap(Control.R);
        f.World.Step();
        Assert.Equal(RestartScreen.Name, f.Runtime.ActiveSceneName);
    }
}
