using Gatecrawler.Backend.Raylib.Audio;
using Gatecrawler.Backend.Raylib.Input;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Automation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.InputProbe;

/// <summary>
/// Plays the probe scene in a window with the real devices and sound, or headless from a script:
/// <c>--content DIR --seed N --frames N [--headless] [--record FILE] [--input FILE] [--dump FILE]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var o = new Dictionary<string, string>();
        var headless = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--headless") headless = true;
            else if (i + 1 < args.Length) o[args[i]] = args[++i];
        }
        var content = o["--content"];
        var frames = long.Parse(o["--frames"]);
        var log = new Log(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeOptions { Seed = ulong.Parse(o["--seed"]), Log = log });
        var bindings = BindingSet.Load(Path.Combine(content, "config", BindingSet.FileName), null, log);
        runtime.Input.onScreenMode = bindings.onscreen;
        var audio = AudioLibrary.Load(Path.Combine(content, "sound"), Path.Combine(content, "music"), log);
        ProbeScene.Register(runtime, audio);
        if (o.TryGetValue("--input", out var script)) runtime.Input.AddSource(ScriptedInputSource.FromFile(script));
        using var recorder = o.TryGetValue("--record", out var record) ? new InputRecorder(runtime.Input, new StreamWriter(record)) : null;

        if (headless)
        {
            runtime.LoadSceneNow(ProbeScene.Name);
            while (runtime.Clock.frameCount < frames) runtime.Tick();
        }
        else
        {
            using var window = new ProbeWindow();
            using var sound = RaylibAudioDevice.Open(log);
            runtime.Audio.Device = sound;
            var devices = script is null ? RaylibInput.Attach(runtime.Input, bindings) : null;
            runtime.LoadSceneNow(ProbeScene.Name);
            var loop = new FixedStepLoop(Clock.TickSeconds);
            while (!window.CloseRequested && runtime.Clock.frameCount < frames)
            {
                var ticks = loop.Advance(window.BeginFrame());
                devices?.BeginFrame();
                for (var i = 0; i < ticks && runtime.Clock.frameCount < frames; i++) runtime.Tick();
                window.Present(runtime);
            }
        }
        if (o.TryGetValue("--dump", out var dump)) SnapshotWriter.WriteFile(runtime, dump);
        return 0;
    }
}
