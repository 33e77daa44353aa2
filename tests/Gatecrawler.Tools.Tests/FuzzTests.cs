/*
 * Runs the loader fuzzer and the room renderer over shipped content and checks what comes out. The
 * first test feeds mutated files to the real loaders and expects no finding; the second gives the
 * fuzzer two made-up loaders to show which exceptions it counts as findings. The third renders a
 * room with one death and one hurt marked and reads single pixels back. Each fuzzing test owns a
 * temporary folder for the kept inputs and deletes it at the end.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Tools.Commands;
using Gatecrawler.Tools.Fuzzing;

namespace Gatecrawler.Tools.Tests;

public class FuzzTests
{
    [Fact]
    public void AFewThousandMutatedFilesOfEveryFormatFindNoForeignException()
    {
        var scratch = Directory.CreateTempSubdirectory("gatecrawler-fuzz-test-");
        try
        {
            var targets = LoaderTargets.All(RoomContent.Open(null), scratch.FullName);
            var fuzzer = new LoaderFuzzer(targets, scratch.FullName, slowSeconds: null);
            fuzzer.Run(3000, seed: 11);
            // Each finding becomes text together with its saved input, so a failure prints what is
            // needed to repeat it. The files must be read here, before the finally block deletes
            // them.
            Assert.Empty(fuzzer.Findings.Select(f => $"{f.Format}: {f.What} ({f.SavedAs}): {File.ReadAllText(f.SavedAs!)}"));
            // Every format was fed, from a corpus of shipped files.
            Assert.All(targets, t => Assert.True(fuzzer.Counts.GetValueOrDefault(t.Format) >= 250, $"{t.Format}: {fuzzer.Counts.GetValueOrDefault(t.Format)} inputs"));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    [Fact]
    public void OnlyTheLoadersOwnErrorPassesAndAnythingElseIsAFindingWithItsInputKept()
    {
        var keep = Directory.CreateTempSubdirectory("gatecrawler-fuzz-keep-");
        try
        {
            var fuzzer = new LoaderFuzzer(new[]
            {
                new LoaderTarget("clear", new[] { "a b c" }, _ => throw new FormatException("line 1: bad"), typeof(FormatException)),
                new LoaderTarget("crash", new[] { "a b c" }, _ => throw new InvalidOperationException("a fault of the loader"), typeof(FormatException)),
            }, keep.FullName, slowSeconds: null);
            // Four inputs over two targets give each loader two. Both crashes must be listed, so
            // findings with the same cause are not merged, while the declared FormatException
            // leaves none.
            fuzzer.Run(4, seed: 1);
            Assert.Equal(new[] { "crash", "crash" }, fuzzer.Findings.Select(f => f.Format));
            Assert.All(fuzzer.Findings, f => Assert.True(File.Exists(f.SavedAs)));
        }
        finally
        {
            keep.Delete(recursive: true);
        }
    }

    [Fact]
    public void ADeathIsFilledRedWhereTheHeroStoodAndAHurtOnlyOutlined()
    {
        var runtime = new Runtime();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        var room = content.Rooms.Load("scene_chamber", new RoomProblems())!;
        var feet = new Vector2(RoomGeometry.ChamberStart.X, RoomGeometry.ChamberStart.Y);
        var (w, _, rgba) = RoomPicture.Render(room, runtime.Art, content.Prefabs, 1, marks: false, new[] { (feet, true), (feet + new Vector2(40, 0), false) });

        (byte r, byte g, byte b) At(Vector2 p)
        {
            // World Y grows upwards and picture rows grow downwards, so the row is measured from
            // the room's top. At scale 1 a world unit is one pixel, and a pixel is four bytes.
            var i = ((int)(room.Bounds.Top - p.Y) * w + (int)(p.X - room.Bounds.Left)) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        Assert.Equal((0xff, 0x10, 0x10), At(feet + new Vector2(0, 6)));
        Assert.NotEqual((0xff, 0xa0, 0x20), At(feet + new Vector2(40, 6))); // inside the hurt's outline, the room shows
    }
}
