using System.Diagnostics;
using System.Numerics;
using Gatecrawler.Engine.Watching;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Reloading;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Reloading;

/// <summary>A room edited on disk while the game runs: picked up by the watcher and applied between ticks.</summary>
public sealed class ContentReloadTests : IDisposable
{
    private const string Scene = "scene_corridor_1";
    /// <summary>Generous: the watcher settles in a fraction of a second; a slow machine must not fail the test.</summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly string rooms = Path.Combine(Path.GetTempPath(), $"gatecrawler-reload-{Guid.NewGuid():N}");
    private readonly TestWorld w = new();
    private readonly ContentReloader reloader;
    private readonly FolderWatcher watcher;
    private readonly string file;
    private readonly string original;

    public ContentReloadTests()
    {
        var root = GameContent.FindRoot();
        Directory.CreateDirectory(rooms);
        foreach (var f in Directory.GetFiles(Path.Combine(root, "rooms"))) File.Copy(f, Path.Combine(rooms, Path.GetFileName(f)));
        var content = new GameContent(root, rooms);
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(Scene));
        reloader = new ContentReloader(w.Runtime, content);
        watcher = new FolderWatcher(rooms);
        file = Path.Combine(rooms, Scene + RoomScenes.Extension);
        original = File.ReadAllText(file);
    }

    public void Dispose()
    {
        watcher.Dispose();
        Directory.Delete(rooms, recursive: true);
    }

    /// <summary>The hero moved off his entrance and settled on the floor, so "kept" cannot pass by his standing at the start.</summary>
    private Vector3 HeroStandingAt(int column)
    {
        w.Step(30);
        Hero.position = new Vector3(RoomGeometry.ColumnLeft(column) + RoomGeometry.TileSize / 2, RoomGeometry.RowBottom(3), 0);
        w.Step(30);
        return Hero.position;
    }

    private Engine.Core.GameObject Hero => w.Runtime.FindIncludingInactive(HeroObject.Name)!;
    private RoomGround Ground => w.Runtime.Find(RoomBuilder.GroundName)!.GetComponent<RoomGround>()!;

    /// <summary>Writes the room with one grid line (counted from the top) replaced, then ticks until <paramref name="done"/>.</summary>
    private void EditAndWait(int gridLine, Func<string, string> edit, Func<bool> done)
    {
        var lines = original.Split('\n');
        var at = Array.IndexOf(lines, "grid:") + 1 + gridLine;
        lines[at] = edit(lines[at]);
        File.WriteAllText(file, string.Join('\n', lines));
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < Bound)
        {
            reloader.Apply(watcher.TakeSettled());
            w.Step(1);
        }
        Assert.True(done(), $"nothing happened within {Bound.TotalSeconds} s; log: {string.Join(" | ", w.LogLines.Lines.Select(l => l.line))}");
    }

    private static string Put(string line, int column, char c) => line[..column] + c + line[(column + 1)..];

    [Fact]
    public void AnEditedRoomReloadsInPlaceWithTheHeroWhereHeStood()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        EditAndWait(3, l => Put(l, 20, '#'), () => Ground != before);

        Assert.Equal("brick", Ground.tiles[11 * Ground.columns + 20]);
        Assert.Equal(Scene, w.Runtime.ActiveSceneName);
        Assert.True(Vector3.Distance(stood, Hero.position) < 0.5f, $"the hero stood at {stood} and is now at {Hero.position}");
        Assert.Null(reloader.Banner.Shown);
    }

    [Fact]
    public void AHeroWhoseCellTurnedSolidGoesBackToHisEntrance()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        EditAndWait(11, l => Put(l, 4, '#'), () => Ground != before);
        w.Step(30);

        var entrance = w.Runtime.FindIncludingInactive(RoomParts.NegX)!.position;
        Assert.True(Vector3.Distance(stood, Hero.position) > RoomGeometry.TileSize, $"the hero is still in the wall at {Hero.position}");
        Assert.True(MathF.Abs(entrance.X - Hero.position.X) < RoomGeometry.TileSize, $"the hero is at {Hero.position}, his entrance at {entrance}");
    }

    [Fact]
    public void ABrokenEditKeepsTheRoomAndNamesTheMistakeUntilItIsMended()
    {
        var stood = HeroStandingAt(column: 4);
        var before = Ground;

        EditAndWait(3, l => Put(l, 20, 'Q'), () => reloader.Banner.Shown is not null);

        Assert.Same(before, Ground);
        Assert.True(Vector3.Distance(stood, Hero.position) < 0.5f);
        Assert.Contains($"{Scene}.room:{Array.IndexOf(original.Split('\n'), "grid:") + 5}:21: unknown character 'Q'", reloader.Banner.Shown);
        Assert.True(w.LogLines.Contains("unknown character 'Q'"));

        EditAndWait(3, l => l, () => reloader.Banner.Shown is null);
        Assert.NotSame(before, Ground);
    }
}
