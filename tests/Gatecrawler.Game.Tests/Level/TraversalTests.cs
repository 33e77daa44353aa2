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
    public static IEnumerable<object[]> Templates => Enumerable.Range(0, GridTemplates.Count).Select(t => new object[] { t });

    /// <summary>The mini rooms' gate crossing and arrival check for the shared level walk.</summary>
    private sealed class Walk
    {
        public Walk(LevelFixture f)
        {
            F = f;
            Level = new LevelWalk(f.Manager.levelArray, () => f.SceneShown, Target, Through, CheckArrival);
        }

        public LevelFixture F { get; }
        public LevelWalk Level { get; }
        private Runtime Runtime => F.Runtime;

        private string Target(string gate) => MiniRooms.Target(Runtime, gate);

        /// <summary>Moves the hero into the gate's trigger and runs until the next scene has started.</summary>
        private void Through(string gate)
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

        /// <summary>The hero stands at the entrance he came through, faces into the room, and the room stored its number.</summary>
        private void CheckArrival(int from)
        {
            var n = Level.Here;
            Assert.Equal(n, F.Settings.GetInt(SettingsKeys.RoomId));
            var category = MiniRooms.CategoryOf(F.SceneShown);
            var back = Level.GateTo(from);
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
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void EveryRoomIsReachedThroughTheGatesAndTheExitLeadsToTheNextLevel(int template)
    {
        var f = ArrivalTests.LevelOf(template, seed: (ulong)(1000 + template));
        var level = f.Run.currentLevel;
        var walk = new Walk(f).Level;
        Assert.Equal(0, walk.Here);
        Assert.Equal(RoomGeometry.ChamberStart, f.World.Get("Hero").position);

        walk.Explore(outside: target => Assert.Contains(target, new[] { MiniRooms.SceneDataTarget, LevelScenes.LevelManagerDouble }));
        Assert.Equal(walk.SceneOfRoom.Keys.Order(), walk.Visited.Order());
        Assert.Equal(0, walk.Here);

        walk.LeaveThroughTheExit();
        f.World.Step();
        Assert.Equal(level + 1, f.Run.currentLevel);
        Assert.Equal(LevelScenes.FirstSceneOf(level + 1), f.SceneShown);
    }
}
