/*
 * Checks the round trip between room files and Tiled maps. Exported writes a shipped room as a map
 * into the test's own folder and reads it back; Imported turns a map into room text, which is
 * compared with Original or read again through Problems. On top of the unchanged round trip, the
 * tests make single edits, feed in maps that must be refused, and run the import command on a room
 * that fails the checker. The shipped content is opened once and shared, while the folder is new
 * for each test case.
 */
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Tools.Commands;
using Gatecrawler.Tools.Tiled;

namespace Gatecrawler.Tools.Tests;

[Collection(ConsoleCapture.Name)]
public sealed class TiledTests : IDisposable
{
    private const string Corridor = "scene_corridor_1";
    /// <summary>
    /// Opened on first use and kept for the whole class, because xUnit makes a new instance for
    /// each test case and would otherwise open the content each time.
    /// </summary>
    private static readonly Lazy<RoomContent> Shipped = new(() => RoomContent.Open(null));
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"gatecrawler-tiled-{Guid.NewGuid():N}");

    /// <summary>
    /// xUnit calls this after each test case. A case that wrote nothing has no folder, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static RoomContent Content => Shipped.Value;

    /// <summary>
    /// Line ends are made uniform so that a checkout with Windows line ends still compares equal to
    /// the converter's text.
    /// </summary>
    private static string Original(string scene) => File.ReadAllText(Content.Rooms.PathOf(scene)).Replace("\r\n", "\n");

    /// <summary>
    /// A null path means that the export was refused; the collected problems then become the
    /// failure message.
    /// </summary>
    private TiledMap Exported(string scene)
    {
        var problems = new RoomProblems();
        var path = TiledExport.Write(Content, scene, folder, problems);
        Assert.True(path is not null, problems.ToString());
        return TmxFiles.ReadMap(path!);
    }

    /// <summary>
    /// The file name only labels error messages here, since the map is already in memory.
    /// </summary>
    private static string Imported(TiledMap map, string file = "map.tmx") => new TiledToRoom(Content.Content.Prefabs, SceneCatalogue.Contains, file).Convert(map);

    [Fact]
    public void EveryShippedRoomComesBackFromTiledUnchanged()
    {
        var scenes = Content.Rooms.Files().ToList();
        var changed = scenes.Where(s => Imported(Exported(s)) != Original(s)).ToList();

        // Guards against a false pass: with no files found, the list of changed rooms would be
        // empty too.
        Assert.True(scenes.Count > 40, $"only {scenes.Count} room files seen");
        Assert.Empty(changed);
    }

    public enum Edit { WalkerFaster, NewTorch, SecondWalkerKind, PassableBrick }

    /// <summary>What a designer does in Tiled, and the room line it must change (every other line stays as written).</summary>
    [Theory]
    [InlineData(Edit.WalkerFaster, "E walker speed=30 lifes=2")]     // a field changed: its legend line rewritten in place
    [InlineData(Edit.NewTorch, null)]                                // a new object of a kind the legend has: only the grid changes
    [InlineData(Edit.SecondWalkerKind, "B walker speed=40 lifes=2")]  // a copy given other fields: a new entry after the last
    [InlineData(Edit.PassableBrick, "B tile brick solid=false")]      // a tile on the passable layer: a new tile entry
    public void AnEditInTiledChangesOnlyWhatItTouches(Edit edit, string? newLine)
    {
        var map = Exported(Corridor);
        var walker = map.Objects.First(o => o.Type == "walker");
        var (row, column) = (3, 20); // an empty cell over the corridor's floor
        // Rows count from the bottom but the grid text starts at the top, so row 3 is text line
        // Height - 1 - 3 after "grid:". The check fails early if the shipped room ever fills this
        // cell.
        Assert.Equal('.', Original(Corridor).Split("grid:\n")[1].Split('\n')[map.Height - 1 - row][column]);
        // Tiled measures from the top left in pixels, so column 20 becomes x = 160 and the row is
        // flipped before it is multiplied by 8.
        var cell = new TiledObject(100, "", "torch", column * 8, (map.Height - 1 - row) * 8, 8, 8, Array.Empty<TiledProperty>());
        switch (edit)
        {
            case Edit.WalkerFaster:
                map.Objects[map.Objects.IndexOf(walker)] = walker with { Properties = walker.Properties.Select(p => p.Name == "speed" ? p with { Value = "30" } : p).ToList() };
                break;
            case Edit.NewTorch:
                map.Objects.Add(cell);
                break;
            case Edit.SecondWalkerKind:
                // The copy keeps the existing walker's name E but has another speed, so it cannot
                // share that legend entry and must be given a new letter.
                map.Objects.Add(cell with { Name = "E", Type = "walker", Properties = walker.Properties.Select(p => p.Name == "speed" ? p with { Value = "40" } : p).ToList() });
                break;
            case Edit.PassableBrick:
                // Gids holds the layer row by row from the top. A cell's value is the tileset's
                // first gid plus the tile's own number within the set.
                map.TileLayers.First(l => l.Name == RoomToTiled.PassableLayer).Gids[(map.Height - 1 - row) * map.Width + column] =
                    (uint)(map.Tilesets[0].FirstGid + map.Tilesets[0].TileNames.First(t => t.Value == "brick").Key);
                break;
        }

        var before = Original(Corridor).Split('\n');
        var after = Imported(map).Split('\n');
        var grid = Array.IndexOf(after, "grid:");
        // The first grid line is at grid + 1, so row counts back from there: grid + 1 + (Height -
        // 1 - row).
        var gridRow = after[grid + map.Height - row];
        // Only legend and header lines are compared. Except drops each line that was there before,
        // in whatever place, and leaves the new or rewritten ones.
        var added = after.Take(grid).Except(before).ToList();

        Assert.Equal(newLine is null ? Array.Empty<string>() : new[] { newLine }, added);
        // Except cannot see a lost line, so the count is compared too: two edits add one legend
        // line, while the others keep the number.
        Assert.Equal(before.Take(Array.IndexOf(before, "grid:")).Count(l => l.Length > 0) + (edit is Edit.SecondWalkerKind or Edit.PassableBrick ? 1 : 0),
            after.Take(grid).Count(l => l.Length > 0));
        if (edit != Edit.WalkerFaster) Assert.NotEqual('.', gridRow[column]);
        Assert.Empty(Problems(Imported(map)));
    }

    /// <summary>What a map may not do: each refused with the reason, never read past it.</summary>
    [Theory]
    [InlineData("<!DOCTYPE map [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>", "", "DTD")]
    [InlineData("", "<tileset firstgid=\"1\" source=\"../../outside.tsx\"/>", "outside the map's folder")]
    [InlineData("", "<objectgroup id=\"2\" name=\"objects\"><object id=\"1\" name=\"E\" type=\"walkr\" x=\"0\" y=\"0\" width=\"8\" height=\"8\"/></objectgroup>", "\"walkr\", which is no prefab")]
    [InlineData("", "<layer id=\"1\" name=\"decor\" width=\"2\" height=\"1\"><data encoding=\"csv\">0,0</data></layer>", "tile layer \"decor\"")]
    public void AMapThatCannotBeARoomIsRefusedWithItsReason(string doctype, string body, string reason)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "scene_corridor_1.tmx");
        File.WriteAllText(path, $"<?xml version=\"1.0\"?>{doctype}<map orientation=\"orthogonal\" width=\"2\" height=\"1\" tilewidth=\"8\" tileheight=\"8\">{body}</map>");

        // Reading and converting share one call, so the refusal may come from either step.
        // ThrowsAny takes any exception, and the next line then demands the exact type.
        var e = Assert.ThrowsAny<Exception>(() => Imported(TmxFiles.ReadMap(path), path));

        Assert.IsType<TiledFormatException>(e);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith(path, e.Message);
    }

    [Fact]
    public void AnImportThatFailsTheRoomCheckerWritesNothingAndSaysWhy()
    {
        var map = Exported(Corridor);
        // The map stays readable and convertible without its positive gate, so the refusal must
        // come from the room checker and not from the Tiled reader.
        map.Objects.RemoveAll(o => o.Type == RoomParts.GatePositive);
        var path = Path.Combine(folder, "edited.tmx");
        TmxFiles.WriteMap(map, path);
        var target = Path.Combine(folder, "scene_corridor_1.room");
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(1, Program.Main(new[] { "tiled-import", path, "-o", target }));
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.False(File.Exists(target));
        // The message names the room file that would have been written, although the assertion
        // above shows that it does not exist.
        Assert.Contains($"{target}:", errors.ToString());
        Assert.Contains("needs a gatePositive", errors.ToString());
    }

    /// <summary>
    /// Reads the text under the corridor's scene name, since the edits start from that room; an
    /// empty list means that it loads without complaint.
    /// </summary>
    private static IReadOnlyList<RoomProblem> Problems(string text)
    {
        var problems = new RoomProblems();
        new RoomReader(Content.Content.Prefabs, SceneCatalogue.Contains, Content.Runtime.Art).Read(Corridor, "edited.room", text, problems);
        return problems.All;
    }
}
