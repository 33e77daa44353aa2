/*
 * Wires a runtime to its content, registers the probe scene and runs it until it quits or reaches
 * the frame limit. Headless runs tick as fast as they can; windowed runs let a fixed-step loop
 * turn elapsed time into ticks. Both count the same runtime ticks, so input recorded in the window
 * can be replayed headless and the dumps compared. Art must be loaded before the layout, and the
 * scene registered before it is loaded.
 */
using Gatecrawler.Backend.Raylib.Audio;
using Gatecrawler.Backend.Raylib.Input;
using Gatecrawler.Backend.Raylib.Window;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Automation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.InputProbe;

/// <summary>
/// Plays the probe scene in a window with the real devices and sound, or headless from a script:
/// <c>--content DIR --seed N --frames N [--headless] [--record FILE] [--input FILE] [--dump FILE] [--screenshot FILE]</c>.
/// </summary>
public static class Program
{
    public const string WindowTitle = "Gatecrawler input probe";

    public static int Main(string[] args)
    {
        var o = new Dictionary<string, string>();
        var headless = false;
        // An option takes the argument after it, and a later one of the same name wins; a last
        // argument with no value is ignored.
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--headless") headless = true;
            else if (i + 1 < args.Length) o[args[i]] = args[++i];
        }
        // Content, frames and seed are required: the dictionary lookup throws when one is missing.
        var content = o["--content"];
        var frames = long.Parse(o["--frames"]);
        var log = new Log(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeOptions { Seed = ulong.Parse(o["--seed"]), Log = log });
        var bindings = BindingSet.Load(Path.Combine(content, "config", BindingSet.FileName), null, log);
        runtime.Input.onScreenMode = bindings.onscreen;
        var audio = AudioLibrary.Load(Path.Combine(content, "sound"), Path.Combine(content, "music"), log);
        runtime.Art = ArtLibrary.LoadFolder(Path.Combine(content, "art"));
        var layout = OnScreenLayout.Load(Path.Combine(content, "config", OnScreenLayout.FileName), runtime.Art, log)
            ?? throw new InvalidOperationException("the on-screen layout could not be read");
        ProbeScene.Register(runtime, audio, layout);
        if (o.TryGetValue("--input", out var script)) runtime.Input.AddSource(ScriptedInputSource.FromFile(script));
        // Takes the seed along with the input, as a replay needs both; disposed when Main returns.
        using var recorder = o.TryGetValue("--record", out var record) ? new InputRecorder(runtime.Input, new StreamWriter(record), runtime.Random.Seed) : null;

        if (headless)
        {
            runtime.LoadSceneNow(ProbeScene.Name);
            while (!runtime.QuitRequested && runtime.Clock.frameCount < frames) runtime.Tick();
        }
        else
        {
            using var sound = RaylibAudioDevice.Open(log);
            runtime.Audio.Device = sound;
            using var window = new RaylibFrontend(runtime, new WindowOptions { title = WindowTitle, scale = Screen.DefaultScale });
            // Real devices stay detached when a script is given, so they cannot mix with its
            // input.
            if (script is null) window.FrameBegan += RaylibInput.Attach(runtime.Input, bindings).BeginFrame;
            runtime.LoadSceneNow(ProbeScene.Name);
            // Unlike the game, the probe never drops time after a slow frame: the sound check holds its ticks to the clock.
            var loop = new FixedStepLoop(Clock.TickSeconds, maxTicksPerFrame: int.MaxValue);
            for (long shown = 1; !window.CloseRequested && !runtime.QuitRequested && runtime.Clock.frameCount < frames; shown++)
            {
                var ticks = loop.Advance(window.BeginFrame());
                // The limits are checked again inside the batch: a 0.1 s frame owes about 6 ticks,
                // and a run must not pass its last tick to finish them.
                for (var i = 0; i < ticks && !runtime.QuitRequested && runtime.Clock.frameCount < frames; i++) runtime.Tick();
                window.Present(runtime);
                // A script driving the window waits on these counts instead of sleeping.
                window.SetTitle($"{WindowTitle} frame {shown} tick {runtime.Clock.frameCount}");
            }
            if (o.TryGetValue("--screenshot", out var shot))
            {
                // Presents once more without ticking, so the picture shows the same state as the
                // dump.
                window.CaptureNextFrame(shot);
                window.Present(runtime);
            }
        }
        if (o.TryGetValue("--dump", out var dump)) SnapshotWriter.WriteFile(runtime, dump);
        return 0;
    }
}
