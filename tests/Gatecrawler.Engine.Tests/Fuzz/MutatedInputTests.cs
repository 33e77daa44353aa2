using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Text;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Fuzz;

/// <summary>
/// Every reader of a hand-edited file, fed mutated files: each either reads the file or refuses it with its own
/// error naming the file and line, never anything else, and never at a cost past <see cref="Cost.IsCheap"/>. The
/// inputs that once broke a reader are kept as fixtures; mutations of the shipped files look for new ones.
/// </summary>
public sealed class MutatedInputTests : IDisposable
{
    private const int VariantsPerFile = 8;
    private const int Seed = 26;

    private static readonly string Content = ContentFolder.Find();
    private static readonly string Palette = File.ReadAllText(Path.Combine(Content, "art", "game.palette"));
    private static readonly ArtLibrary Art = ArtLibrary.LoadFolder(Path.Combine(Content, "art"));
    private readonly string dir = Directory.CreateTempSubdirectory("gatecrawler-fuzz-").FullName;

    /// <summary>Every picture file, for clips: a clip names pictures of other files.</summary>
    private static readonly (string file, string text)[] Pictures = Directory.EnumerateFiles(Path.Combine(Content, "art"), "*.sprite", SearchOption.AllDirectories)
        .Select(f => (Path.GetFileName(f), File.ReadAllText(f))).Append(("game.palette", Palette)).ToArray();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string NewFolder() => Directory.CreateDirectory(Path.Combine(dir, Guid.NewGuid().ToString("N"))).FullName;

    public static TheoryData<string> Fixtures() =>
        new(Directory.EnumerateFiles(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Fixtures")).Select(Path.GetFileName).Order()!);

    public static TheoryData<string> ShippedFiles()
    {
        var files = Directory.EnumerateFiles(Path.Combine(Content, "art"), "*", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(Content, "music"), "*.song"))
            .Concat(Directory.EnumerateFiles(Path.Combine(Content, "sound"), "*.sfx", SearchOption.AllDirectories))
            .Append(Path.Combine(Content, "config", OnScreenLayout.FileName))
            .Where(f => !f.EndsWith(".md", StringComparison.Ordinal));
        return new(files.Select(f => Path.GetRelativePath(Content, f)).Order());
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AnInputThatOnceBrokeAReaderIsReadOrRefusedCheaply(string name)
    {
        var cost = Read(name, File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fuzz", "Fixtures", name)));
        Assert.True(cost.IsCheap, $"{name}: {cost}");
        Assert.True(cost.Thrown is null or ArtFormatException or DataFileException, $"{name}: {cost}");
    }

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void MutationsOfAShippedFileAreReadOrRefusedCheaply(string file)
    {
        var text = File.ReadAllText(Path.Combine(Content, file));
        Assert.True(Read(file, text).Thrown is null, $"{file} itself does not read");
        foreach (var (label, variant) in Mutator.Variants(text, Seed, VariantsPerFile))
        {
            var cost = Read(file, variant);
            Assert.True(cost.IsCheap, $"{file}, {label}: {cost}");
            Assert.True(cost.Thrown is null or ArtFormatException or DataFileException, $"{file}, {label}: {cost}");
        }
    }

    /// <summary>Whatever the file holds, opening it never throws, and the file as it was is still on disk: in place or set aside.</summary>
    [Fact]
    public void MutationsOfASettingsFileNeverThrowAndLoseNothing()
    {
        var path = Path.Combine(dir, SettingsStore.FileName);
        var store = new SettingsStore(path, new Log());
        store.SetInt("lastrun", 125);
        store.SetInt("death", 2);
        store.SetString("roomname", "scene_chamber");
        var text = File.ReadAllText(path);
        foreach (var (label, variant) in Mutator.Variants(text, Seed, 4 * VariantsPerFile))
        {
            var folder = NewFolder();
            var file = Path.Combine(folder, SettingsStore.FileName);
            File.WriteAllText(file, variant);
            var cost = Cost.Of(() => _ = new SettingsStore(file, new Log()));
            Assert.True(cost.Thrown is null && cost.IsCheap, $"{label}: {cost}");
            // As bytes: reading as text would drop a byte-order mark.
            var written = System.Text.Encoding.UTF8.GetBytes(variant);
            Assert.True(Directory.GetFiles(folder, SettingsStore.FileName + "*").Any(f => File.ReadAllBytes(f).SequenceEqual(written)), $"{label}: the file as it was is gone");
        }
    }

    /// <summary>Reads one file the way the game does, by its kind, and says what that cost.</summary>
    private Cost Read(string name, string text) => Cost.Of(() =>
    {
        switch (Path.GetExtension(name))
        {
            case ".palette":
                ArtLibrary.Load(new[] { (Path.GetFileName(name), text) });
                break;
            case ".sprite" or ".tiles" or ".font":
                ArtLibrary.Load(new[] { ("game.palette", Palette), (Path.GetFileName(name), text) });
                break;
            case ".anim":
                ArtLibrary.Load(Pictures.Append((Path.GetFileName(name), text)));
                break;
            case ".song":
                SongSynth.Clip("song", SongDefinition.Parse(text, name)).OpenReader().Read(new short[4096]);
                break;
            case ".sfx":
                _ = EffectSynth.Clip("effect", EffectDefinition.Parse(text, name)).Samples;
                break;
            case ".onscreen" or ".txt":
                OnScreenLayout.Parse(text, name).Build(Art);
                break;
            case ".json":
                var path = Path.Combine(NewFolder(), SettingsStore.FileName);
                File.WriteAllText(path, text);
                // Every settings fixture holds a good lastrun beside its one bad value; it must survive.
                if (new SettingsStore(path, new Log()).GetInt("lastrun") != 125) throw new InvalidOperationException("lastrun was lost");
                break;
            default:
                throw new InvalidOperationException($"no reader for {name}");
        }
    });
}
