using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// A level room opened by name starts inside a generated level that holds it, as if the hero had just come in
/// from the neighbour on his way from the chamber: the room's arrival step then finds itself, wires its gates to
/// real rooms and puts him at that entrance. A chamber takes the start-chamber role, as at the start of a level.
/// </summary>
public static class RoomStart
{
    /// <summary>
    /// Makes the level and the generator for <paramref name="scene"/>, in the first level from <paramref name="fromLevel"/>
    /// on that can hold it; false (and nothing made) for a scene no such level holds.
    /// </summary>
    public static bool InGeneratedLevel(Runtime runtime, string scene, int fromLevel = 0)
    {
        // The boss fight is the one level room no template holds: level 5 plays it in place of a chamber.
        if (!SceneCatalogue.Rooms.Contains(scene) || scene == SceneKinds.BossFight) return false;
        if (runtime.FindIncludingInactive(proceduralBehavior.ObjectName) is not null) return false;
        var o = runtime.CreateObject(proceduralBehavior.ObjectName);
        runtime.KeepAcrossLoads(o);
        var manager = o.AddComponent<proceduralBehavior>();
        if (manager.generateLevelAround(scene, fromLevel) is not { } room)
        {
            runtime.Log.Error($"no level holds the room \"{scene}\"; it opens without a level around it");
            o.SetActive(false);
            runtime.Destroy(o);
            return false;
        }
        manager.firstRun = room.roomId != 0;
        runtime.Settings.SetInt(SettingsKeys.RoomId, EnteredFrom(manager.Layout, room.roomId));
        return true;
    }

    /// <summary>
    /// The neighbour a room is entered from on the way out from the chamber: the room before it in its row, or, for
    /// the first room of an upper row, the crossroad below.
    /// </summary>
    public static int EnteredFrom(IReadOnlyList<LevelCell> level, int room)
    {
        var towardChamber = room - Math.Sign(room);
        return level.Any(c => c.roomId == towardChamber) ? towardChamber : room - Math.Sign(room) * RoomNumbers.CrossStep;
    }
}
