using Gatecrawler.Backend.Raylib.Audio;
using Gatecrawler.Backend.Raylib.Input;
using Gatecrawler.Backend.Raylib.Window;
using Gatecrawler.Demos;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Automation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.Setup;

namespace Gatecrawler;

/// <summary>Builds the runtime from the options, runs it with or without a window, and writes what was asked at exit.</summary>
internal static class GameHost
{
    public const string AppName = "Gatecrawler";

    public static int Run(GameOptions options)
    {
        var dataDir = options.DataDir ?? DataPaths.DefaultDataDirectory(AppName);
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "gatecrawler.log"));
        var log = new Log(new ConsoleLogSink(), fileLog);
        try
        {
            return RunGame(options, dataDir, log);
        }
        catch (ArtFormatException e)
        {
            log.Error($"the art could not be read: {e.Message}");
            return 1;
        }
        catch (DataFileException e)
        {
            log.Error(e.Message);
            return 1;
        }
        catch (InputScriptException e)
        {
            log.Error(e.Message);
            return CommandLine.UsageError;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            log.Error(e.Message);
            return CommandLine.UsageError;
        }
        catch (Exception e)
        {
            log.Error("the game stopped on an unexpected error (details in the log file)", e);
            Console.Error.WriteLine($"The game stopped on an unexpected error; details are in {Path.Combine(dataDir, "gatecrawler.log")}");
            return 1;
        }
    }

    private static int RunGame(GameOptions options, string dataDir, Log log)
    {
        var settings = new SettingsStore(Path.Combine(dataDir, SettingsStore.FileName), log);
        var runtime = new Runtime(new RuntimeOptions { Seed = options.Seed, Log = log, Settings = settings });
        var content = new GameContent(GameContent.FindRoot());
        // Loaded headless too: the on-screen setting changes what a replay does.
        var bindings = BindingSet.Load(Path.Combine(content.Root, "config", BindingSet.FileName), Path.Combine(dataDir, BindingSet.FileName), log);
        runtime.Input.onScreenMode = bindings.onscreen;
        runtime.Input.bindings = bindings;
        if (options.InputFile is not null) runtime.Input.AddSource(ScriptedInputSource.FromFile(options.InputFile));
        using var recorder = options.RecordFile is null ? null : new InputRecorder(runtime.Input, new StreamWriter(options.RecordFile));

        var scale = options.Scale ?? Screen.DefaultScale;
        // The content loads on a worker while the window opens: the two are most of start-up and share nothing
        // (nothing on this thread logs until the worker is done).
        var installing = Task.Run(() => GameSetup.Install(runtime, content, new SystemBrowser()));
        var window = OpenWindowWhile(installing, () => options.Headless ? null :
            new RaylibFrontend(runtime, new WindowOptions { scale = scale, fullscreen = options.Fullscreen, vsync = !options.Bench }));
        window?.UploadArt();
        RenderDemo.Register(runtime.Scenes);
        runtime.Scenes.Register(Game.Presentation.Demo.PresentationDemoScene.Name, Game.Presentation.Demo.PresentationDemoScene.Build);

        using var sound = options.Headless || options.Bench ? null : RaylibAudioDevice.Open(log);
        if (sound is not null) runtime.Audio.Device = sound;
        if (options.Headless)
        {
            runtime.Screen.Resize(Screen.NativeWidth * scale, Screen.NativeHeight * scale);
            if (options.ScreenshotFile is not null) log.Warn("--screenshot needs a window; nothing is written with --headless");
            if (options.Bench) { log.Error("--bench measures drawing in the window; run it without --headless"); return CommandLine.UsageError; }
        }
        // A script plays instead of the devices.
        else if (options.InputFile is null) window!.FrameBegan += RaylibInput.Attach(runtime.Input, bindings).BeginFrame;
        IFrontend? frontend = window;
        if (options.Bench)
        {
            using (window)
            {
                var frames = (int)(options.Frames ?? 600);
                runtime.LoadSceneNow(RenderDemo.BenchScene);
                RenderBench.Run(runtime, window!, frames);
                RoomFrameBench.Run(runtime, content, window!, frames);
            }
            return 0;
        }

        log.Info($"seed {options.Seed}");
        // A first scene that does not exist or cannot be read has already been logged with its reason. A scene asked
        // for by name starts a new game, which resets the statistics: only once the scene is known to load.
        var firstScene = options.Scene ?? GameSetup.StartScene;
        var loads = runtime.LoadScene(firstScene);
        if (loads && options.Scene is not null) GameSetup.PrepareDirectStart(runtime, content);
        if (!loads || !runtime.LoadSceneNow(firstScene))
        {
            frontend?.Dispose();
            return CommandLine.UsageError;
        }
        using (frontend)
        {
            if (frontend is null) RunHeadless(runtime, options.Frames);
            else RunWindowed(runtime, frontend, options.Frames);
            if (window is not null && options.ScreenshotFile is not null)
            {
                window.CaptureNextFrame(options.ScreenshotFile);
                window.Present(runtime);
            }
        }

        if (options.DumpFile is not null) SnapshotWriter.WriteFile(runtime, options.DumpFile);
        // A screenshot that was asked for and not written is a failed run, not a success.
        return window is { ScreenshotWritten: false } ? 1 : 0;
    }

    /// <summary>
    /// Opens the window (or not: <paramref name="open"/> may give null) while <paramref name="installing"/> runs, and
    /// returns once both are done. The worker's own exception is thrown as if it had run here.
    /// </summary>
    private static RaylibFrontend? OpenWindowWhile(Task installing, Func<RaylibFrontend?> open)
    {
        RaylibFrontend? window = null;
        try
        {
            window = open();
        }
        finally
        {
            try
            {
                installing.GetAwaiter().GetResult();
            }
            catch
            {
                window?.Dispose();
                throw;
            }
        }
        return window;
    }

    private static void RunHeadless(Runtime runtime, long? frames)
    {
        if (frames is null) runtime.Log.Warn("headless without --frames runs until the game quits");
        while (!runtime.QuitRequested && (frames is null || runtime.Ticks < frames)) runtime.Tick();
    }

    private static void RunWindowed(Runtime runtime, IFrontend frontend, long? frames)
    {
        var loop = new FixedStepLoop(Clock.TickSeconds);
        while (!runtime.QuitRequested && !frontend.CloseRequested && (frames is null || runtime.Ticks < frames))
        {
            var ticks = loop.Advance(frontend.BeginFrame());
            for (var i = 0; i < ticks && (frames is null || runtime.Ticks < frames); i++) runtime.Tick();
            frontend.Present(runtime);
        }
    }
}
