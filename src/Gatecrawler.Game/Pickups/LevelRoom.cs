using System.Globalization;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups;

/// <summary>
/// Which room of the level the shown scene is: the scene's name and the room number the arrival step stored.
/// Chests and gems key the run state's registries with it, so one scene used twice in a level keeps two sets.
/// </summary>
public readonly record struct LevelRoom(string scene, int number)
{
    /// <summary>The room number through the room's "OpenScene", or the stored "roomId" itself in a scene without one.</summary>
    public static LevelRoom Current(Runtime runtime)
    {
        var open = runtime.Find(openSceneBehavior.ObjectName)?.GetComponent<openSceneBehavior>();
        var number = open?.findCurrentLvlNumberManually() ?? runtime.Settings.GetInt(SettingsKeys.RoomId);
        return new LevelRoom(runtime.ActiveSceneName, number);
    }

    /// <summary>The scene name, "_" and the room number (scene_corridor_3_7): the text the chest registry keys a room by.</summary>
    public override string ToString() => scene + "_" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>"_7": the room number as the end of a chest's or a gem's name.</summary>
    public string Suffix => "_" + number.ToString(CultureInfo.InvariantCulture);
}
