/*
 * Keeps the scene catalogue in agreement with the places that use scene names: string literals in
 * the game's source, the generator's room pools, the room files and the runtime's scene registry.
 * The source scan reads the .cs files as text, while the other tests ask the generator, the
 * content and the registry directly. Where two sets have to match, both directions are checked, so
 * a missing entry and a leftover one each fail.
 */
using System.Text.RegularExpressions;
using Gatecrawler.Engine.Scenes;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>A misspelt scene name fails here, not in a player's run.</summary>
public class SceneCatalogueTests
{
    /// <summary>
    /// Matches only a literal that is a scene name from quote to quote. A name built by
    /// interpolation, or one inside a longer string, is not seen by the scan.
    /// </summary>
    private static readonly Regex SceneLiteral = new("\"([sS]cene_[A-Za-z0-9_]*)\"", RegexOptions.Compiled);

    /// <summary>
    /// The content root lies directly below the repository root, so its parent is the folder that
    /// also holds src.
    /// </summary>
    private static string RepositoryRoot => Path.GetDirectoryName(GameContent.FindRoot())!;

    /// <summary>Values that look like scene names but name a room category or a scene kind.</summary>
    private static readonly HashSet<string> NotScenes = RoomCategories.All.Select(c => c.Name)
        .Concat(RoomReader.MusicKinds)
        .ToHashSet();

    [Fact]
    public void EverySceneNameWrittenInTheGamesCodeIsCatalogued()
    {
        var game = Path.Combine(RepositoryRoot, "src", "Gatecrawler.Game");
        var unknown = new List<string>();
        var seen = 0;
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj can hold .cs files too, and those are not the game's own
            // code.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                foreach (Match m in SceneLiteral.Matches(lines[i]))
                {
                    // Counted before any check, so that a scan that found no literals fails
                    // instead of passing with an empty list of unknown names.
                    seen++;
                    var name = m.Groups[1].Value;
                    // A literal ending in "_" is the stem of numbered names ("scene_corridor_" + i).
                    var known = name.EndsWith('_')
                        ? SceneCatalogue.All.Any(e => e.Name.StartsWith(name, StringComparison.OrdinalIgnoreCase))
                        : SceneCatalogue.Contains(name) || NotScenes.Contains(name);
                    if (!known) unknown.Add($"{Path.GetRelativePath(RepositoryRoot, file)}:{i + 1}: \"{name}\"");
                }
        }
        Assert.True(seen > 0, "no scene names found in the game's code: the scan looks in the wrong place");
        Assert.True(unknown.Count == 0, "scene names that are not in the catalogue (a misspelling, or a new scene to add to SceneCatalogue):\n" + string.Join("\n", unknown));
    }

    /// <summary>The generator builds its pool names from stems, which the scan above cannot follow: ask it.</summary>
    [Fact]
    public void TheRoomsTheLevelLoopCanLoadAreExactlyTheCataloguedRooms()
    {
        var generator = new proceduralBehavior();
        generator.defaultValues();
        var pools = new[]
        {
            generator.corridorArray, generator.corridorHardArray, generator.oneWayPosArray, generator.oneWayNegArray,
            generator.crossroadArray, generator.afterCrossroadArray, generator.exitNegArray, generator.exitPosArray,
        };
        // OfType drops the levels for which FirstSceneOf gives null, and the set merges rooms that
        // several pools share.
        var loaded = pools.SelectMany(p => p)
            .Concat(Enumerable.Range(0, 7).Select(LevelScenes.ChamberOf))
            .Concat(Enumerable.Range(0, 7).Select(LevelScenes.FirstSceneOf).OfType<string>())
            .Concat(new[] { LevelScenes.MerchantPos, LevelScenes.MerchantNeg })
            // The later boss arenas, each reached through the next scene of the boss before it.
            .Concat(new[] { "scene_boss_skull", "scene_boss_monk" })
            .ToHashSet();

        // The first check catches a room that can be drawn but is not catalogued as one, the
        // second a catalogued room that nothing draws. A new room therefore has to enter both the
        // catalogue and a pool.
        Assert.All(loaded, n => Assert.True(SceneCatalogue.Find(n)?.Source == SceneSource.Room, $"the level loop can load \"{n}\", which is not a catalogued room"));
        Assert.All(SceneCatalogue.Rooms, n => Assert.True(loaded.Contains(n), $"catalogued room \"{n}\" is one no level can reach"));
        Assert.True(SceneCatalogue.Contains(LevelScenes.LevelManager) && SceneCatalogue.Contains(LevelScenes.LevelManagerDouble));
    }

    [Fact]
    public void EveryRoomFileIsACataloguedRoomAndEveryRoomSceneIsRegistered()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);

        var files = content.Rooms.Files().ToList();
        // A check over an empty list passes, so a wrong folder would go unnoticed without this.
        Assert.NotEmpty(files);
        // A file may be a level room or a training room. The next check goes the other way, from
        // the catalogue's room files to the registered scenes.
        Assert.All(files, f => Assert.True(SceneCatalogue.Find(f)?.Source is SceneSource.Room or SceneSource.TrainingRoom, f));
        Assert.All(SceneCatalogue.RoomFiles, r => Assert.True(w.Runtime.Scenes.Contains(r), r));
        // Every scene the game registers is one the catalogue knows.
        Assert.All(w.Runtime.Scenes.Names.Where(n => n != SceneRegistry.Empty),
            n => Assert.True(SceneCatalogue.Contains(n), $"scene \"{n}\" is registered but not in SceneCatalogue: add it there"));
    }

    [Fact]
    public void NamesResolveWithoutRegardToCaseAsSceneLoadingDoes()
    {
        // Find returns the catalogue's own spelling, not the one asked for: the first name comes
        // back in lower case, the second keeps its capital.
        Assert.Equal("scene_enter_double", SceneCatalogue.Find("Scene_enter_double")?.Name);
        Assert.Equal("Scene_enter_restart", SceneCatalogue.Find("Scene_enter_restart")?.Name);
        // A catalogued stem with an unlisted number must not match: names are compared whole.
        Assert.False(SceneCatalogue.Contains("scene_corridor_10"));
        // The level rooms, without the three boss arenas.
        Assert.Equal(52, SceneCatalogue.Rooms.Count(r => !r.StartsWith("scene_boss", StringComparison.Ordinal)));
    }
}
