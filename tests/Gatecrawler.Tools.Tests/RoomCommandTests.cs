/*
 * Drives the room commands against the shipped content: room pictures, level sheets, mishap
 * pictures and the room check, both once and while watching. The tests go through Program.Main and
 * read its exit code, except the picture test, which calls RoomPicture.Render and reads pixels,
 * and the watch test, which calls CheckRoomsCommand.Watch with a token that stops it. Tests that
 * need broken content change a temporary copy, so the shipped folder stays as it is. Two tests
 * replace a console writer and put it back in finally, which is why the class belongs to the
 * console collection.
 */
using System.Numerics;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools.Tests;

[Collection(ConsoleCapture.Name)]
public class RoomCommandTests
{
    private static string ContentRoot => GameContent.FindRoot();

    [Fact]
    public void ARoomPictureShowsItsTilesItsObjectsPicturesAndMarksItsGates()
    {
        var runtime = new Runtime();
        var content = new GameContent(ContentRoot);
        GameSetup.Install(runtime, content);
        var room = content.Rooms.Load("scene_chamber", new RoomProblems())!;

        var (w, h, rgba) = RoomPicture.Render(room, runtime.Art, content.Prefabs, 2, marks: true);

        // A cell is 8 art pixels wide and high, and the scale of 2 doubles that, so each room cell
        // covers 16 by 16 picture pixels.
        Assert.Equal((room.Width * 8 * 2, room.Height * 8 * 2), (w, h));
        (byte r, byte g, byte b) At(int x, int y) { var i = (y * w + x) * 4; return (rgba[i], rgba[i + 1], rgba[i + 2]); }
        // The top-left pixel is its tile's top-left pixel; the negative gate's first cell is tinted red.
        var set = runtime.Art.TileSets[room.Header.TileSet];
        // Room rows count from the bottom, so the picture's top-left tile is column 0 of row
        // Height - 1.
        var corner = set.Get(RoomReader.TileIndex(set, room.Tile(0, room.Height - 1)!.Value.Name))!;
        var c = corner.texture.GetPixel(corner.rect.x, corner.rect.y);
        Assert.Equal((c.r, c.g, c.b), At(0, 0));
        var cell = room.Single(RoomParts.GateNegative)!;
        // The row is flipped for the picture, then the sample is moved 4 right and 2 down to land
        // inside the 16-pixel cell. The tint is tested by comparing channels, not by an exact
        // colour, because the tile beneath may show through.
        var gate = At(cell.Column * 8 * 2 + 4, (room.Height - 1 - cell.Row) * 8 * 2 + 2);
        Assert.True(gate.r > gate.g && gate.r > gate.b, $"gate pixel {gate}");

        // The walker is drawn as its first picture: its first opaque pixel is where the picture puts it.
        var walker = room.Single(Game.Enemies.WalkerPrefab.PrefabName)!;
        var picture = runtime.Art.Sprite("walker_walk_0");
        // Scans the picture row by row from its top for the first fully opaque pixel. A
        // transparent one would show the room behind the walker and prove nothing about where the
        // picture is placed.
        var (px, py) = Enumerable.Range(0, picture.height).SelectMany(y => Enumerable.Range(0, picture.width).Select(x => (x, y)))
            .First(p => picture.texture.GetPixel(picture.rect.x + p.x, picture.rect.y + p.y).a == 255);
        var ink = picture.texture.GetPixel(picture.rect.x + px, picture.rect.y + py);
        // The picture's left edge is the walker's distance from the room's left less the pivot, in
        // art pixels. It is rounded before the pixel's offset is added, so the whole picture
        // shifts by whole pixels; the scale of 2 is applied only at the end.
        var left = (int)MathF.Round(walker.Position.X - room.Bounds.Left - picture.pivot.X) + px;
        var top = (int)MathF.Round(room.Bounds.Top - walker.Position.Y - picture.pivot.Y) + py;
        Assert.Equal((ink.r, ink.g, ink.b), At(left * 2, top * 2));
    }

    [Fact]
    public void LevelSheetsDrawEveryPooledRoomOfALevelFromItsFile()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"sheets-{Guid.NewGuid():N}");
        try
        {
            // A pooled scene without a room file would be reported and make the command fail.
            Assert.Equal(0, Program.Main(new[] { "level-sheets", "--level", "1", "-o", folder, "--content", ContentRoot }));
            Assert.Equal(new[] { "level_1.png" }, Directory.GetFiles(folder).Select(Path.GetFileName));
            Assert.Contains(LevelScenes.ChamberOf(1), proceduralBehavior.ScenesOfLevel(1));
            // The hard corridor must be in the pool at the first level past LastEasyCorridorLevel
            // and absent at level 1, which pins both sides of the change.
            Assert.Contains("scene_corridor_hard_1", proceduralBehavior.ScenesOfLevel(proceduralBehavior.LastEasyCorridorLevel + 1));
            Assert.DoesNotContain("scene_corridor_hard_1", proceduralBehavior.ScenesOfLevel(1));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void OnlyTheRoomsWhereMostDiedAreDrawnWithWorstFromABatchsMishaps()
    {
        var folder = Directory.CreateTempSubdirectory("mishaps-");
        try
        {
            // As a batch writes it: two deaths and a hurt in the corridor, one death in the chamber, a hurt in the shop.
            var file = Path.Combine(folder.FullName, MishapFile.FileName);
            // The inner block closes the writer, so both batches are on disk before the command
            // opens the file.
            using (var writer = new StreamWriter(file))
            {
                MishapFile.Write(writer, 3, [
                    new Mishap(0, "scene_corridor_2", new Vector2(-200, -20), "Walker", true, 0),
                    new Mishap(1, "scene_corridor_2", new Vector2(-150, -20), "Flyer", true, 0),
                    new Mishap(1, "scene_corridor_2", new Vector2(-100, -20), "Flyer", false, 0),
                    new Mishap(0, "scene_chamber", new Vector2(-250, -20), "Walker", true, 0),
                ]);
                MishapFile.Write(writer, 4, [new Mishap(1, "scene_merchant_pos_1", new Vector2(-300, -20), "Walker", false, 0)]);
            }
            var pictures = Path.Combine(folder.FullName, "pictures");
            Directory.CreateDirectory(pictures);

            Assert.Equal(0, Program.Main(["mishap-png", file, "--worst", "2", "-o", pictures, "--scale", "1", "--content", ContentRoot]));
            // With a limit of two, the corridor (two deaths) and the chamber (one) are drawn. The
            // shop has only a hurt and gets no picture. The names are sorted because GetFiles
            // promises no order.
            Assert.Equal(new[] { "scene_chamber.png", "scene_corridor_2.png" }, Directory.GetFiles(pictures).Select(Path.GetFileName).Order());
            Assert.Equal(Program.UsageError, Program.Main(["mishap-png", file, "--worst", "0", "-o", pictures]));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void CheckRoomsExitsWithOneWhenARoomFails()
    {
        var broken = Path.Combine(Path.GetTempPath(), $"scene_corridor_{Guid.NewGuid():N}.room");
        // Only this copy in the temp folder loses its mark. If the shipped room no longer held the
        // text "p.>", Replace would change nothing and the expected failure below would not come.
        File.WriteAllText(broken, File.ReadAllText(Path.Combine(ContentRoot, "rooms", "scene_corridor_1.room")).Replace("p.>", "..>")); // no posX
        try
        {
            Assert.Equal(0, Program.Main(new[] { "check-rooms", "--content", ContentRoot }));
            Assert.Equal(1, Program.Main(new[] { "check-rooms", broken, "--content", ContentRoot }));
        }
        finally
        {
            File.Delete(broken);
        }
    }

    [Fact]
    public void BrokenContentIsReportedInOneLineNotAsACrash()
    {
        var copy = Path.Combine(Path.GetTempPath(), $"gatecrawler-content-{Guid.NewGuid():N}");
        CopyFolder(ContentRoot, copy);
        var tuning = Path.Combine(copy, "config", "hero.tuning");
        File.WriteAllText(tuning, "no_such_value 1\n");
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Assert.Equal(1, Program.Main(new[] { "check-rooms", "--content", copy }));
            Assert.Equal(1, Program.Main(new[] { "room-png", "scene_chamber", "--content", copy, "-o", Path.Combine(copy, "x.png") }));
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(copy, recursive: true);
        }
        Assert.Contains($"error: {tuning}:1:", errors.ToString());
        // Lines of a .NET stack trace begin with this text, so its absence shows that the error
        // was caught and printed as a message.
        Assert.DoesNotContain("   at ", errors.ToString());
    }

    [Fact]
    public async Task CheckRoomsWatchChecksARoomAgainWhenItIsSaved()
    {
        var copy = Path.Combine(Path.GetTempPath(), $"gatecrawler-content-{Guid.NewGuid():N}");
        CopyFolder(ContentRoot, copy);
        var room = Path.Combine(copy, "rooms", "scene_corridor_1.room");
        var output = new StringWriter();
        var before = Console.Out;
        // The watcher writes from its own thread; reading takes the synchronized writer's own lock.
        var synced = TextWriter.Synchronized(output);
        string Seen() { lock (synced) return output.ToString(); }
        // The writer must be in place before the task starts, or the first "watching" line would
        // go to the real console and the wait for it would time out.
        Console.SetOut(synced);
        using var stop = new CancellationTokenSource();
        try
        {
            var watching = Task.Run(() => CheckRoomsCommand.Watch(new[] { "scene_corridor_1" }, new DirectoryInfo(copy), stop.Token));
            // Watch prints this line after it has made its folder watchers. Saving the room
            // earlier could go unnoticed, and the test would wait for a check that never comes.
            Within(() => Seen().Contains("watching"));
            File.WriteAllText(room, File.ReadAllText(room).Replace("p.>", "..>")); // no posX
            Within(() => Seen().Contains("FAIL"));
            stop.Cancel();
            // Awaiting the task lets the watchers be disposed before finally restores the console
            // and deletes the folder they look at.
            Assert.Equal(0, await watching);
        }
        finally
        {
            Console.SetOut(before);
            Directory.Delete(copy, recursive: true);
        }
        Assert.Contains("needs a posX", output.ToString());
    }

    /// <summary>Polls a generous while: the watcher settles a save in a fraction of a second, the check takes a few.</summary>
    private static void Within(Func<bool> done)
    {
        // A passing test leaves the loop within about 20 ms of the condition coming true; the 60
        // seconds are only the limit for a failing one.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
        Assert.True(done());
    }

    private static void CopyFolder(string from, string to)
    {
        // Folders come first because File.Copy does not create the folder it writes to. Each
        // target path is the source path with the root swapped.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        // Needed when the source has no subfolders, since the loop above would then create
        // nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }

    [Theory]
    [InlineData("room-png", "scene_chamber", "abc")]
    [InlineData("room-png", "scene_chamber", "17")]
    [InlineData("sprite-png", "art/demo/blob.sprite", "2x")]
    [InlineData("sprite-png", "art/demo/blob.sprite", "0")]
    public void AWrongScaleIsAUsageErrorNotACrash(string command, string subject, string scale)
    {
        // sprite-png takes a file path and room-png a scene name, so only the former is joined to
        // the content root. The cases cover text that is no whole number (abc, 2x) and numbers
        // that are refused (17, 0).
        var target = command == "sprite-png" ? Path.Combine(ContentRoot, subject) : subject;
        Assert.Equal(Program.UsageError, Program.Main(new[] { command, target, "--scale", scale, "-o", Path.Combine(Path.GetTempPath(), "never-written.png") }));
    }
}
