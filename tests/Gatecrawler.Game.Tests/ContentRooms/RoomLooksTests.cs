using System.Numerics;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The level looks file: which tile set and background a room shows in which levels.</summary>
public class RoomLooksTests
{
    private static (RoomLooks looks, List<string> errors) Read(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"looks-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        try
        {
            var sink = new MemoryLogSink();
            var looks = RoomLooks.Load(path, GameArt.Art, new Log(sink));
            return (looks, sink.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.line.Replace(path, "looks.txt")).ToList());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void ALookReplacesTheTilesAndBackgroundOfItsSetInItsLevelsOnly()
    {
        var (looks, errors) = Read("# comment\n\nlevels 2-3 crypt -> abyss abyss_sky 0.5 -1\n");
        Assert.Empty(errors);
        var crypt = new RoomHeader("scene_corridor", "crypt", "crypt_haze", "scene_gamescene") { BackgroundScroll = new Vector2(1, 1) };

        Assert.Same(crypt, looks.For(crypt, 1));
        Assert.Same(crypt, looks.For(crypt, 4));
        Assert.Equal(crypt with { TileSet = "abyss", Background = "abyss_sky", BackgroundScroll = new Vector2(0.5f, -1) }, looks.For(crypt, 3));
        var other = crypt with { TileSet = "dungeon" };
        Assert.Same(other, looks.For(other, 2));
    }

    [Fact]
    public void ALineThatCannotBeUsedIsLoggedWithItsLineAndLeftOut()
    {
        var (looks, errors) = Read(string.Join('\n',
            "levels 1-1 crypt -> mire mire_water",      // 1: fine, no drift
            "levels 1 crypt -> mire mire_water",        // 2: no range
            "levels 3-2 crypt -> mire mire_water",      // 3: backwards
            "levels 1-1 crypt -> nowhere mire_water",   // 4: no such set
            "levels 1-1 crypt -> dungeon mire_water",   // 5: the demo set lacks the crypt's tiles
            "levels 1-1 crypt -> mire no_texture",      // 6
            "levels 1-1 crypt -> mire mire_water x 0",  // 7
            "level 1-1 crypt mire mire_water"));        // 8
        Assert.Equal(new RoomLooks.Look(1, 1, "crypt", "mire", "mire_water", Vector2.Zero), Assert.Single(looks.All));
        Assert.Equal(Enumerable.Range(2, 7).Select(n => $"looks.txt:{n}:"), errors.Select(e => e[..e.IndexOf(' ')]));
        Assert.Contains("lacks", errors[3]);
    }

    [Fact]
    public void TheGamesLooksFileIsWhole()
    {
        var (looks, errors) = Read(File.ReadAllText(Path.Combine(GameContent.FindRoot(), "rooms", RoomLooks.FileName)));
        Assert.Empty(errors);
        Assert.NotEmpty(looks.All);
    }
}
