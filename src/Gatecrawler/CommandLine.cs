/*
 * Turns the command line into a GameOptions and hands it to the caller's run function, whose
 * result becomes the exit code. Run declares the options, attaches the checks to them and to the
 * root command, then parses; the checks only collect errors, so one bad command line can report
 * several at once. The run function is reached only when the parse left no errors. The checks lean
 * on order: the option names must be in the root before RefuseOptionAsValue reads them, and its
 * check is added before those of PathOptions.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Gatecrawler.Autoplay.Batch;

namespace Gatecrawler;

/// <summary>The program's options. A bad option prints the usage and exits with code 2.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Run returns this for each kind of parse error, whether it comes from a custom parser, a
    /// validator or the library itself.
    /// </summary>
    public const int UsageError = 2;

    public const string SceneOption = "--scene";
    public const string InputOption = "--input";
    public const string RecordOption = "--record";
    public const string DumpOption = "--dump";

    /// <summary>
    /// The options are locals because the validators and the action capture them and use them as
    /// keys into the parse result. An option that is missing from the root's list below would not
    /// be recognised on the command line.
    /// </summary>
    public static int Run(string[] args, Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window or sound." };
        var scene = new Option<string?>(SceneOption) { HelpName = "NAME", Description = "Start in this scene, as if a new game had been chosen." };
        // The parser's upper bound comes from RoomReader.LastLevel while the help text spells out
        // 0 to 4, so a change to that constant needs the text changed as well.
        var level = new Option<int?>("--level") { HelpName = "N", Description = "With --scene: the level of the run it is entered in, 0 to 4 (its look and its dangers).", CustomParser = WholeNumberOption.Parser<int>("--level", 0, Game.Content.Rooms.RoomReader.LastLevel) };
        // Nullable, so that an absent seed stays null and can be told from --seed 0, which is a
        // seed like the others.
        var seed = new Option<ulong?>("--seed") { HelpName = "N", Description = "Seed of the game's random draws (default: the one an --input recording names, else from the clock).", CustomParser = WholeNumberOption.Parser<ulong>("--seed", 0, ulong.MaxValue) };
        var frames = new Option<long?>("--frames") { HelpName = "N", Description = "Quit after this many ticks (1/60 s each).", CustomParser = WholeNumberOption.Parser<long>("--frames", 0) };
        var dataDir = new Option<string?>("--data-dir") { HelpName = "DIR", Description = "Folder for the settings store and the log (default: the user's configuration folder)." };
        var input = new Option<string?>(InputOption) { HelpName = "FILE", Description = "Play this input script instead of the devices." };
        var record = new Option<string?>(RecordOption) { HelpName = "FILE", Description = "Record the input to this file, in the script format." };
        var dump = new Option<string?>(DumpOption) { HelpName = "FILE", Description = "At exit, write a JSON snapshot of every object to this file." };
        var scale = new Option<int?>("--scale") { HelpName = "N", Description = "Window size as a multiple of 160x144 (default: the largest that fits the screen).", CustomParser = WholeNumberOption.Parser<int>("--scale", 1, 16) };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen." };
        var screenshot = new Option<string?>("--screenshot") { HelpName = "FILE", Description = "At exit, save the last frame of the window as PNG (with --frames)." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays a whole run through the controls and reports each room and the outcome." };
        var seeds = new Option<SeedRange?>("--seeds") { HelpName = "FIRST..LAST", Description = "With --autoplay: play one headless run per seed in this process (--record then names a folder).", CustomParser = SeedsParser };
        var hearts = new Option<int?>("--hearts") { HelpName = "N", Description = "With --autoplay --seeds and a boss arena as --scene: the half hearts the hero fights each boss with (default " + ArenaTrials.DefaultHearts + ").", CustomParser = WholeNumberOption.Parser<int>("--hearts", 1, ArenaTrials.MostHearts) };
        var jobs = new Option<int?>("--jobs") { HelpName = "N", Description = "With --seeds: how many seeds play at once (default 1; each takes a processor core).", CustomParser = WholeNumberOption.Parser<int>("--jobs", 1, 256) };
        var soak = new Option<bool>("--soak") { Description = "Headless random play over every scene for --frames ticks (default an hour), printing memory and live objects each game minute." };
        var bench = new Option<bool>("--bench") { Description = "Measure drawing 500 sprites and a full tile layer in the window (--frames sets the number of frames, default 600); with --autoplay or --input, time every frame of that play in the window instead." };
        var listScenes = new Option<bool>(StartScenes.ListOption) { Description = "Print the names of the scenes --scene can start in, and quit." };
        var watch = new Option<bool>("--watch") { Description = "Pick up edits to content/ while the game runs: the room on screen reloads in place; a file with a mistake is named on screen." };
        var verbose = new Option<bool>("--verbose") { Description = "Also print the log's informational lines (the seed, saved data) to standard output." };


        // An absent option gives null and skips the check. Case is ignored: shot.PNG passes,
        // shot.jpg is an error.
        screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError($"--screenshot must name a .png file, not '{path}'");
        });

        var root = new RootCommand("Gatecrawler: a 2D action platformer.")
        {
            headless, scene, level, seed, frames, dataDir, input, record, dump, scale, fullscreen, screenshot, bench, listScenes, verbose, watch, autoplay, seeds, jobs, hearts, soak,
        };
        // Rules between options sit on the root, where all results can be seen together, so the
        // order in which the user typed them does not matter.
        root.Validators.Add(r =>
        {
            // The option given, not its value: a value that did not parse is already an error of its own.
            if (r.GetResult(seeds) is not null && !r.GetValue(autoplay)) r.AddError("--seeds is for --autoplay");
            // The checks form a chain, each naming only the next missing link: --jobs 4 alone asks
            // for --seeds, and --jobs 4 --seeds 1..5 gets only the error that asks for --autoplay.
            if (r.GetResult(jobs) is not null && r.GetResult(seeds) is null) r.AddError("--jobs is for --seeds");
            // A script, the bot and the random player would each drive the same controls, so only
            // one of them may be chosen.
            if ((r.GetValue(autoplay) || r.GetValue(soak)) && r.GetValue(input) is not null) r.AddError("--autoplay and --soak play instead of --input; give one of them");
            if (r.GetValue(autoplay) && r.GetValue(soak)) r.AddError("--soak plays at random, --autoplay to win; give one of them");
            if (r.GetResult(hearts) is not null && r.GetResult(seeds) is null) r.AddError("--hearts is for a batch of boss fights: --autoplay --seeds with a boss arena as --scene");
        });
        // Covers the options that take free text, where an option's name would pass as a value.
        // The numeric ones and --seeds have parsers of their own. The root must be filled by now,
        // as the names are read from it.
        foreach (var named in new[] { scene, dataDir, input, record, dump, screenshot }) RefuseOptionAsValue(named, root);
        // After that check, so a path that is really a forgotten value is not also reported missing.
        PathOptions.Folder(dataDir);
        PathOptions.InputFile(input);
        // Takes seeds too, because --record names a folder instead of a file when --seeds is
        // given.
        PathOptions.OutputFileOrFolder(record, seeds);
        PathOptions.OutputFile(dump);
        PathOptions.OutputFile(screenshot);
        // Each file the program writes is checked against the input script, since recording or
        // dumping over it would destroy the script being played.
        foreach (var written in new[] { record, dump, screenshot }) PathOptions.NotOver(written, input);
        // Tests whether --level was given, not its value: --level 0 without --scene is an error,
        // although 0 is also what an absent --level becomes.
        root.Validators.Add(r =>
        {
            if (r.GetResult(level) is not null && r.GetResult(scene) is null) r.AddError("--level needs --scene: it names the level the scene is entered in");
        });
        // Only stored here; it runs from Invoke. Absent options pass on as null or false, except
        // Level, which becomes 0, and Jobs, which becomes 1.
        root.SetAction(parse => run(new GameOptions
        {
            Headless = parse.GetValue(headless),
            Scene = parse.GetValue(scene),
            Level = parse.GetValue(level) ?? 0,
            Seed = parse.GetValue(seed),
            Frames = parse.GetValue(frames),
            DataDir = parse.GetValue(dataDir),
            InputFile = parse.GetValue(input),
            RecordFile = parse.GetValue(record),
            DumpFile = parse.GetValue(dump),
            Scale = parse.GetValue(scale),
            Fullscreen = parse.GetValue(fullscreen),
            ScreenshotFile = parse.GetValue(screenshot),
            Bench = parse.GetValue(bench),
            ListScenes = parse.GetValue(listScenes),
            Verbose = parse.GetValue(verbose),
            Autoplay = parse.GetValue(autoplay),
            Seeds = parse.GetValue(seeds),
            Hearts = parse.GetValue(hearts),
            Jobs = parse.GetValue(jobs) ?? 1,
            Soak = parse.GetValue(soak),
            Watch = parse.GetValue(watch),
        }));

        // Parsing runs the custom parsers and validators but not the action, so nothing of the
        // game has started when the errors are looked at.
        var result = root.Parse(args);
        // Handled before Invoke, which would otherwise answer errors with the library's own output
        // and exit code.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine("Run with --help for the options.");
            return UsageError;
        }
        // Runs the action above, or the library's own for --help and --version, which never call
        // the run function.
        return result.Invoke();
    }

    /// <summary>
    /// <c>--scene --headless</c> would otherwise start in a scene named "--headless": an option left without its
    /// value is a usage error.
    /// </summary>
    private static void RefuseOptionAsValue(Option<string?> option, RootCommand root)
    {
        // Aliases count as well as names, and so do the help and version options that RootCommand
        // adds itself. The set is a snapshot: an option added to the root later would not be in
        // it.
        var names = root.Options.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        option.Validators.Add(result =>
        {
            // Only an exact, case-sensitive match is refused, so a file name that merely begins
            // with a dash passes this check.
            if (result.GetValueOrDefault<string?>() is { } value && names.Contains(value))
                result.AddError($"{option.Name} needs a value, but '{value}' is an option");
        });
    }

    /// <summary>
    /// Fits SeedRange.Parse to the library's parser shape: a problem text becomes a parse error,
    /// and Run then stops before the returned range is used.
    /// </summary>
    private static SeedRange? SeedsParser(ArgumentResult result)
    {
        // The last token wins if there are several. With none, an empty text goes on to
        // SeedRange.Parse, which alone judges what is valid.
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        var range = SeedRange.Parse(text, out var problem);
        if (problem is not null) result.AddError(problem);
        return range;
    }
}
