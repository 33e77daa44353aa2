using Gatecrawler.Checking;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools.Tiled;

/// <summary>
/// Turns a Tiled map into room text and writes it only when the room reads and passes the room checker as the game
/// would load it; otherwise nothing is written and the reasons are given.
/// </summary>
public static class TiledImport
{
    /// <summary>The room text of the map, or null with the reasons it cannot be written (the file named is the target).</summary>
    internal static string? Convert(RoomContent content, string mapPath, string target, List<string> problems)
    {
        var map = TmxFiles.ReadMap(mapPath);
        var text = new TiledToRoom(content.Content.Prefabs, SceneCatalogue.Contains, mapPath).Convert(map);
        var scene = Path.GetFileNameWithoutExtension(target);
        var reader = new RoomReader(content.Content.Prefabs, SceneCatalogue.Contains, content.Runtime.Art);
        var reports = new ContentChecker(content.Content, content.Runtime).Check(new[] { scene }, (name, found) => reader.Read(name, target, text, found));
        problems.AddRange(reports.SelectMany(r => r.Problems));
        return problems.Count == 0 ? text : null;
    }
}
