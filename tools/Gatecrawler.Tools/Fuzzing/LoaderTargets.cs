using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Text;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools.Fuzzing;

/// <summary>
/// One loader under fuzzing: its name, the shipped files its inputs are made from, how it reads a text, and the
/// exception that is its own clear report of a bad file (null: it reports problems without throwing).
/// </summary>
public sealed record LoaderTarget(string Format, IReadOnlyList<string> Corpus, Action<string> Load, Type? OwnError);

/// <summary>The game's text loaders with the shipped content as their seed corpus.</summary>
internal static class LoaderTargets
{
    /// <summary>A text that is not valid UTF-16 (a split surrogate pair) is written with the replacement character, as an editor would.</summary>
    public static readonly System.Text.Encoding Lenient = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>A recording's shape: the seed line, controls and touches.</summary>
    private const string SampleScript = "# recorded\nseed 7\n1 +right\n30 +jump pad\n31 press key:F\n32 -jump\n60 touch 0 down 30 120\n61 touch 0 move 31.5 119\n62 touch 0 up 31.5 119\n90 -right\n";

    public static List<LoaderTarget> All(RoomContent content, string scratch)
    {
        var root = content.Content.Root;
        string[] Files(string folder, string pattern) =>
            Directory.EnumerateFiles(Path.Combine(root, folder), pattern, SearchOption.AllDirectories).Order().Select(File.ReadAllText).ToArray();
        var palette = Directory.EnumerateFiles(Path.Combine(root, "art"), "*.palette", SearchOption.AllDirectories)
            .Select(f => (Path.GetFileName(f), File.ReadAllText(f))).ToArray();
        var reader = new RoomReader(content.Content.Prefabs, _ => true, content.Runtime.Art);
        var quiet = new Log { FailureReport = TextWriter.Null };
        var settingsFile = Path.Combine(scratch, SettingsStore.FileName);

        return new List<LoaderTarget>
        {
            new("room", Files("rooms", "*.room"), text => reader.Read("scene_fuzzed", "fuzzed.room", text, new RoomProblems()), null),
            new("sprite", Files("art", "*.sprite"), text => ArtLibrary.Load(palette.Append(("fuzzed.sprite", text))), typeof(ArtFormatException)),
            new("tiles", Files("art", "*.tiles"), text => ArtLibrary.Load(palette.Append(("fuzzed.tiles", text))), typeof(ArtFormatException)),
            new("anim", Files("art", "*.anim"), text => ArtLibrary.Load(palette.Append(("fuzzed.anim", text))), typeof(ArtFormatException)),
            new("palette", palette.Select(p => p.Item2).ToArray(), text => ArtLibrary.Load(new[] { ("fuzzed.palette", text) }), typeof(ArtFormatException)),
            new("sound", Files("sound", "*.sfx"), text => EffectDefinition.Parse(text, "fuzzed.sfx"), typeof(DataFileException)),
            new("music", Files("music", "*.song"), text => SongDefinition.Parse(text, "fuzzed.song"), typeof(DataFileException)),
            new("bindings", Files("config", BindingSet.FileName), text => BindingSet.Parse(text, "fuzzed bindings"), typeof(DataFileException)),
            new("input", new[] { SampleScript }, text => InputScript.Read(text, "fuzzed.rec"), typeof(InputScriptException)),
            new("settings", new[] { SampleSettings }, text =>
            {
                File.WriteAllText(settingsFile, text, Lenient);
                _ = new SettingsStore(settingsFile, quiet);
            }, null),
        };
    }

    private const string SampleSettings = "{\n  \"version\": 1,\n  \"ints\": {\n    \"death\": 17,\n    \"gametime\": 29,\n    \"roomId\": -12\n  },\n  \"texts\": {\n    \"roomname\": \"scene_crossroad\",\n    \"scene\": \"scene_lvl_manager\"\n  }\n}\n";
}
