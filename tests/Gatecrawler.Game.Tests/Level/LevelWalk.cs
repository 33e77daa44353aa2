using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>
/// A walk through one generated level by its gates: the level's map read from the generator's array, a depth-first
/// visit of every room and back, and the way from the chamber to the exit. The caller moves the hero through a
/// gate and checks each arrival, which is where the mini-room and the real-room walks differ.
/// </summary>
internal sealed class LevelWalk
{
    public static readonly string[] Gates = { RoomParts.GatePositive, RoomParts.GateNegative, RoomParts.GateCrossPositive };

    private readonly Func<string> shown;
    private readonly Func<string, string> target;
    private readonly Action<string> through;
    private readonly Action<int> checkArrival;

    /// <param name="shown">The scene on screen.</param>
    /// <param name="target">The scene a gate of the shown room leads to.</param>
    /// <param name="through">Takes the hero through a gate of the shown room until the next room shows.</param>
    /// <param name="checkArrival">Checks the hero's arrival in the shown room, given the room he came from.</param>
    public LevelWalk(IEnumerable<string> levelArray, Func<string> shown, Func<string, string> target, Action<string> through, Action<int> checkArrival)
    {
        this.shown = shown;
        this.target = target;
        this.through = through;
        this.checkArrival = checkArrival;
        foreach (var entry in levelArray)
        {
            var p = entry.Split(',');
            RoomOfScene[p[0]] = int.Parse(p[1]);
            SceneOfRoom[int.Parse(p[1])] = p[0];
        }
    }

    public Dictionary<string, int> RoomOfScene { get; } = new();
    public Dictionary<int, string> SceneOfRoom { get; } = new();
    public HashSet<int> Visited { get; } = new();
    public Dictionary<int, int> CameFrom { get; } = new();
    public int Here => RoomOfScene[shown()];

    public string GateTo(int room) => Gates.Single(g => target(g) == SceneOfRoom[room]);

    /// <summary>Every room behind a gate of this one, then back to where it came from.</summary>
    /// <param name="outside">Checks a gate's target that is no room of the level.</param>
    public void Explore(Action<string>? outside = null)
    {
        var here = Here;
        Visited.Add(here);
        foreach (var gate in Gates)
        {
            var to = target(gate);
            if (!RoomOfScene.TryGetValue(to, out var room))
            {
                outside?.Invoke(to);
                continue;
            }
            Assert.True(Math.Abs(room - here) is 1 or 10, $"room {here} ({shown()}) has a gate to room {room}");
            if (Visited.Contains(room)) continue;
            CameFrom[room] = here;
            through(gate);
            checkArrival(here);
            Explore(outside);
            through(GateTo(here));
            checkArrival(room);
        }
    }

    /// <summary>From the chamber along the explored way to the exit room, then out through its outer gate.</summary>
    public void LeaveThroughTheExit()
    {
        var exit = RoomOfScene.Single(kv => kv.Key.StartsWith("scene_exitlevel_", StringComparison.Ordinal)).Value;
        var path = new List<int>();
        for (var r = exit; r != 0; r = CameFrom[r]) path.Insert(0, r);
        foreach (var room in path)
        {
            var from = Here;
            through(GateTo(room));
            checkArrival(from);
        }
        through(Gates.Single(g => target(g) == LevelScenes.LevelManagerDouble));
    }
}
