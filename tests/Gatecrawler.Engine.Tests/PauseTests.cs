/*
 * Checks that a pause freezes the running world while input and the marked behaviours go on. Mover
 * is the unmarked side, counting what it gets to do; Toggle is the marked side and flips the pause
 * when the key goes down. Tests tap the pause key or set Runtime.Paused, step through paused ticks
 * and compare the counters with those from before. Since the tick that sees the key press still
 * runs in full, counts are taken after the tap, not before it. Other tests cover menus, scene
 * loads and held sounds.
 */
using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class PauseTests
{
    /// <summary>Moves every physics step, counts frames and after-frames, and runs a one-second counting sequence.</summary>
    private sealed class Mover : Behaviour
    {
        public int frames, afterFrames, seconds, starts;

        protected override void OnStart()
        {
            // A count above one would show that leaving the pause started the behaviour again,
            // with a second counting sequence beside the first.
            starts++;
            StartRoutine(CountSeconds());
        }

        protected override void OnPhysicsStep() => gameObject.position += new Vector3(1, 0, 0);
        protected override void OnFrame() => frames++;
        protected override void OnAfterFrame() => afterFrames++;

        private IEnumerator CountSeconds()
        {
            while (true)
            {
                // The count goes up only after a full wait, so a wait that went on during the
                // pause would show as extra seconds.
                yield return Wait.Seconds(1);
                seconds++;
            }
        }
    }

    /// <summary>
    /// The mark is what lets this behaviour see the key during the pause; without it, the second
    /// press could not end the pause.
    /// </summary>
    [RunsWhilePaused]
    private sealed class Toggle : Behaviour
    {
        public int frames, afterFrames;

        protected override void OnFrame()
        {
            frames++;
            // GetKeyDown answers only for the tick of the press, so a key held down does not flip
            // the pause again and again.
            if (Input.GetKeyDown(Control.Pause)) runtime.Paused = !runtime.Paused;
        }

        // Only the frame step runs while paused.
        protected override void OnAfterFrame() => afterFrames++;
    }

    /// <summary>
    /// Writes down each call with the name of its object, so a test can compare the order of calls
    /// as plain text. Volume changes are left out, to keep them from disturbing that list.
    /// </summary>
    private sealed class HoldingDevice : IAudioDevice
    {
        public readonly List<string> calls = new();
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => calls.Add("play " + source.gameObject.name);
        public void Stop(AudioSource source) => calls.Add("stop " + source.gameObject.name);
        public void Pause(AudioSource source) => calls.Add("pause " + source.gameObject.name);
        public void Resume(AudioSource source) => calls.Add("resume " + source.gameObject.name);
        public void SetVolume(AudioSource source, float volume) { }
    }

    [Fact]
    public void PausedTicksFreezeTheWorldButPollInputAndRunMarkedFrameSteps()
    {
        var w = new TestWorld();
        var mover = w.Create("mover").AddComponent<Mover>();
        var toggle = w.Create("toggle").AddComponent<Toggle>();
        var doomed = w.Create("doomed");
        // The delay is longer than the 1.5 seconds before the pause and shorter than those plus
        // the second after it. The object must therefore outlive the pause and go soon after,
        // which proves that the delay stood still.
        w.Runtime.Destroy(doomed, 2f);
        w.StepSeconds(1.5);
        w.Tap(Control.Pause); // seen in this running tick; the pause starts with the next
        // One tuple holds the whole state, so a single comparison after the pause covers position,
        // clock and counters.
        var before = (mover.gameObject.position, w.Runtime.Clock.frameCount, mover.frames, mover.afterFrames, mover.seconds);
        var ticks = w.Runtime.Ticks;

        w.Step(300);

        Assert.True(w.Runtime.Paused);
        Assert.Equal(before, (mover.gameObject.position, w.Runtime.Clock.frameCount, mover.frames, mover.afterFrames, mover.seconds));
        Assert.True(doomed.Exists());
        // The runtime's tick count goes on through the pause, unlike the clock's frame count
        // compared above.
        Assert.Equal(ticks + 300, w.Runtime.Ticks);
        // Up to the pause the toggle ran once per clock frame; then it gains one for each of the
        // 300 paused ticks, though the clock's count stands still.
        Assert.Equal(before.frameCount + 300, toggle.frames);
        Assert.Equal(before.frameCount, toggle.afterFrames);

        w.Tap(Control.Pause);
        Assert.False(w.Runtime.Paused);
        w.StepSeconds(1);
        Assert.Equal(before.seconds + 1, mover.seconds);
        Assert.False(doomed.Exists());
        Assert.Equal(1, mover.starts);
    }

    /// <summary>Counts the clicks of a button.</summary>
    private sealed class Clicks : Behaviour
    {
        public int count;
        public void Clicked() => count++;
    }

    /// <summary>
    /// A pause menu shown during the pause works: its buttons take presses and its marked behaviours start and run,
    /// while an unmarked behaviour shown with it waits for the game to go on.
    /// </summary>
    [Fact]
    public void APanelShownWhilePausedTakesPressesAndStartsOnlyWhatRunsWhilePaused()
    {
        var w = new TestWorld();
        w.Create("toggle").AddComponent<Toggle>();
        var menu = w.Create("menu");
        menu.AddComponent<Engine.UI.Canvas>();
        var target = menu.AddComponent<Clicks>();
        var button = w.Create("button", o =>
        {
            var b = o.AddComponent<Engine.UI.Button>();
            b.rect = new Engine.Rendering.PixelRect(10, 10, 40, 10);
            b.target = menu;
            // The button finds the method by its name on the target object; nameof keeps the two
            // together when the method is renamed.
            b.operation = nameof(Clicks.Clicked);
        }, menu);
        var marked = w.Create("marked", parent: menu).AddComponent<Toggle>();
        var unmarked = w.Create("unmarked", parent: menu).AddComponent<Mover>();
        // Hidden before the first tick, so that neither child has started when the pause begins.
        // This also matters for the tap: with two toggles active, one press would flip the pause
        // twice and leave the game running.
        menu.SetActive(false);
        w.Step();
        w.Tap(Control.Pause);
        Assert.True(w.Runtime.Paused);

        menu.SetActive(true);
        w.Step(2);
        // Both paused ticks count, so the marked behaviour starts and has its first frame in the
        // tick after the panel is shown.
        Assert.Equal(2, marked.frames);
        Assert.Equal(0, unmarked.starts);
        // The press goes to the focused button, so the focus is set by hand before the key is
        // tapped.
        w.Runtime.GetSystem<Engine.UI.UISystem>()!.Focus(button.GetComponent<Engine.UI.Button>());
        w.Tap(Control.Z);
        Assert.Equal(1, target.count);
        Assert.True(w.Runtime.Paused);
    }

    [Fact]
    public void APausedRunGoesOnAsOneNeverPausedShiftedByThePause()
    {
        // Both runs have 50 + 1 + 100 running ticks, so whatever differs in the result comes from
        // the pause.
        static (Vector3, long, int, int) Run(int pausedTicks)
        {
            var w = new TestWorld();
            var mover = w.Create("mover").AddComponent<Mover>();
            w.Create("toggle").AddComponent<Toggle>();
            w.Step(50);
            if (pausedTicks > 0)
            {
                w.Tap(Control.Pause);
                // One less than asked for, because the tap that ends the pause is itself seen in a
                // paused tick: 136 + 1 = 137.
                w.Step(pausedTicks - 1);
                w.Tap(Control.Pause);
            }
            else
            {
                // Stands for the running tick in which the other run sees its pause key.
                w.Step();
            }
            w.Step(100);
            return (mover.gameObject.position, w.Runtime.Clock.frameCount, mover.seconds, mover.frames);
        }

        Assert.Equal(Run(0), Run(137));
    }

    [Fact]
    public void ASceneLoadEndsThePause()
    {
        var w = new TestWorld();
        // The only toggle belongs to scene "a" and goes with it, so nothing in "b" could end a
        // pause that outlived the load.
        w.LoadScene("a", r => r.CreateObject("toggle").AddComponent<Toggle>());
        w.Runtime.Scenes.Register("b", r => r.CreateObject("mover").AddComponent<Mover>());
        w.Step();
        w.Tap(Control.Pause);
        Assert.True(w.Runtime.Paused);
        w.Runtime.LoadScene("b");
        w.Step();
        Assert.False(w.Runtime.Paused);
        w.Step(10);
        // Ten steps give exactly ten frames, so the pause was over from the new scene's first
        // tick.
        Assert.Equal(10, w.Get("mover").GetComponent<Mover>()!.frames);
    }

    [Fact]
    public void PausingHoldsTheSoundsPlayingAndResumingLetsThemGoOnWhereTheyWere()
    {
        var w = new TestWorld();
        var device = new HoldingDevice();
        w.Runtime.Audio.Device = device;
        var music = w.Create("music").AddComponent<AudioSource>();
        music.clip = new AudioClip("song", 44100, 10, () => new short[10]);
        // The clip has just ten samples; looping keeps it playing through the ticks before the
        // pause.
        music.loop = true;
        var heldByGame = w.Create("heldByGame").AddComponent<AudioSource>();
        heldByGame.clip = music.clip;
        w.Step();
        music.Play();
        heldByGame.Play();
        // Paused by the game and not by the runtime, so resuming the runtime must leave it alone.
        heldByGame.Pause();
        w.Step(30);
        // Drops the calls made while setting up, so the list compared at the end holds only what
        // the pause caused.
        device.calls.Clear();

        w.Runtime.Paused = true;
        w.Step(60);
        // A source held by the pause still counts as playing, so game code that asks does not take
        // the sound for finished.
        Assert.True(music.isPlaying);
        w.Runtime.Paused = false;

        // The source the game paused itself stays paused.
        Assert.Equal(new[] { "pause music", "resume music" }, device.calls);
    }
}
