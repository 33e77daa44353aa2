/*
 * Follows the run state from its creation through scene changes and program starts.
 * HeroVariablesFactory.Ensure creates the object or returns the existing one, so menus can call it
 * repeatedly. The tests check that single instance, the assignment of clips, a direct start in a
 * named scene, and which settings outlive a launch. Launch imitates a program start by reading a
 * store from a file and building the first menu over it.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.State;

public class RunStateLifecycleTests
{
    [Fact]
    public void ExactlyOneRunStateExistsHoweverOftenMenusAreBuilt()
    {
        var w = new TestWorld();
        HeroVariables? first = null;
        // The ??= calls the factory only on the first menu load; later rounds rely on the object
        // surviving scene changes, and the call inside the loop checks that it is still found.
        w.Runtime.Scenes.Register("scene_enter_double", rt => first ??= HeroVariablesFactory.Ensure(rt, HeroVariablesClips.None));
        w.Runtime.Scenes.Register("room", _ => { });
        for (var i = 0; i < 3; i++)
        {
            w.Runtime.LoadSceneNow("scene_enter_double");
            w.Step();
            Assert.Same(first, HeroVariablesFactory.Ensure(w.Runtime, HeroVariablesClips.None));
            w.Runtime.LoadSceneNow("room");
            w.Step();
        }
        Assert.Single(w.Runtime.Objects, o => o.name == HeroVariables.ObjectName);
        Assert.Same(first, w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>());
    }

    [Fact]
    public void ClipsGoToTheFieldsOfTheirNamesAndAMissingOneStaysSilent()
    {
        // The name "open" is left out on purpose, so its lookup yields null below.
        var known = new[] { "bgMain", "bgLevelNormal", "bgLevelHard", "bgBossfight", "damage", "explode", "jump", "collected" }
            .ToDictionary(n => n, n => new AudioClip(n, 22050, 1, () => new short[1]));
        var w = new TestWorld();
        var run = HeroVariablesFactory.Ensure(w.Runtime, HeroVariablesClips.From(n => known.GetValueOrDefault(n)));
        w.LoadScene("room", _ => { });
        Assert.Equal(
            new[] { "bgMain", "bgLevelNormal", "bgLevelHard", "bgBossfight", "damage", "explode", "jump", "collected" },
            new[] { run.bgMain, run.bgLevelNormal, run.bgLevelHard, run.bgBossfight, run.damage, run.explode, run.jump, run.collected }.Select(c => c!.name));
        Assert.Null(run.open);
        run.soundOpen();
        run.soundJump();
        var device = (SilentAudioDevice)w.Runtime.Audio.Device;
        // soundOpen leaves no trace in the played list, so a missing clip is skipped and does not
        // stop soundJump after it.
        Assert.Equal(new[] { "bgMain", "jump" }, device.Played.Select(p => p.clip));
        Assert.True(run.backgroundMusic!.loop);
    }

    [Fact]
    public void ASceneAskedForByNameStartsAsANewGame()
    {
        var w = new TestWorld();
        // Leftovers of an earlier game: a direct start has to clear them just as StartNewGame
        // does.
        w.Settings.SetInt(SettingsKeys.Death, 4);
        w.Settings.SetInt(SettingsKeys.RoomId, 3);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        // Must come before the scene loads, because the room registered below creates no run state
        // itself.
        GameSetup.PrepareDirectStart(w.Runtime, content);
        w.LoadScene("scene_corridor_2", _ => { });
        var run = w.Get(HeroVariables.ObjectName).GetComponent<HeroVariables>()!;
        Assert.Equal("damage", run.damage?.name);
        Assert.Equal((2, 2, 28), (run.hearts, run.totalHearts, run.ammo));
        Assert.Equal(0, w.Settings.GetInt(SettingsKeys.Death));
        Assert.Equal(0, w.Settings.GetInt(SettingsKeys.RoomId));
        Assert.True(w.LogLines.Contains("Data cleared"));
    }

    [Fact]
    public void GameTimeDeathsAndShotsStartAtZeroEachLaunchWhileLastRunSurvives()
    {
        var dir = Directory.CreateTempSubdirectory("gatecrawler-state-");
        try
        {
            var file = Path.Combine(dir.FullName, SettingsStore.FileName);

            var first = Launch(file);
            // HasKey shows that the first launch writes the key with 0, since GetInt alone could
            // not tell a stored 0 from a missing key.
            Assert.True(first.HasKey(SettingsKeys.LastRun));
            Assert.Equal(0, first.GetInt(SettingsKeys.LastRun));
            first.SetInt(SettingsKeys.LastRun, 125);
            first.SetInt(SettingsKeys.GameTime, 300);
            first.SetInt(SettingsKeys.Death, 2);
            first.SetInt(SettingsKeys.Shots, 10);

            // No save call comes between the launches, so each SetInt above has to reach the file
            // by itself for 125 to be read back.
            var second = Launch(file);
            Assert.Equal(125, second.GetInt(SettingsKeys.LastRun));
            Assert.Equal((0, 0, 0), (second.GetInt(SettingsKeys.GameTime), second.GetInt(SettingsKeys.Death), second.GetInt(SettingsKeys.Shots)));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>A program start: a store read from the file and the run state made by the first menu.</summary>
    private static SettingsStore Launch(string file)
    {
        // A new store on the same path shares no memory with the earlier one, so only what was
        // written to the file carries over.
        var settings = new SettingsStore(file, new Log());
        var w = new TestWorld(settings: settings);
        w.LoadScene("scene_enter", rt => HeroVariablesFactory.Ensure(rt, HeroVariablesClips.None));
        w.Step();
        return settings;
    }
}
