using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Autoplay.Planning;

/// <summary>
/// The way out of a generated level: every room's gates are wired as its arrival step would wire them, the gate's
/// scene becomes the neighbouring room of that scene, and a breadth-first walk from the room the hero stands in
/// finds the fewest rooms to a gate that leads to the next level.
/// </summary>
public static class LevelRoute
{
    /// <summary>
    /// The gate to take in room <paramref name="here"/>, and how many rooms remain after it; null when no wired
    /// gate leads to the level's end. <paramref name="categoryOf"/> gives a room scene's category (null: unknown).
    /// </summary>
    public static (string gate, int roomsLeft)? GateToward(int here, IReadOnlyList<LevelEntry> entries, Func<string, string?> categoryOf) =>
        GateTo(here, entries, categoryOf, scene => scene == LevelScenes.LevelManagerDouble);

    /// <summary>
    /// The gate to take in room <paramref name="here"/> toward the nearest room whose scene <paramref name="goal"/>
    /// accepts (or the level's end, when it accepts that scene), and how many rooms lie between; null when none is wired.
    /// </summary>
    public static (string gate, int roomsLeft)? GateTo(int here, IReadOnlyList<LevelEntry> entries, Func<string, string?> categoryOf, Func<string, bool> goal)
    {
        var firstGate = new Dictionary<int, (string gate, int depth)> { [here] = ("", 0) };
        var queue = new Queue<int>();
        queue.Enqueue(here);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            var (gate, depth) = firstGate[n];
            foreach (var (g, target) in Exits(n, entries, categoryOf))
            {
                var via = n == here ? g : gate;
                if (goal(target)) return (via, depth);
                if (RoomOf(target, n, entries) is not { } m || firstGate.ContainsKey(m)) continue;
                firstGate[m] = (via, depth + 1);
                queue.Enqueue(m);
            }
        }
        return null;
    }

    /// <summary>Each gate of room n with the scene its wiring points it at.</summary>
    public static IEnumerable<(string gate, string scene)> Exits(int n, IReadOnlyList<LevelEntry> entries, Func<string, string?> categoryOf)
    {
        var scene = entries.LastOrDefault(e => e.roomId == n).scene;
        if (scene is null || categoryOf(scene) is not { } category) yield break;
        var t = GateWiring.For(category, n, Neighbours.Of(n), entries);
        if (t.gatePositive is { } p) yield return (RoomParts.GatePositive, p);
        if (t.gateNegative is { } q) yield return (RoomParts.GateNegative, q);
        if (t.gateCrossPositive is { } c) yield return (RoomParts.GateCrossPositive, c);
    }

    /// <summary>The room a gate of room n leads to: the last entry of that scene beside n, as the arrival step finds it.</summary>
    private static int? RoomOf(string scene, int n, IReadOnlyList<LevelEntry> entries)
    {
        int? found = null;
        foreach (var e in entries)
            if (e.scene == scene && Math.Abs(e.roomId - n) is 1 or RoomNumbers.CrossStep) found = e.roomId;
        return found;
    }
}
