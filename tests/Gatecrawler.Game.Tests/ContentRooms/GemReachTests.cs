using System.Numerics;
using Gatecrawler.Checking;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>
/// Every gem of the game's rooms can be taken: the room checker's search, with the game's hero, touches it from
/// an entrance. The checker proves only the gates, so a gem up a ledge only the dash reaches, or in a pocket
/// behind a false wall, would otherwise go unproven.
/// </summary>
public class GemReachTests
{
    /// <summary>The stone's trigger, pixels.</summary>
    private const float GemHalf = 3;

    [Fact]
    public void EveryGemIsReachedFromAnEntrance()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var rooms = content.Rooms.Files().Select(s => content.Rooms.Load(s, new RoomProblems())!).ToList();
        var hero = GameHero.Motion(content.Prefabs, rooms[0], w.Runtime.Physics.gravity, w.Runtime.Clock.fixedDeltaTime, out var why);
        Assert.True(hero is not null, why);

        var unreached = new List<string>[rooms.Count];
        var gems = new int[rooms.Count];
        Parallel.For(0, rooms.Count, i =>
        {
            var room = rooms[i];
            unreached[i] = new List<string>();
            var gates = RoomParts.Gates.Select(g => (g, room.Single(g))).Where(g => g.Item2 is not null).Select(g => (g.g, g.Item2!.Area)).ToList();
            var starts = RoomCategories.Find(room.Header.Category)!.Entrances.Select(room.Single).OfType<PlacedObject>()
                .Select(e => new Vector2(e.Position.X, e.Position.Y)).ToList();
            if (RoomCategories.Find(room.Header.Category) is { IsChamber: true }) starts.Add(new Vector2(RoomGeometry.ChamberStart.X, RoomGeometry.ChamberStart.Y));
            foreach (var gem in room.Objects.Where(o => o.Prefab.Name == GemPrefab.PrefabName))
            {
                gems[i]++;
                // One gem at a time: touching a gem ends a move, so two in one passage must not hide each other.
                var name = $"the gem at column {gem.Column}, row {gem.Row}";
                var area = new WorldRect(gem.Position.X - GemHalf, gem.Position.Y - GemHalf, gem.Position.X + GemHalf, gem.Position.Y + GemHalf);
                var targets = gates.Append((name, area)).ToList();
                var search = new ReachSearch(new HeroSimulator(room, hero!, targets), targets);
                if (!starts.Any(s => search.From(s, name).Gates.Contains(name))) unreached[i].Add($"{room.SceneName}: {name}");
            }
        });
        Assert.True(gems.Sum() > 0);
        var all = unreached.SelectMany(u => u).ToList();
        Assert.True(all.Count == 0, string.Join("\n", all));
    }
}
