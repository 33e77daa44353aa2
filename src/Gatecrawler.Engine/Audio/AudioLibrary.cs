using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Audio;

/// <summary>
/// The game's clips by name: every <c>*.sfx</c> effect under the sound folder and every <c>*.song</c> under the
/// music folder, named by file name without extension. Definitions are read at start-up; samples are made on
/// first play. A broken file is reported (file and line) and left out; the other clips are unaffected.
/// </summary>
public sealed class AudioLibrary
{
    public const string EffectExtension = ".sfx";
    public const string SongExtension = ".song";

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly List<(string folder, string extension)> folders = new();
    private readonly Log log;

    public AudioLibrary(Log log) => this.log = log;

    public static AudioLibrary Load(string soundFolder, string musicFolder, Log log)
    {
        var library = new AudioLibrary(log);
        library.AddFolder(soundFolder, EffectExtension);
        library.AddFolder(musicFolder, SongExtension);
        return library;
    }

    /// <summary>True when <paramref name="path"/> is a file this library reads its clips from.</summary>
    public bool Reads(string path) =>
        folders.Contains((Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetExtension(path)));

    /// <summary>
    /// Reads one of its files again: the clip of that name takes the new sound in place (or is added). Returns the
    /// clip, or null with the file's mistake in <paramref name="problem"/>, the old clip left as it was.
    /// </summary>
    public AudioClip? Reload(string path, out string? problem)
    {
        problem = null;
        try
        {
            var fresh = Read(File.ReadAllText(path), path);
            if (!clips.TryGetValue(fresh.name, out var clip)) return clips[fresh.name] = fresh;
            clip.Replace(fresh);
            return clip;
        }
        catch (DataFileException e)
        {
            problem = e.Message;
        }
        catch (IOException e)
        {
            problem = $"cannot read {path}: {e.Message}";
        }
        return null;
    }

    private static AudioClip Read(string text, string path) => Path.GetExtension(path) == SongExtension
        ? SongSynth.Clip(NameOf(path), SongDefinition.Parse(text, path))
        : EffectSynth.Clip(NameOf(path), EffectDefinition.Parse(text, path));

    public IEnumerable<string> Names => clips.Keys;

    public void Add(AudioClip clip) => clips[clip.name] = clip;

    /// <summary>The clip of that name, or none (with one warning per name) when no file defines it.</summary>
    public AudioClip? Get(string name)
    {
        if (clips.TryGetValue(name, out var clip)) return clip;
        log.WarnOnce("clip:" + name, $"no sound or music named \"{name}\"; it stays silent");
        return null;
    }

    private static string NameOf(string path) => Path.GetFileNameWithoutExtension(path);

    private void AddFolder(string folder, string extension)
    {
        folders.Add((Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), extension));
        if (!Directory.Exists(folder))
        {
            log.Warn($"the folder {folder} is missing; its sounds stay silent");
            return;
        }
        foreach (var path in Directory.GetFiles(folder, "*" + extension).Order(StringComparer.Ordinal))
        {
            try
            {
                Add(Read(File.ReadAllText(path), path));
            }
            catch (DataFileException e)
            {
                log.Warn($"{e.Message}; this sound is left out");
            }
            catch (IOException e)
            {
                log.Warn($"cannot read {path}: {e.Message}; this sound is left out");
            }
        }
    }
}
