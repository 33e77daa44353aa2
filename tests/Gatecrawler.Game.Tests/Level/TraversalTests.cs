using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Level;

/// <summary>
/// Walks every generated level of every template through its gates, as a player would, in minimal rooms: every
/// room is reached and left again, and the exit leads to the next level.
/// </summary>
public class TraversalTests
{
    private static readonly string[] Gates = { "gatePositive", "gateNegative", "gateCrossPositive" };

    public static IEnumerable<object[]> Templates => Enumerable.Range(0, GridTemplates.Count).Select(t => new object[] { t });

    private sealed class Walk
    {
        public Walk(LevelFixture f)
        {
            F = f;
            foreach (var entry in f.Manager.levelArray)
            {
                var p = entry.Split(',');
                RoomOfScene[p[0]] = int.Parse(p[1]);
                SceneOfRoom[int.Parse(p[1])] = p[0];
            }
        }

        public LevelFixture F { get; }
        public Dictionary<string, int> RoomOfScene { get; } = new();
        public Dictionary<int, string> SceneOfRoom { get; } = new();
        public HashSet<int> Visited { get; } = new();
        public Dictionary<int, int> CameFrom { get; } = new();
        public int Here => RoomOfScene[F.SceneShown];
        private Runtime Runtime => F.Runtime;

        public string Target(string gate) => MiniRooms.Target(Runtime, gate);

        /// <summary>Moves the hero into the gate's trigger and runs until the next scene has started.</summary>
        public void Through(string gate)
        {
            var before = F.SceneShown;
            F.World.Get("Hero").position = Runtime.FindIncludingInactive(gate)!.position;
            for (var i = 0; F.SceneShown == before; i++)
            {
                Assert.True(i < 120, $"{gate} of {before} (to \"{Target(gate)}\") loaded nothing");
                F.World.Step();
            }
            F.World.Step();
        }

        public string GateTo(int room)
        {
            var scene = SceneOfRoom[room];
            return Gates.Single(g => Target(g) == scene);
        }

        /// <summary>The hero stands at the entrance he came through, faces into the room, and the room stored its number.</summary>
        public void CheckArrival(int from)
        {
            var n = Here;
            Assert.Equal(n, F.Settings.GetInt(SettingsKeys.RoomId));
            var category = MiniRooms.CategoryOf(F.SceneShown);
            var back = GateTo(from);
            var (entrance, faceRight) = back switch
            {
                "gatePositive" => (MiniRooms.PosX, false),
                "gateNegative" => (MiniRooms.NegX, true),
                _ => (MiniRooms.PosCrossX, n < 0),
            };
            // The right-hand end of an upper row with negative numbers: its one-way and exit rooms take the hero in
            // at posX, facing left, though he came through their negative gate; a one-way room then turns him right.
            if (n <= -11 && category is RoomCategoryNames.OneWayPos or RoomCategoryNames.ExitPos) (entrance, faceRight) = (MiniRooms.PosX, false);
            if (category == RoomCategoryNames.OneWayPos) faceRight = true;
            var hero = F.World.Get("Hero");
            Assert.True(entrance == hero.position, $"room {n} entered from {from}: hero at {hero.position}, expected {entrance}");
            Assert.Equal(faceRight ? 1f : -1f, hero.localScale.X);
        }

        /// <summary>Every room behind a gate of this one, then back to where it came from.</summary>
        public void Explore()
        {
            var here = Here;
            Visited.Add(here);
            foreach (var gate in Gates)
            {
                var target = Target(gate);
                if (!RoomOfScene.TryGetValue(target, out var room))
                {
                    Assert.Contains(target, new[] { MiniRooms.SceneDataTarget, LevelScenes.LevelManagerDouble });
                    continue;
                }
                Assert.True(Math.Abs(room - here) is 1 or 10, $"room {here} has a gate to room {room}");
                if (Visited.Contains(room)) continue;
                CameFrom[room] = here;
                Through(gate);
                CheckArrival(from: here);
                Explore();
                Through(GateTo(here));
                CheckArrival(from: room);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryRoomIsReachedThroughTheGatesAndTheExitLeadsToTheNextLevel(int template)
    {
        var f = ArrivalTests.LevelOf(template, seed: (ulong)(1000 + template));
        var level = f.Run.currentLevel;
        var walk = new Walk(f);
        Assert.Equal(0, walk.Here);
        Assert.Equal(RoomGeometry.ChamberStart, f.World.Get("Hero").position);

        walk.Explore();
        Assert.Equal(walk.SceneOfRoom.Keys.Order(), walk.Visited.Order());
        Assert.Equal(0, walk.Here);

        var exit = walk.RoomOfScene.Single(kv => kv.Key.StartsWith("scene_exitlevel_", StringComparison.Ordinal)).Value;
        var path = new List<int>();
        for (var r = exit; r != 0; r = walk.CameFrom[r]) path.Insert(0, r);
        foreach (var room in path)
        {
            var from = walk.Here;
            walk.Through(walk.GateTo(room));
            walk.CheckArrival(from);
        }
        walk.Through(Gates.Single(g => walk.Target(g) == LevelScenes.LevelManagerDouble));
        f.World.Step();
        Assert.Equal(level + 1, f.Run.currentLevel);
        Assert.Equal(LevelScenes.FirstSceneOf(level + 1), f.SceneShown);
    }
}
