using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Enemies.Flyer;
using Gatecrawler.Game.Enemies.Glider;
using Gatecrawler.Game.Enemies.Shooter;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>
/// The game's rooms and their dangers: nothing harmful starts on an entrance or within two tiles of one, every trap
/// stands where its reach is open (a fire's run on one flat floor, a laser's walk under one underside over one floor,
/// a pendulum's sweep through open cells), a spiked ball's whole slide counts as its reach, no gunner sees an
/// entrance from where it stands, and the levels grow harder one after the other.
/// </summary>
public class DangerPlacementTests
{
    private const int Clearance = 2;
    /// <summary>A gunner's sight zone reaches 32 px below its body and 24 px above, in rows either way (rounded out).</summary>
    private const int SightRowsBelow = 4, SightRowsAbove = 3;

    private static readonly Lazy<(GameContent content, List<RoomLayout> rooms)> Game = new(() =>
    {
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(new Engine.Core.Runtime(), content);
        return (content, content.Rooms.Files().Select(s => content.Rooms.Load(s, new RoomProblems())!).ToList());
    });

    private static readonly string[] Dangers =
    {
        WalkerPrefab.PrefabName, FlyerPrefab.PrefabName, ShooterPrefab.PrefabName, FireCrackPrefab.PrefabName,
        KnifePrefab.PrefabName, LaserPrefab.PrefabName, PendulumPrefab.PrefabName, GliderPrefab.PrefabName,
    };

    /// <summary>The cells a danger can reach, or why it stands where it cannot work.</summary>
    private static (List<(int c, int r)> cells, string? problem) Reach(RoomLayout room, PlacedObject o)
    {
        var (c, r) = (o.Column, o.Row);
        bool Open(int x, int y) => x >= 0 && y >= 0 && x < room.Width && y < room.Height && !room.IsSolid(x, y);
        var cells = new List<(int, int)> { (c, r) };
        int? FloorDepth(int x, int y)
        {
            for (var d = 1; d <= y; d++)
                if (room.IsSolid(x, y - d)) return d;
            return null;
        }
        switch (o.Prefab.Name)
        {
            case KnifePrefab.PrefabName or ShooterPrefab.PrefabName or WalkerPrefab.PrefabName:
                return (cells, room.IsSolid(c, r - 1) ? null : "stands on nothing");
            case FireCrackPrefab.PrefabName:
            {
                if (!room.IsSolid(c, r + 1)) return (cells, "has no ceiling above");
                if (FloorDepth(c, r) is not { } depth) return (cells, "has no floor below");
                var fireRow = r - depth + 1;
                // Its run, 16 px past each bound, and half the flame.
                var span = (int)o.Values["run"]! + 3;
                for (var y = fireRow; y <= r; y++) cells.Add((c, y));
                for (var x = c - span; x <= c + span; x++)
                {
                    cells.Add((x, fireRow));
                    if (!Open(x, fireRow) || !Open(x, fireRow + 1) || !room.IsSolid(x, fireRow - 1))
                        return (cells, $"its fire's run meets a wall or a gap at column {x}");
                }
                return (cells, null);
            }
            case LaserPrefab.PrefabName:
            {
                if (!room.IsSolid(c, r + 1)) return (cells, "hangs from nothing");
                var (left, right) = (c, c);
                while (room.IsSolid(left - 1, r + 1) && Open(left - 1, r)) left--;
                while (room.IsSolid(right + 1, r + 1) && Open(right + 1, r)) right++;
                if (room.IsSolid(left - 1, r + 1) || room.IsSolid(right + 1, r + 1)) return (cells, "walks into a wall, where it does not turn");
                var length = (int)o.Values["length"]!;
                for (var x = left - 1; x <= right + 1; x++)
                {
                    if (FloorDepth(x, r) != length + 1) return (cells, $"its beam of {length} cells does not end on the floor at column {x}");
                    for (var y = r - length; y <= r; y++) cells.Add((x, y));
                }
                return (cells, null);
            }
            case PendulumPrefab.PrefabName:
            {
                if (!room.IsSolid(c, r + 1)) return (cells, "hangs from nothing");
                var reach = ((int)o.Values["length"]! + 1) * RoomGeometry.TileSize;
                var pivot = (x: c * 8 + 4f, y: r * 8 + 8f);
                for (var a = -66; a <= 66; a += 6)
                    for (var k = 1f; k < reach; k += 2)
                    {
                        var (x, y) = ((int)MathF.Floor((pivot.x + k * MathF.Sin(a * MathF.PI / 180)) / 8), (int)MathF.Floor((pivot.y - k * MathF.Cos(a * MathF.PI / 180)) / 8));
                        cells.Add((x, y));
                        if (!Open(x, y)) return (cells, $"its swing at {a}° meets a tile at column {x}, row {y}");
                    }
                return (cells, null);
            }
            case GliderPrefab.PrefabName:
            {
                if (o.Values["targetPos"] is not PointRef rest) return (cells, null);
                var end = room.Objects.Single(p => p.Key == rest.Key);
                // Its slide, a straight line from its cell to its rest, sampled finer than a cell.
                var steps = 4 * Math.Max(Math.Abs(end.Column - c), Math.Abs(end.Row - r));
                for (var i = 1; i <= steps; i++)
                    cells.Add(((int)MathF.Round(c + (end.Column - c) * (float)i / steps), (int)MathF.Round(r + (end.Row - r) * (float)i / steps)));
                return (cells, null);
            }
            default:
                return (cells, null);
        }
    }

    private static List<(int c, int r)> Entrances(RoomLayout room)
    {
        var cells = room.Objects.Where(o => o.Prefab.Name is RoomParts.NegX or RoomParts.PosX or RoomParts.PosCrossX).Select(o => (o.Column, o.Row)).ToList();
        if (RoomCategories.Find(room.Header.Category) is { IsChamber: true })
        {
            var start = RoomGeometry.ChamberStart;
            // The start stands on a column boundary: both columns beside it.
            var column = (int)MathF.Round((start.X - RoomGeometry.GridLeft) / RoomGeometry.TileSize);
            var row = (int)MathF.Round((start.Y - RoomGeometry.GridBottom) / RoomGeometry.TileSize);
            cells.Add((column - 1, row));
            cells.Add((column, row));
        }
        return cells;
    }

    [Fact]
    public void NoDangerReachesWithinTwoTilesOfAnEntranceAndEveryTrapStandsWhereItWorks()
    {
        var problems = new List<string>();
        var seen = new Dictionary<string, int>();
        foreach (var room in Game.Value.rooms)
        {
            var entrances = Entrances(room);
            foreach (var o in room.Objects.Where(o => Dangers.Contains(o.Prefab.Name)))
            {
                seen[o.Prefab.Name] = seen.GetValueOrDefault(o.Prefab.Name) + 1;
                var (cells, problem) = Reach(room, o);
                var where = $"{o.Where}: {o.Prefab.Name} '{o.Key}'";
                if (problem is not null) problems.Add($"{where} {problem}");
                // A gunner that sees an entrance from where it stands shoots the hero as he walks in.
                if (o.Prefab.Name == ShooterPrefab.PrefabName && entrances.Any(e =>
                        Math.Abs(e.c - o.Column) <= (int)o.Values["sight"]! + 1 && e.r >= o.Row - SightRowsBelow && e.r <= o.Row + SightRowsAbove))
                    problems.Add($"{where} sees an entrance from where it stands");
                foreach (var (c, r) in cells.Distinct())
                    if (entrances.FirstOrDefault(e => Math.Abs(e.c - c) <= Clearance && Math.Abs(e.r - r) <= Clearance) is var e && entrances.Contains(e))
                    {
                        problems.Add($"{where} reaches column {c}, row {r}, within {Clearance} tiles of the entrance at column {e.c}, row {e.r}");
                        break;
                    }
            }
        }
        Assert.Equal(Dangers.Order(), seen.Keys.Order());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>The rooms a level can draw: every level room but the other levels' chambers and the other half of the corridors.</summary>
    private static IEnumerable<RoomLayout> RoomsOf(int level) =>
        Game.Value.rooms.Where(room =>
            room.SceneName.StartsWith("scene_chamber", StringComparison.Ordinal) ? room.SceneName == LevelScenes.ChamberOf(level)
            : room.SceneName.StartsWith("scene_corridor_hard_", StringComparison.Ordinal) ? level > proceduralBehavior.LastEasyCorridorLevel
            : room.SceneName.StartsWith("scene_corridor_", StringComparison.Ordinal) ? level <= proceduralBehavior.LastEasyCorridorLevel
            : room.Header.Category is not ("scene_merchant" or "scene_bossfight") && room.SceneName != "scene_tutorial");

    [Fact]
    public void EachLevelHasMoreDangersThanTheOneBeforeAndNoKindGoesAway()
    {
        var levels = Enumerable.Range(0, RoomReader.LastLevel + 1).Select(level =>
        {
            var rooms = RoomsOf(level).ToList();
            var dangers = rooms.SelectMany(r => r.InLevel(level).Objects).Where(o => Dangers.Contains(o.Prefab.Name)).ToList();
            return (level, perRoom: (float)dangers.Count / rooms.Count, kinds: dangers.Select(o => o.Prefab.Name).ToHashSet());
        }).ToList();
        var table = string.Join("\n", levels.Select(l => $"level {l.level}: {l.perRoom:F1} a room, {string.Join(" ", l.kinds.Order())}"));
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].perRoom > levels[i - 1].perRoom, table);
            Assert.True(levels[i].kinds.IsSupersetOf(levels[i - 1].kinds), table);
        }
        Assert.Equal(Dangers.Order(), levels[^1].kinds.Order());
    }
}
