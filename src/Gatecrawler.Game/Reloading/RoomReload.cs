using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// A room file saved while the game runs, read through the same checked path as at a visit. The room on screen is
/// built again in place, arriving as it did, with the hero where he stood (where the arrival puts him when a solid
/// tile now fills his place); another room is only checked, and shows at its next visit.
/// </summary>
public sealed class RoomReload
{
    private readonly Runtime runtime;
    private readonly RoomScenes rooms;
    private readonly ReloadReport report;

    public RoomReload(Runtime runtime, RoomScenes rooms, ReloadReport report)
    {
        this.runtime = runtime;
        this.rooms = rooms;
        this.report = report;
        Reentry = new RoomReentry(runtime);
    }

    public RoomReentry Reentry { get; }

    public bool Reads(string path) =>
        Path.GetExtension(path) == RoomScenes.Extension && Path.GetDirectoryName(path) == Path.GetFullPath(rooms.Folder);

    /// <summary>The room on screen built again from its file, when it is one.</summary>
    public void OnScreen()
    {
        if (rooms.Files().Contains(runtime.ActiveSceneName)) Reload(rooms.PathOf(runtime.ActiveSceneName));
    }

    public void Reload(string path)
    {
        var scene = Path.GetFileNameWithoutExtension(path);
        var found = new RoomProblems();
        var room = rooms.Load(scene, found);
        if (room is null)
        {
            var first = found.All[0];
            report.Refused(path, $"{first}; the room stays as it was", $"{Path.GetFileName(first.Where.File)}:{first.Where.Line}:{first.Where.Column}: {first.Message}");
            return;
        }
        if (scene != runtime.ActiveSceneName)
        {
            report.Accepted(path, $"{room.File}: read; it shows at the next visit");
            return;
        }
        // Found inactive too: a hero on hold or blown apart keeps his place as well.
        var stood = runtime.FindIncludingInactive(HeroObject.Name)?.position;
        Reentry.PrepareArrival();
        if (!runtime.LoadSceneNow(scene))
        {
            report.Refused(path, $"{room.File}: the room could not be built (the log says why); it stays as it was");
            return;
        }
        if (stood is { } p && !Blocked(room, p) && runtime.FindIncludingInactive(HeroObject.Name) is { } hero) hero.position = p;
        report.Accepted(path, $"{room.File}: reloaded");
    }

    /// <summary>The hero's feet and head are two tiles: a solid tile in either cell would hold him.</summary>
    private static bool Blocked(RoomLayout room, Vector3 feet)
    {
        var column = RoomGeometry.ColumnAt(feet.X);
        var row = RoomGeometry.RowAt(feet.Y + RoomGeometry.TileSize / 2);
        return room.IsSolid(column, row) || room.IsSolid(column, row + 1);
    }
}
