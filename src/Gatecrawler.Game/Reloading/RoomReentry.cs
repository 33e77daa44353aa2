using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// Lets a room rebuilt in place arrive as it did when the hero walked in: its arrival step reads "roomId" (the room
/// just left) to find itself in the level, wire its gates and place the hero, and then overwrites it with its own
/// number. The room left is read between ticks, before a newly loaded room starts, and given back to the
/// arrival before a rebuild.
/// </summary>
public sealed class RoomReentry
{
    private readonly Runtime runtime;
    private string scene = "";
    private int enteredFrom;

    public RoomReentry(Runtime runtime) => this.runtime = runtime;

    /// <summary>Called between ticks: notes the room left whenever a new scene shows.</summary>
    public void Observe()
    {
        if (runtime.ActiveSceneName == scene) return;
        scene = runtime.ActiveSceneName;
        enteredFrom = runtime.Settings.GetInt(SettingsKeys.RoomId);
    }

    /// <summary>
    /// Before the room on screen is built again. A room not entered from a neighbour (the chamber at a level's
    /// start, a room opened by name) arrives as if from the room below its own number, which wires the same gates.
    /// </summary>
    public void PrepareArrival()
    {
        var own = runtime.Settings.GetInt(SettingsKeys.RoomId);
        var step = Math.Abs(enteredFrom - own);
        var left = step is 1 or RoomNumbers.CrossStep ? enteredFrom : own - 1;
        runtime.Settings.SetInt(SettingsKeys.RoomId, left);
    }
}
