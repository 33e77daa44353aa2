/*
 * Tests the loader of the level looks file and the two ways a look is used: on a room's header
 * alone and on its whole layout. Each test hands a small file as text to one helper, which loads
 * it against the game's real art and returns the looks along with the logged errors. A "levels"
 * line opens a look and the "swap" lines below it belong to it, so line order matters. Line
 * numbers in the test texts start at 1 and reappear in the expected errors.
 */
using System.Numerics;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The level looks file: which tile set and background a room shows in which levels.</summary>
public class RoomLooksTests
{
    private static (RoomLooks looks, List<string> errors) Read(string text)
    {
        // The loader takes a path, so the text goes through a temporary file; the random name
        // keeps tests running at the same time apart.
        var path = Path.Combine(Path.GetTempPath(), $"looks-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        try
        {
            var sink = new MemoryLogSink();
            var looks = RoomLooks.Load(path, GameArt.Art, new Log(sink));
            // The random path becomes "looks.txt", so errors can be compared by a fixed prefix
            // such as "looks.txt:3:".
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
        var (looks, errors) = Read("# comment\n\nlevels 2-3 crypt -> abyss abyss_sky 0.5 -1\n  swap urn,candles -> crystals\n  swap plaque -> rift\n");
        Assert.Empty(errors);
        var crypt = new RoomHeader("scene_corridor", "crypt", "crypt_haze", "scene_gamescene") { BackgroundScroll = new Vector2(1, 1) };

        // Levels 1 and 4 lie just outside 2-3, and the very same header instance must come back.
        // Level 3 shows that the upper end is included.
        Assert.Same(crypt, looks.For(crypt, 1));
        Assert.Same(crypt, looks.For(crypt, 4));
        Assert.Equal(crypt with { TileSet = "abyss", Background = "abyss_sky", BackgroundScroll = new Vector2(0.5f, -1) }, looks.For(crypt, 3));
        var other = crypt with { TileSet = "dungeon" };
        // Level 2 is in range, so only the differing tile set keeps this header unchanged.
        Assert.Same(other, looks.For(other, 2));
    }

    [Fact]
    public void ALineThatCannotBeUsedIsLoggedWithItsLineAndLeftOut()
    {
        var (looks, errors) = Read(string.Join('\n',
            "levels 1-1 crypt -> mire mire_water",      // 1: fine, no drift
            "swap urn,candles,plaque -> reeds",         // 2: the crypt's own dressing, which the mire lacks
            "levels 1 crypt -> mire mire_water",        // 3: no range
            "levels 3-2 crypt -> mire mire_water",      // 4: backwards
            "levels 1-1 crypt -> nowhere mire_water",   // 5: no such set
            "levels 1-1 crypt -> dungeon mire_water",   // 6: the demo set lacks the crypt's tiles
            "levels 1-1 crypt -> mire no_texture",      // 7
            "levels 1-1 crypt -> mire mire_water x 0",  // 8
            "level 1-1 crypt mire mire_water"));        // 9
        var look = Assert.Single(looks.All);
        Assert.Equal((1, 1, "crypt", "mire", "mire_water", Vector2.Zero), (look.FirstLevel, look.LastLevel, look.FromTiles, look.Tiles, look.Background, look.Scroll));
        Assert.Equal(Enumerable.Range(3, 7).Select(n => $"looks.txt:{n}:"), errors.Select(e => e[..e.IndexOf(' ')]));
        Assert.Contains("lacks", errors[3]);
    }

    [Fact]
    public void ALookWithoutASwapForATileItsSetLacksIsLeftOut()
    {
        var (looks, errors) = Read("levels 1-1 crypt -> mire mire_water\nswap urn -> reeds\n");
        Assert.Empty(looks.All);
        var error = Assert.Single(errors);
        Assert.StartsWith("looks.txt:1: ", error);
        Assert.Contains("candles, plaque", error);
    }

    [Fact]
    public void ASwapThatCannotBeUsedIsLoggedWithItsLineAndTheLookKeepsTheRest()
    {
        var (looks, errors) = Read(string.Join('\n',
            "swap vine -> root_a",                       // 1: no look above
            "levels 1-1 crypt -> mire mire_water",       // 2
            "swap urn,candles,plaque -> reeds",          // 3
            "swap moss -> reeds",                        // 4: not a crypt tile
            "swap vine -> root_a urn",                   // 5: the mire has no urn
            "swap vine -> root_a",                       // 6: fine
            "swap vine,chain -> drip",                   // 7: vine again
            "swap chain chain -> drip",                  // 8: no arrow
            "swap skulls,skulls -> reeds",               // 9: twice in one line
            "levels 1-1 crypt -> nowhere -",             // 10: refused
            "swap vine -> root_a"));                     // 11: under the refused look
        Assert.Equal(new[] { 1, 4, 5, 7, 8, 9, 10, 11 }.Select(n => $"looks.txt:{n}:"), errors.Select(e => e[..e.IndexOf(' ')]));
        var look = Assert.Single(looks.All);
        Assert.Equal(new[] { "candles", "plaque", "urn", "vine" }, look.Swaps.Keys.Order());
        Assert.Equal(new[] { "root_a" }, look.Swaps["vine"]);
    }

    [Fact]
    public void OneLineRestylesSeveralSetsAndEachTakesTheSwapsOfTilesItHas()
    {
        var (looks, errors) = Read(string.Join('\n',
            "levels 4-4 crypt,abyss -> ember ember_sparks",
            "swap window,rift -> grate",
            "swap urn,candles,crystals -> coals",
            "swap plaque -> grate",
            "swap tendril -> slag",
            "swap rock_crystal -> vein"));
        Assert.Empty(errors);
        // One line makes two looks, in the order its sets are listed.
        Assert.Equal(new[] { "crypt", "abyss" }, looks.All.Select(l => l.FromTiles));
        // Window is in both sets and so in both looks; rift goes to the abyss alone, and its
        // absence from the crypt is no error.
        Assert.Equal(new[] { "candles", "plaque", "urn", "window" }, looks.All[0].Swaps.Keys.Order());
        Assert.Equal(new[] { "crystals", "rift", "rock_crystal", "tendril", "window" }, looks.All[1].Swaps.Keys.Order());
    }

    [Fact]
    public void AppliedSwapsChangeOnlyWhatACellShowsTheSameOnEveryVisit()
    {
        var (looks, errors) = Read(string.Join('\n',
            "levels 1-1 crypt -> mire -",
            "swap urn,candles,plaque -> reeds",
            "swap rock -> rock rock_roots"));
        Assert.Empty(errors);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(new Runtime(), content);
        var room = content.Rooms.Load("scene_corridor_6", new RoomProblems())!;
        var shown = looks.Apply(room, 1);
        // Only the tile set differs, so "-" keeps the room's own background.
        Assert.Equal(room.Header with { TileSet = "mire" }, shown.Header);
        Assert.Same(room, looks.Apply(room, 2));
        var names = new HashSet<string>();
        for (var c = 0; c < room.Width; c++)
            for (var r = 0; r < room.Height; r++)
            {
                var own = room.Tile(c, r);
                var seen = shown.Tile(c, r);
                Assert.Equal(own?.Solid, seen?.Solid);
                if (own is not { } t) continue;
                // Rock has two possible replacements, so a second call must pick the same one for
                // the same cell.
                Assert.Equal(seen, looks.Apply(room, 1).Tile(c, r));
                // Tiles other than rock must stay as they were, which needs a room without urns,
                // candles or plaques: those would turn into reeds.
                if (t.Name == "rock") names.Add(seen!.Value.Name);
                else Assert.Equal(t, seen);
                Assert.True(RoomReader.TileIndex(GameArt.Art.TileSets["mire"], seen!.Value.Name) >= 0, seen.Value.Name);
            }
        // Both replacements must turn up somewhere in the room, so a choice that always took the
        // first would fail.
        Assert.Equal(new[] { "rock", "rock_roots" }, names.Order());
    }

    [Fact]
    public void TheGamesLooksFileIsWhole()
    {
        var (looks, errors) = Read(File.ReadAllText(Path.Combine(GameContent.FindRoot(), "rooms", RoomLooks.FileName)));
        Assert.Empty(errors);
        // A file without looks would log no errors either, so the empty case is checked
        // separately.
        Assert.NotEmpty(looks.All);
    }
}
