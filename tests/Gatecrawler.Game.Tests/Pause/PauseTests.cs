/*
 * Drives a real room tick by tick with simulated controls and checks what pausing may and may not
 * change. Most tests build a Chamber, which installs the game content, starts a run and loads the
 * room, then tap controls and read the focused button, the plates or the run's state. The
 * strictest tests compare whole runs: one paused against one not paused, and one recorded against
 * its replay. Those depend on both runs starting alike and taking the same number of unfrozen
 * ticks.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Pause;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Pause;

public class PauseTests
{
    private const string Room = "scene_chamber";

    private sealed class Chamber
    {
        public Chamber(IInputSource? replay = null)
        {
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(World.Runtime, content);
            // The replay source joins before the scene loads and before the first tick, so the
            // recorded tick numbers match from the very start.
            if (replay is not null) World.Runtime.Input.AddSource(replay);
            Run = GameSetup.PrepareDirectStart(World.Runtime, content);
            Assert.True(World.Runtime.LoadSceneNow(Room));
            Run.startGameTimer();
        }

        public TestWorld World { get; } = new();
        public HeroVariables Run { get; }
        public GameObject Panel => World.Get(PausePrefab.PanelName);

        /// <summary>What a frozen or shifted run is compared by: the hero, game time, the run timer and the random draws.</summary>
        public (Vector3 hero, long frame, int timer, float nextRandom) State() =>
            (World.Get("Hero").position, World.Runtime.Clock.frameCount, Run.gameTimer, World.Runtime.Random.Value());
    }

    [Fact]
    public void InALevelsRoomTheFirstEscapeShowsThePromptForTwoSecondsAndTheSecondQuits()
    {
        var c = new Chamber();
        c.World.Step();
        var prompt = c.World.Get(Flow.Quit.QuitPromptPrefab.PlateName);
        Assert.False(prompt.ActiveInHierarchy);
        c.World.Tap(Control.Escape);
        c.World.Step();
        Assert.True(prompt.ActiveInHierarchy);
        Assert.Equal(QuitConfirmation.Prompt, prompt.GetComponentInChildren<Engine.UI.TextWidget>()!.text);
        c.World.StepSeconds(2);
        Assert.False(prompt.ActiveInHierarchy);
        Assert.False(c.World.Runtime.QuitRequested);

        // The first prompt has lapsed, so this press counts as a first one again and only brings
        // the prompt back. The next comes one second later, inside the two seconds, and quits.
        c.World.Tap(Control.Escape);
        c.World.StepSeconds(1);
        c.World.Tap(Control.Escape);
        Assert.True(c.World.Runtime.QuitRequested);
    }

    /// <summary>
    /// Gives the name of the object holding the UI focus, or null when nothing is focused.
    /// </summary>
    private static string? Focused(Chamber c) => c.World.Runtime.GetSystem<Engine.UI.UISystem>()!.focused?.gameObject.name;

    [Fact]
    public void ThePausePlateResumesWithItsFirstButton()
    {
        var c = new Chamber();
        c.World.Step();
        c.World.Tap(Control.Pause);
        c.World.Step();
        Assert.Equal("Resume", Focused(c));
        c.World.Tap(Control.Z);
        Assert.False(c.World.Runtime.Paused);
        Assert.False(c.Panel.ActiveInHierarchy);
    }

    /// <summary>Pauses in the chamber and opens the plate's options with the controls, as a player does.</summary>
    private static Chamber PausedWithOptions()
    {
        var c = new Chamber();
        c.World.Step();
        c.World.Tap(Control.Pause);
        c.World.Step();
        // Resume has the focus when the plate opens, so one press down reaches Options.
        c.World.Tap(Control.Down);
        Assert.Equal("Options", Focused(c));
        c.World.Tap(Control.Z);
        c.World.Step();
        Assert.True(c.World.Get(PausePrefab.OptionsPanelName).ActiveInHierarchy);
        return c;
    }

    [Fact]
    public void ThePausePlatesOptionsSwitchTheMusicAndGoBack()
    {
        var c = PausedWithOptions();
        Assert.Equal("MusicSwitch", Focused(c));
        c.World.Tap(Control.Z);
        Assert.False(c.Run.soundActive);
        Assert.Equal("OFF", c.World.Get("MusicSwitch").GetComponentInChildren<Engine.UI.TextWidget>()!.text);
        // Z confirms buttons here, but on the options it must only flip the switch and not let the
        // game go on.
        Assert.True(c.World.Runtime.Paused);

        // Back is clicked directly, so the test does not depend on how many rows lie between it
        // and the music switch.
        c.World.Get(PausePrefab.OptionsPanelName).FindChild("Back")!.GetComponent<Engine.UI.Button>()!.Click();
        c.World.Step();
        Assert.False(c.World.Get(PausePrefab.OptionsPanelName).ActiveInHierarchy);
        // Closing the options hands the focus back to the button that opened them, not to Resume.
        Assert.Equal("Options", Focused(c));
    }

    [Fact]
    public void ThePauseKeyPressedInACaptureOnThePausePlateIsCapturedAndDoesNotResume()
    {
        var c = PausedWithOptions();
        var capture = c.World.Get(Flow.Menu.Controls.ControlsPanel.ObjectName).GetComponent<Flow.Menu.Controls.BindingCapture>()!;
        capture.Open();
        c.World.Step(2);
        c.World.Get("JUMP Key").GetComponent<Engine.UI.Button>()!.Click();
        var now = c.World.Runtime.Ticks;
        // The pause control and the physical key P go down in the same tick, as when a player
        // presses the key bound to pause. The capture must take the key while the pause plate
        // ignores the control. The script lies two to four ticks ahead, so the five steps below
        // cover both press and release.
        c.World.Runtime.Input.AddSource(new ScriptedInputSource(InputScript.Parse($"{now + 2} +pause\n{now + 2} press key:P\n{now + 4} -pause", "test")));
        c.World.Step(5);

        Assert.False(capture.capturing);
        // P belonged to pause, so the two controls swap keys: jump gets P and pause takes Z, the
        // key jump had.
        Assert.Equal("JUMP IS NOW P; PAUSE TAKES Z", capture.message!.text);
        Assert.True(c.World.Runtime.Paused);
        Assert.True(capture.gameObject.ActiveInHierarchy);
    }

    /// <summary>Quitting to the main menu gives the run up, so a second plate asks first; its focus starts on "no".</summary>
    [Fact]
    public void ThePausePlatesMainMenuAsksFirstAndThenLeavesTheRun()
    {
        var c = new Chamber();
        c.World.Step();
        c.World.Tap(Control.Pause);
        c.World.Step();
        c.World.Tap(Control.Down);
        c.World.Step();
        c.World.Tap(Control.Down);
        Assert.Equal("MainMenu", Focused(c));
        c.World.Tap(Control.Z);
        c.World.Step();
        Assert.Equal("No", Focused(c));
        // Answering "No" closes just the question: the room is still loaded and the focus is back
        // on MainMenu, so the same button can ask again.
        c.World.Tap(Control.Z);
        c.World.Step();
        Assert.False(c.World.Get(PausePrefab.ConfirmPanelName).ActiveInHierarchy);
        Assert.Equal(Room, c.World.Runtime.ActiveSceneName);
        Assert.Equal("MainMenu", Focused(c));

        c.World.Tap(Control.Z);
        c.World.Step();
        c.World.Tap(Control.Right);
        Assert.Equal("Yes", Focused(c));
        c.World.Tap(Control.Z);
        c.World.Step();
        Assert.Equal(SceneKinds.EnterDouble, c.World.Runtime.ActiveSceneName);
        // Leaving must also lift the pause, or the menu scene would start frozen.
        Assert.False(c.World.Runtime.Paused);
    }

    [Fact]
    public void PauseFreezesTheRoomBehindThePanelAndPressingAgainGoesOn()
    {
        var c = new Chamber();
        c.World.Press(Control.Right);
        c.World.StepSeconds(1.5);
        c.World.Tap(Control.Pause);
        Assert.True(c.World.Runtime.Paused);
        Assert.True(c.Panel.ActiveInHierarchy);
        var hero = c.World.Get("Hero");
        // The snapshot is taken after the pause has begun, so it must hold exactly for as long as
        // the pause lasts.
        var before = (hero.position, c.World.Runtime.Clock.frameCount, c.Run.gameTimer);

        // Held right and three seconds of ticks: nothing moves, no second is counted.
        c.World.StepSeconds(3);
        Assert.Equal(before, (hero.position, c.World.Runtime.Clock.frameCount, c.Run.gameTimer));

        c.World.Tap(Control.Pause);
        Assert.False(c.World.Runtime.Paused);
        Assert.False(c.Panel.ActiveInHierarchy);
        c.World.StepSeconds(1);
        Assert.NotEqual(before.position, hero.position);
        // About a second and a half ran before the pause, so one more second passes a single
        // whole-second mark. The three paused seconds must not show up in the timer.
        Assert.Equal(before.gameTimer + 1, c.Run.gameTimer);
    }

    [Fact]
    public void ARunPausedInTheMiddleEndsAsOneNeverPausedShiftedByThePause()
    {
        // Plays the same inputs with or without a pause in the middle of a jump and returns the
        // final state.
        static (Vector3, long, int, float) Play(int pausedTicks)
        {
            var c = new Chamber();
            c.World.Press(Control.Right);
            c.World.Step(40);
            c.World.Tap(Control.Jump);
            c.World.Step(10);
            if (pausedTicks > 0)
            {
                c.World.Tap(Control.Pause);
                // With 200 paused ticks, the two taps and the 199 steps between them take 201
                // ticks, of which 200 are frozen. The one tick that still runs is matched by the
                // single step in the other branch, so both runs play equally many live ticks.
                c.World.Step(pausedTicks - 1);
                c.World.Tap(Control.Pause);
            }
            else
            {
                c.World.Step();
            }
            c.World.Tap(Control.Jump);
            c.World.Step(90);
            // State() draws a random number and so advances the generator; it is read once, at the
            // very end.
            return c.State();
        }

        // The comparison is exact, floats included: a single extra physics step or random draw
        // during the pause would make it fail.
        Assert.Equal(Play(0), Play(200));
    }

    [Fact]
    public void LosingTheWindowFocusPausesAndOnlyThePauseControlResumes()
    {
        var c = new Chamber();
        c.World.Step(30);
        c.World.Press(Control.Unfocused);
        c.World.Step();
        Assert.True(c.World.Runtime.Paused);
        c.World.Release(Control.Unfocused);
        // Focus has returned, yet ten ticks later the game must still be paused; regaining the
        // window never resumes by itself.
        c.World.Step(10);
        // The focus coming back, and going again, leaves the pause as it is.
        c.World.Tap(Control.Unfocused);
        Assert.True(c.World.Runtime.Paused);
        c.World.Tap(Control.Pause);
        Assert.False(c.World.Runtime.Paused);
        Assert.False(c.Panel.ActiveInHierarchy);
    }

    /// <summary>
    /// The null row builds a scene without any LevelDetails object, so the pause code must also
    /// cope with finding none.
    /// </summary>
    [Theory]
    [InlineData(SceneKinds.BossFight, Control.Pause)]
    [InlineData(SceneKinds.EnterDouble, Control.Pause)]
    [InlineData(null, Control.Pause)]
    [InlineData(SceneKinds.BossFight, Control.Unfocused)]
    public void PauseIsIgnoredOutsideALevelsRooms(string? kind, Control control)
    {
        var w = new TestWorld();
        w.LoadScene("not_a_room", rt =>
        {
            if (kind is not null) rt.CreateObject(LevelDetails.ObjectName).AddComponent<LevelDetails>().currentSceneName = kind;
            // The pause plate is present in the scene, so a panel that stays hidden shows that the
            // request was refused, not that there was nothing to show.
            rt.Adopt(PausePrefab.Build());
        });
        w.Step();
        w.Tap(control);
        w.Step();
        Assert.False(w.Runtime.Paused);
        Assert.False(w.Get(PausePrefab.PanelName).ActiveInHierarchy);
    }

    [Fact]
    public void ARecordedRunWithAPauseReplaysExactly()
    {
        var recording = new StringWriter();
        var played = new Chamber();
        var recorder = new InputRecorder(played.World.Runtime.Input, recording, played.World.Runtime.Random.Seed);
        played.World.Press(Control.Right);
        played.World.Step(30);
        played.World.Tap(Control.Pause);
        played.World.Step(45);
        played.World.Tap(Control.Pause);
        played.World.Tap(Control.Jump);
        played.World.Step(60);
        // Recording ends before its text is parsed, and the tick count read next tells the replay
        // how far to run.
        recorder.Dispose();
        var ticks = played.World.Runtime.Ticks;

        var replayed = new Chamber(new ScriptedInputSource(InputScript.Parse(recording.ToString(), "recording")));
        replayed.World.Step((int)ticks);

        // The pause froze 46 ticks: the 45 stepped between the two taps and one of the taps' own
        // ticks. Runtime.Ticks goes on counting during a pause while the clock's frameCount stands
        // still.
        Assert.Equal(ticks - 46, played.World.Runtime.Clock.frameCount);
        Assert.Equal(played.State(), replayed.State());
    }
}
