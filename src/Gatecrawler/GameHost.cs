using System.Runtime;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Backend.FFmpeg;
using Gatecrawler.Backend.Raylib.Audio;
using Gatecrawler.Backend.Raylib.Input;
using Gatecrawler.Backend.Raylib.Window;
using Gatecrawler.Demos;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Automation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.Video;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Links;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler;

/// <summary>Builds the runtime from the options, runs it with or without a window, and writes what was asked at exit.</summary>
internal static class GameHost
{
    public const string AppName = "Gatecrawler";

    /// <summary>The exit code of an incomplete installation (no content folder beside the program).</summary>
    public const int ContentMissing = 3;

    public static int Run(GameOptions options)
    {
        // The bot's runs never touch the player's own settings and statistics.
        var dataDir = options.DataDir ?? (options.Autoplay || options.Soak ? AutoplayRuns.TemporaryDataDir() : DataPaths.DefaultDataDirectory(AppName));
        using var fileLog = new FileLogSink(Path.Combine(dataDir, "gatecrawler.log"));
        var log = new Log(new ConsoleLogSink(showInfo: options.Verbose), fileLog);
        try
        {
            return RunGame(options, dataDir, log);
        }
        catch (ContentNotFoundException e)
        {
            log.Error(e.Message);
            return ContentMissing;
        }
        catch (OptionFileException e)
        {
            log.Error(e.Message);
            return CommandLine.UsageError;
        }
        catch (WindowUnavailableException e)
        {
            log.Error(e.Message);
            return 1;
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

    /// <summary>A headless runtime with the game installed, its settings store in the data folder (the bot's batches).</summary>
    internal static (Runtime runtime, GameContent content) Build(ulong seed, string dataDir, Log log)
    {
        var content = new GameContent(GameContent.FindRoot());
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(Path.Combine(dataDir, SettingsStore.FileName), log) });
        GameSetup.Install(runtime, content, new SystemBrowser());
        runtime.Video.Decoder = new NoVideoDecoder("a headless run plays no video");
        return (runtime, content);
    }

    /// <summary>Loaded headless too: the on-screen setting changes what a replay does.</summary>
    internal static BindingSet LoadBindings(Runtime runtime, GameContent content, string dataDir, Log log)
    {
        var bindings = BindingSet.Load(Path.Combine(content.Root, "config", BindingSet.FileName), Path.Combine(dataDir, BindingSet.FileName), log, out var shipped);
        runtime.Input.shippedBindings = shipped;
        runtime.Input.onScreenMode = bindings.onscreen;
        runtime.Input.bindings = bindings;
        PlayerPreferences.Apply(runtime);
        return bindings;
    }

    private static int RunGame(GameOptions options, string dataDir, Log log)
    {
        var script = options.InputFile is { } inputFile ? OptionFiles.Open(CommandLine.InputOption, inputFile, ScriptedInputSource.FromFile) : null;
        // An explicit seed wins over the recording's, so a recorded run can be tried with another.
        var seed = options.Seed ?? script?.Seed ?? (ulong)DateTime.UtcNow.Ticks;
        if (options.Seeds is { } seeds) return AutoplayRuns.Batch(options, seeds, dataDir);
        if (options.Soak) return AutoplayRuns.Soak(options, seed, dataDir, log);
        var windowOptions = new WindowOptions { scale = options.Scale, fullscreen = options.Fullscreen, vsync = !options.Bench };
        // The window's GL context opens on this thread while a worker prepares the rest: the two are most of
        // start-up and share nothing (nothing on this thread logs until the worker is done). The window stays hidden
        // until the options have been checked against the content.
        var preparing = Task.Run(() => Prepare(options, seed, dataDir, log));
        using var opening = WindowOpening.Start(options.Headless ? null : windowOptions);
        var (runtime, content, settings, bindings, exitCode) = preparing.GetAwaiter().GetResult();
        using var sound = runtime.Audio.Device as RaylibAudioDevice;
        if (exitCode is { } early) return early;

        if (script is not null) runtime.Input.AddSource(script);
        var bot = options.Autoplay ? AutoplayRuns.Attach(runtime, content, seed, options.Frames) : null;
        using var recorder = options.RecordFile is { } recordFile
            ? new InputRecorder(runtime.Input, new StreamWriter(OptionFiles.Open(CommandLine.RecordOption, recordFile, File.Create)), seed)
            : null;
        // Opened before the run, so a path that cannot be written is known before the play, not after it.
        using var dump = options.DumpFile is { } dumpFile ? OptionFiles.Open(CommandLine.DumpOption, dumpFile, File.Create) : null;

        RaylibFrontend? window = null;
        if (options.Headless)
        {
            var scale = options.Scale ?? Screen.DefaultScale;
            runtime.Screen.Resize(Screen.NativeWidth * scale, Screen.NativeHeight * scale);
            if (options.ScreenshotFile is not null) log.Warn("--screenshot needs a window; nothing is written with --headless");
            if (options.Bench) { log.Error("--bench measures drawing in the window; run it without --headless"); return CommandLine.UsageError; }
        }
        else
        {
            var icon = runtime.Art.Textures.FirstOrDefault(t => t.name == GameContent.IconTexture);
            if (icon is null) log.Warn($"the art has no texture \"{GameContent.IconTexture}\"; the window keeps the system's icon");
            var chosen = DisplayPreferences.Read(settings, log);
            // Opened with the options alone: the chosen size and fullscreen are applied as the frontend shows it.
            window = new RaylibFrontend(runtime,
                windowOptions with { scale = options.Scale ?? chosen.scale, fullscreen = options.Fullscreen || chosen.fullscreen, icon = icon },
                opening.Take());
            runtime.Display = window;
            window.FullscreenToggled += on => DisplayPreferences.KeepFullscreen(settings, on);
            // A script or the bot plays instead of the devices.
            if (options.InputFile is null && bot is null) window.FrameBegan += RaylibInput.Attach(runtime.Input, bindings!).BeginFrame;
        }
        // With a player (the bot or a recording), --bench times that play instead.
        if (options.Bench && bot is null && script is null)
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

        log.Info($"seed {seed}");
        // A first scene that does not exist or cannot be read has already been logged with its reason. A scene asked
        // for by name starts a new game, which resets the statistics: only once the scene is known to load.
        var firstScene = options.Scene ?? GameSetup.StartScene;
        var loads = runtime.LoadScene(firstScene);
        if (loads && options.Scene is not null) GameSetup.PrepareDirectStart(runtime, content, firstScene, options.Level);
        if (!loads || !runtime.LoadSceneNow(firstScene))
        {
            window?.Dispose();
            return CommandLine.UsageError;
        }
        using var watcher = options.Watch ? new Engine.Watching.FolderWatcher(content.Root) : null;
        if (watcher is not null)
        {
            var reloader = new Game.Reloading.ContentReloader(runtime, content);
            runtime.BeforeTick += () => reloader.Apply(watcher.TakeSettled());
        }
        using (window)
        {
            if (window is null) RunHeadless(runtime, options.Frames, bot);
            else RunWindowed(runtime, window, options.Frames, content.Root, options.Bench ? new PlayFrames() : null);
            if (window is not null && options.ScreenshotFile is not null)
            {
                window.CaptureNextFrame(options.ScreenshotFile);
                window.Present(runtime);
            }
        }

        if (bot is not null) AutoplayRuns.Report(bot, runtime.Ticks);
        if (dump is not null) SnapshotWriter.Write(runtime, dump);
        // A screenshot that was asked for and not written is a failed run, not a success.
        return window is { ScreenshotWritten: false } ? 1 : 0;
    }

    /// <summary>No bindings with an exit code.</summary>
    private sealed record Prepared(Runtime runtime, GameContent content, SettingsStore settings, BindingSet? bindings, int? exitCode);

    /// <summary>
    /// The run's runtime with the game installed, its bindings and its sound device: everything that needs no
    /// window. An exit code instead when the options ask for nothing more (a scene list) or name no scene.
    /// </summary>
    private static Prepared Prepare(GameOptions options, ulong seed, string dataDir, Log log)
    {
        var content = new GameContent(GameContent.FindRoot());
        var settings = new SettingsStore(Path.Combine(dataDir, SettingsStore.FileName), log);
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = settings });
        GameSetup.Install(runtime, content, new SystemBrowser());
        RenderDemo.Register(runtime.Scenes);
        runtime.Scenes.Register(Game.Presentation.Demo.PresentationDemoScene.Name, Game.Presentation.Demo.PresentationDemoScene.Build);
        int? exitCode = null;
        if (options.ListScenes) exitCode = StartScenes.List(runtime.Scenes);
        // Before the window is shown: a mistyped name should not flash a window on the screen.
        else if (options.Scene is { } asked && !StartScenes.Exists(runtime.Scenes, asked, log)) exitCode = CommandLine.UsageError;
        if (exitCode is not null) return new Prepared(runtime, content, settings, null, exitCode);
        var bindings = LoadBindings(runtime, content, dataDir, log);
        // A headless run reports broken rooms at once; a windowed one on a worker once the first frame is up.
        if (options.Headless) GameSetup.CheckRooms(content, log);
        if (!options.Headless && !options.Bench) runtime.Audio.Device = RaylibAudioDevice.Open(log);
        // A headless run keeps to game time alone, so it replays exactly; a video paced by the wall clock would not.
        runtime.Video.Decoder = options.Headless ? new NoVideoDecoder("a headless run plays no video") : new FfmpegVideoDecoder();
        return new Prepared(runtime, content, settings, bindings, null);
    }

    /// <summary>Headless, the bot's run ends the loop when it is over.</summary>
    private static void RunHeadless(Runtime runtime, long? frames, Autopilot? bot)
    {
        if (frames is null && bot is null) runtime.Log.Warn("headless without --frames runs until the game quits");
        while (!runtime.QuitRequested && (frames is null || runtime.Ticks < frames) && bot is not { Done: true }) runtime.Tick();
    }

    private static TimeSpan SinceLaunch()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    /// <remarks>
    /// The rooms are checked and the play's code compiled on a worker once the first frame is up (see
    /// <see cref="CodeWarmUp"/>), so neither the first frame nor the first room waits for them; the check's warnings
    /// are logged between frames when they are in, and a run that ends sooner waits for them.
    /// </remarks>
    /// <param name="measured">Times each frame and prints the figures at the end (the bot's play under --bench).</param>
    private static void RunWindowed(Runtime runtime, RaylibFrontend frontend, long? frames, string contentRoot, PlayFrames? measured)
    {
        // Play has no loading screen to hide a blocking full collection behind; background ones run instead.
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
        var loop = new FixedStepLoop(Clock.TickSeconds);
        CodeWarmUp? warmUp = null;
        var firstFrame = true;
        while (!runtime.QuitRequested && !frontend.CloseRequested && (frames is null || runtime.Ticks < frames))
        {
            measured?.BeginFrame(runtime);
            var ticks = loop.Advance(frontend.BeginFrame() * runtime.Pace);
            for (var i = 0; i < ticks && (frames is null || runtime.Ticks < frames); i++) runtime.Tick();
            measured?.Ticked(ticks);
            frontend.Present(runtime);
            measured?.Presented(runtime);
            if (warmUp is { RoomWarnings.IsCompleted: true }) ReportRoomCheck(ref warmUp, runtime.Log);
            if (!firstFrame) continue;
            runtime.Log.Info(FormattableString.Invariant($"first frame drawn {SinceLaunch().TotalMilliseconds:0} ms after launch"));
            warmUp = CodeWarmUp.Start(contentRoot);
            measured?.CountFrom(warmUp.Finished);
            firstFrame = false;
        }
        if (warmUp is not null) ReportRoomCheck(ref warmUp, runtime.Log);
        measured?.Print(runtime.Screen);
    }

    /// <summary>Logs the room check's warnings, waiting for them if need be; the warm-up is reported once.</summary>
    private static void ReportRoomCheck(ref CodeWarmUp? warmUp, Log log)
    {
        var check = warmUp!.RoomWarnings;
        warmUp = null;
        try
        {
            foreach (var line in check.GetAwaiter().GetResult()) log.Warn(line);
        }
        catch (Exception e)
        {
            log.Error("the rooms could not be checked (details in the log file)", e);
        }
    }
}
