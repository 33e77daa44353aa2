using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// What a content file changed while the game runs means, applied on the game's thread between ticks. A room file
/// is read through the same checked path as at a visit: the room on screen is rebuilt in place with the hero where he
/// stood (where the arrival puts him when his cell is now solid); another room is only checked, and shows at its next
/// visit. A sound or tune file gives its clip the new sound in place, heard at once; art read again replaces the
/// pictures in place, drawn on the next frame. A file with a mistake changes nothing: its first problem goes to the
/// log and the banner, and the last good version stays until the file reads well.
/// </summary>
public sealed class ContentReloader
{
    private readonly Runtime runtime;
    private readonly GameContent content;
    private readonly Dictionary<string, string> problems = new(StringComparer.Ordinal);
    private readonly RoomReentry reentry;

    public const string ArtFolder = "art";

    public ContentReloader(Runtime runtime, GameContent content)
    {
        this.runtime = runtime;
        this.content = content;
        Banner = new ReloadBanner(runtime);
        reentry = new RoomReentry(runtime);
    }

    public ReloadBanner Banner { get; }

    /// <summary>Called on the game's thread before every tick, with the files changed since (often none).</summary>
    public void Apply(IEnumerable<string> changedPaths)
    {
        reentry.Observe();
        var art = Path.Combine(Path.GetFullPath(content.Root), ArtFolder) + Path.DirectorySeparatorChar;
        string? artChanged = null;
        foreach (var path in changedPaths)
        {
            var full = Path.GetFullPath(path);
            if (Path.GetExtension(full) == RoomScenes.Extension && Path.GetDirectoryName(full) == Path.GetFullPath(content.Rooms.Folder))
                ReloadRoom(full);
            foreach (var sounds in content.AudioLibraries.Where(l => l.Reads(full)))
                ReloadSound(sounds, full);
            if (full.StartsWith(art, StringComparison.Ordinal) && ArtLibrary.IsArtFile(full)) artChanged = full;
        }
        // The art is one whole (names cross files), read once however many of its files were saved together.
        if (artChanged is not null) ReloadArt(artChanged, art);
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
            Refuse(ArtFolder, $"{problem}; the art stays as it was");
            return;
        }
        Accept(ArtFolder, $"{path}: the art is read again");
        // Tile numbers and backgrounds are fixed when a room is built: the room on screen is built again.
        if (content.Rooms.Files().Contains(runtime.ActiveSceneName)) ReloadRoom(content.Rooms.PathOf(runtime.ActiveSceneName));
    }

    private void ReloadRoom(string path)
    {
        var scene = Path.GetFileNameWithoutExtension(path);
        var found = new RoomProblems();
        var room = content.Rooms.Load(scene, found);
        if (room is null)
        {
            var first = found.All[0];
            Refuse(path, $"{first}; the room stays as it was", $"{Path.GetFileName(first.Where.File)}:{first.Where.Line}:{first.Where.Column}: {first.Message}");
            return;
        }
        if (scene != runtime.ActiveSceneName)
        {
            Accept(path, $"{room.File}: read; it shows at the next visit");
            return;
        }
        // Found inactive too: a hero on hold or blown apart keeps his place as well.
        var stood = runtime.FindIncludingInactive(HeroObject.Name)?.position;
        reentry.PrepareArrival();
        if (!runtime.LoadSceneNow(scene))
        {
            Refuse(path, $"{room.File}: the room could not be built (the log says why); it stays as it was");
            return;
        }
        if (stood is { } p && !Blocked(room, p) && runtime.FindIncludingInactive(HeroObject.Name) is { } hero) hero.position = p;
        Accept(path, $"{room.File}: reloaded");
    }

    /// <summary>Every holder of the clip plays the new sound from now on; what is playing it starts again.</summary>
    private void ReloadSound(AudioLibrary sounds, string path)
    {
        if (sounds.Reload(path, out var problem) is not { } clip)
        {
            Refuse(path, $"{problem}; the sound stays as it was");
            return;
        }
        runtime.Audio.ClipReplaced(clip);
        Accept(path, $"{path}: sound \"{clip.name}\" replaced");
    }

    /// <summary>The hero's feet and head are two tiles: a solid tile in either cell would hold him.</summary>
    private static bool Blocked(RoomLayout room, Vector3 feet)
    {
        var column = RoomGeometry.ColumnAt(feet.X);
        var row = RoomGeometry.RowAt(feet.Y + RoomGeometry.TileSize / 2);
        return room.IsSolid(column, row) || room.IsSolid(column, row + 1);
    }

    /// <param name="shown">The banner's shorter form: the screen is 160 pixels wide.</param>
    private void Refuse(string path, string message, string? shown = null)
    {
        problems[path] = shown ?? message;
        runtime.Log.Warn(message);
        Banner.Show(problems[path]);
    }

    private void Accept(string path, string message)
    {
        runtime.Log.Info(message);
        if (!problems.Remove(path)) return;
        if (problems.Count == 0) Banner.Hide();
        else Banner.Show(problems.Values.Last());
    }
}
