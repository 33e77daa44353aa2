using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>
/// Mutated room files, read and built (detached) as the game's start-up check does: each either passes or is
/// reported with its file and line, never with anything thrown, and cheaply. The grids that once broke the reader
/// are generated in <see cref="RoomReaderTests"/>.
/// </summary>
public class MutatedRoomTests
{
    private const int VariantsPerRoom = 12;
    private const int Seed = 26;

    [Theory]
    [InlineData("scene_chamber")]
    [InlineData("scene_corridor_1")]
    [InlineData("scene_crossroad_1")]
    public void MutationsOfARoomAreReadOrReportedCheaply(string scene)
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), RoomFixtures.Folder("Examples"));
        GameSetup.Install(w.Runtime, content);
        var folder = Directory.CreateTempSubdirectory("gatecrawler-mutated-rooms-").FullName;
        try
        {
            var rooms = new RoomScenes(folder, content.Prefabs, SceneCatalogue.Contains) { Art = w.Runtime.Art };
            var text = File.ReadAllText(content.Rooms.PathOf(scene));
            foreach (var (label, variant) in Mutator.Variants(text, Seed, VariantsPerRoom))
            {
                File.WriteAllText(rooms.PathOf(scene), variant);
                var sink = new MemoryLogSink();
                var failed = 0;
                var cost = Cost.Of(() => failed = rooms.Check(new[] { scene }, new Log(sink)));
                Assert.True(cost.Thrown is null && cost.IsCheap, $"{scene}, {label}: {cost}");
                if (failed > 0) Assert.Contains(scene + RoomScenes.Extension + ":", Assert.Single(sink.Lines).line);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
