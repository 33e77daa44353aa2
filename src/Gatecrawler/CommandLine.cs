using System.CommandLine;

namespace Gatecrawler;

/// <summary>The program's options. A bad option prints the usage and exits with code 2.</summary>
internal static class CommandLine
{
    public const int UsageError = 2;

    public static int Run(string[] args, Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound." };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, as if a new game had been chosen." };
        var level = new Option<int?>("--level") { Description = "With --scene: the level of the run it is entered in, 0 to 4 (its look and its dangers).", CustomParser = WholeNumberOption.Parser<int>("--level", 0, Game.Content.Rooms.RoomReader.LastLevel) };
        var seed = new Option<ulong?>("--seed") { Description = "Seed of the game's random draws (default: from the clock).", CustomParser = WholeNumberOption.Parser<ulong>("--seed", 0, ulong.MaxValue) };
        var frames = new Option<long?>("--frames") { Description = "Quit after this many ticks (1/60 s each).", CustomParser = WholeNumberOption.Parser<long>("--frames", 0) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the settings store and the log (default: the user's configuration folder)." };
        var input = new Option<string?>("--input") { Description = "Play this input script instead of the devices." };
        var record = new Option<string?>("--record") { Description = "Record the input to this file, in the script format." };
        var dump = new Option<string?>("--dump") { Description = "At exit, write a JSON snapshot of every object to this file." };
        var scale = new Option<int?>("--scale") { Description = "Window size as a multiple of 160x144 (default 4).", CustomParser = WholeNumberOption.Parser<int>("--scale", 1, 16) };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var screenshot = new Option<string?>("--screenshot") { Description = "At exit, save the last frame of the window as PNG (with --frames)." };
        var bench = new Option<bool>("--bench") { Description = "Measure drawing 500 sprites and a full tile layer in the window (--frames sets the number of frames, default 600)." };

        screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--screenshot must name a .png file, not '{path}'");
        });

        var root = new RootCommand("Gatecrawler: a 2D action platformer.")
        {
            headless, scene, level, seed, frames, dataDir, input, record, dump, scale, fullscreen, screenshot, bench,
        };
        root.Validators.Add(r =>
        {
            if (r.GetResult(level) is not null && r.GetResult(scene) is null) r.AddError("--level needs --scene: it names the level the scene is entered in");
        });
        root.SetAction(parse => run(new GameOptions
        {
            Headless = parse.GetValue(headless),
            Scene = parse.GetValue(scene),
            Level = parse.GetValue(level) ?? 0,
            Seed = parse.GetValue(seed) ?? (ulong)DateTime.UtcNow.Ticks,
            Frames = parse.GetValue(frames),
            DataDir = parse.GetValue(dataDir),
            InputFile = parse.GetValue(input),
            RecordFile = parse.GetValue(record),
            DumpFile = parse.GetValue(dump),
            Scale = parse.GetValue(scale),
            Fullscreen = parse.GetValue(fullscreen),
            ScreenshotFile = parse.GetValue(screenshot),
            Bench = parse.GetValue(bench),
        }));

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("Run with --help for the options.");
            return UsageError;
        }
        return result.Invoke();
    }
}
