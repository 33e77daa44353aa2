/*
 * Checks the story files from parsing to play. One test holds the files under the content root to
 * the real scene catalogue, art and font; others feed StoryScript.Parse small texts, or load a
 * file from a temporary folder, to pin its errors and its handling of blanks. The last two play
 * the intro and the ending through MenuFixture. Their presses are limited, so a story that gets
 * stuck fails an assertion instead of looping forever.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Text;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Scenes;
using Gatecrawler.Game.Flow.Menu;
using Gatecrawler.Game.Flow.Story;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Tests.Menu;

namespace Gatecrawler.Game.Tests.Story;

public class StoryContentTests
{
    private const int MaxLines = 4;

    [Fact]
    public void EveryStoryLeadsToAKnownSceneAndEveryLineFitsTheTextBox()
    {
        var root = GameContent.FindRoot();
        var art = ArtLibrary.LoadFolder(Path.Combine(root, "art"));
        var font = art.Font(ArtLibrary.DefaultFontName);
        var files = StoryScript.Files(root).ToList();
        // Guards the scene a new game starts with, and also keeps an empty folder from passing,
        // since the loop below would then check nothing.
        Assert.Contains(files, f => Path.GetFileNameWithoutExtension(f) == StartGame.FirstStoryScene);
        foreach (var path in files)
        {
            var story = StoryScript.Parse(File.ReadAllText(path), path);
            Assert.True(SceneCatalogue.Contains(story.scene), $"{path}: the scene {story.scene} is not catalogued");
            Assert.True(SceneCatalogue.Contains(story.next), $"{path}: leads to {story.next}, which is no scene");
            Assert.True(story.picture is null || art.Sprites.ContainsKey(story.picture), $"{path}: no sprite {story.picture}");
            foreach (var page in story.pages)
            {
                var lines = page.Split(StoryPages.LineBreakMarker);
                Assert.True(lines.Length <= MaxLines, $"{path}: \"{page}\" has more than {MaxLines} lines");
                foreach (var line in lines)
                {
                    // The sum counts the gap after each character, so the one after the last is
                    // taken off: three characters of advance 6 with spacing 1 need 17 pixels, not
                    // 18.
                    var width = line.Sum(font.Advance) - font.letterSpacing;
                    Assert.True(width <= StoryScreen.Layout.Text.width, $"{path}: \"{line}\" is {width} pixels, the box {StoryScreen.Layout.Text.width}");
                }
            }
        }
    }

    /// <summary>
    /// The number after t.story is the line the fault stands on, counted from 1; the two cases for
    /// a missing statement check only the wording.
    /// </summary>
    [Theory]
    [InlineData("kind intro\nnext scene_x\n", "at least one \"page\" line")]
    [InlineData("kind poem\nnext scene_x\npage a\n", "t.story:1: unknown kind \"poem\"")]
    [InlineData("kind intro\npage a\n", "no \"next\" line")]
    [InlineData("kind intro\nnext scene_x\nmusic loud\npage a\n", "t.story:3: unknown statement \"music\"")]
    [InlineData("kind intro\nnext scene_x scene_y\npage a\n", "t.story:2: \"next\" takes one name")]
    public void ABrokenStoryFileSaysWhereAndWhat(string text, string message)
    {
        var e = Assert.Throws<DataFileException>(() => StoryScript.Parse(text, "t.story"));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ABrokenStoryFileKeepsItsSceneFromLoadingAndTheLogSaysWhere()
    {
        var root = Directory.CreateTempSubdirectory("story-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, StoryScript.Folder));
            // The file name without its extension is the scene's name, so this file stands for
            // scene_broken.
            var path = Path.Combine(root.FullName, StoryScript.Folder, "scene_broken" + StoryScript.Extension);
            File.WriteAllText(path, "kind intro\nnext scene_enter\npage fine\nwait 3\n");
            var w = new Gatecrawler.Testing.TestWorld();
            StoryScenes.Register(w.Runtime.Scenes, new StoryAssets { contentRoot = root.FullName, runClips = () => Game.State.HeroVariablesClips.None });
            Assert.False(w.Runtime.LoadScene("scene_broken"));
            // The unknown statement is the fourth line written above; on failure the whole log is
            // printed.
            Assert.True(w.LogLines.Contains($"{path}:4: unknown statement \"wait\""), string.Join("\n", w.LogLines.Lines));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    [Fact]
    public void PagesKeepNoBlanksAroundTheirLineBreaks()
    {
        // Two blanks between words shrink to one and those beside the marker go, but the marker
        // itself stays in the parsed page.
        var story = StoryScript.Parse("kind cutscene\nnext scene_x\npage one  two NEWLINE three\n", "t.story");
        Assert.Equal("one twoNEWLINEthree", Assert.Single(story.pages));
    }

    [Fact]
    public void ANewGameFromTheMenuPassesTheIntroDialogAndReachesTheFirstChamber()
    {
        var f = new MenuFixture();
        f.World.StepSeconds(1.2);
        f.World.Tap(Control.Space);
        f.StepUntilScene(StartGame.FirstStoryScene);
        Assert.Equal(StartGame.FirstStoryScene, f.Scene);
        // The intro names the level manager, not a chamber, so the last wait in this test also
        // covers the manager's passing on to the first one.
        Assert.Equal(LevelScenes.LevelManager, f.World.Get(NextSceneBehavior.ObjectName).GetComponent<NextSceneBehavior>()!.next_scene);

        var story = f.World.Get(StoryScreen.StoryObjectName).GetComponent<IntroDialog>()!;
        var pages = story.strings.Count;
        Assert.True(pages >= 3);
        f.World.StepSeconds(1.5);
        // A page can take two presses, one to complete its typing and one to turn it, so three
        // pages get at most six.
        for (var press = 0; press < 2 * pages && f.Scene == StartGame.FirstStoryScene; press++)
        {
            // A touch on the screen and Enter both turn pages.
            if (press % 2 == 0) f.World.Tap(Control.Space);
            else
            {
                // Down and up go in separate ticks, since touches queued together are all
                // delivered in the same poll.
                f.World.Touch(1, TouchPhase.Down, 80, 60);
                f.World.Step();
                f.World.Touch(1, TouchPhase.Up, 80, 60);
                f.World.Step();
            }
            f.World.Step(2);
        }
        // The index stays on the last page: the press that leaves the story does not move it on.
        Assert.Equal(pages - 1, story.stringIndex);
        f.StepUntilScene(LevelScenes.FirstSceneOf(0)!, seconds: 3);
        Assert.Equal(LevelScenes.FirstSceneOf(0), f.Scene);
    }

    [Fact]
    public void TheEndingCutscenePagesThroughToTheStatisticsScreen()
    {
        var f = new MenuFixture();
        f.World.Runtime.LoadSceneNow(EndingScene);
        var cutscene = f.World.Get(StoryScreen.StoryObjectName).GetComponent<CutsceneBehavior>()!;
        Assert.NotNull(cutscene.cutsceneManager);
        f.World.StepSeconds(1.2);
        for (var press = 0; press < 2 * cutscene.strings.Count + 1 && f.Scene == EndingScene; press++)
        {
            f.World.Tap(Control.Z);
            f.World.Step(3);
        }
        f.StepUntilScene(SceneKinds.Stats, seconds: 2);
        Assert.Equal(SceneKinds.Stats, f.Scene);
    }

    private const string EndingScene = "scene_ending";
}
