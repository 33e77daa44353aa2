using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// What a content file saved while the game runs means, applied on the game's thread between ticks: a room file is
/// read again (<see cref="RoomReload"/>); a sound or tune gives its clip the new sound in place, heard at once; the
/// art read again replaces the pictures in place, drawn on the next frame. A file with a mistake changes nothing: its
/// first problem goes to the log and the banner, and the last good version stays until the file reads well.
/// Other files (configuration) are read at start-up only.
/// </summary>
public sealed class ContentReloader
{
    public const string ArtFolder = "art";

    private readonly Runtime runtime;
    private readonly GameContent content;
    private readonly ReloadReport report;
    private readonly RoomReload rooms;

    public ContentReloader(Runtime runtime, GameContent content)
    {
        this.runtime = runtime;
        this.content = content;
        Banner = new ReloadBanner(runtime);
        report = new ReloadReport(runtime.Log, Banner);
        rooms = new RoomReload(runtime, content.Rooms, report);
    }

    public ReloadBanner Banner { get; }

    /// <summary>Called on the game's thread before every tick, with the files changed since (often none).</summary>
    public void Apply(IEnumerable<string> changedPaths)
    {
        rooms.Reentry.Observe();
        var art = Path.Combine(Path.GetFullPath(content.Root), ArtFolder) + Path.DirectorySeparatorChar;
        string? artChanged = null;
        foreach (var path in changedPaths)
        {
            var full = Path.GetFullPath(path);
            if (rooms.Reads(full)) rooms.Reload(full);
            foreach (var sounds in content.AudioLibraries.Where(l => l.Reads(full))) ReloadSound(sounds, full);
            if (full.StartsWith(art, StringComparison.Ordinal) && ArtLibrary.IsArtFile(full)) artChanged = full;
        }
        // The art is one whole (names cross files), read once however many of its files were saved together.
        if (artChanged is not null) ReloadArt(artChanged, art);
    }

    /// <summary>Every holder of the clip plays the new sound from now on; what is playing it starts again.</summary>
    private void ReloadSound(Engine.Audio.AudioLibrary sounds, string path)
    {
        if (sounds.Reload(path, out var problem) is not { } clip)
        {
            report.Refused(path, $"{problem}; the sound stays as it was");
            return;
        }
        runtime.Audio.ClipReplaced(clip);
        report.Accepted(path, $"{path}: sound \"{clip.name}\" replaced");
    }

    private void ReloadArt(string path, string folder)
    {
        string? problem;
        try
        {
            problem = runtime.Art.Adopt(ArtLibrary.LoadFolder(folder));
        }
        catch (ArtFormatException e)
        {
            problem = e.Message;
        }
        catch (IOException e)
        {
            problem = $"cannot read {path}: {e.Message}";
        }
        if (problem is not null)
        {
            report.Refused(ArtFolder, $"{problem}; the art stays as it was");
            return;
        }
        report.Accepted(ArtFolder, $"{path}: the art is read again");
        // Tile numbers and backgrounds are fixed when a room is built: the room on screen is built again.
        rooms.OnScreen();
    }
}
