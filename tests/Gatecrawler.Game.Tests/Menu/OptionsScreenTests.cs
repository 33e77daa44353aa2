/*
 * Works the options screen with the keys and checks that each choice acts at once and is kept.
 * Launch starts a game on a settings file in a temporary folder, so calling it twice in one test
 * plays the part of a restart. FocusRow opens the panel and walks to a row, Tap changes it, and
 * ValueOf reads what the row shows. The results are then compared with the audio, display and
 * input systems.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.Flow.Menu.Options;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;

namespace Gatecrawler.Game.Tests.Menu;

public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so the random name keeps their
    /// settings files apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), $"gatecrawler-options-{Guid.NewGuid():N}");
    private string SettingsFile => Path.Combine(folder, SettingsStore.FileName);

    public void Dispose()
    {
        // A test that saved nothing leaves no folder, and deleting a missing one would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>The game as the program starts it, on the settings file of this test.</summary>
    private MenuFixture Launch(MemoryLogSink? log = null) =>
        new(settings: new SettingsStore(SettingsFile, new Log(log ?? new MemoryLogSink())));

    /// <summary>One press, and a tick with it up again, so the next press is a new one.</summary>
    private static void Tap(MenuFixture f, Control c)
    {
        f.World.Tap(c);
        f.World.Step();
    }

    /// <summary>Opens the options from the menu with the keys, and moves the focus down to the row labelled <paramref name="label"/>.</summary>
    private static void FocusRow(MenuFixture f, string label)
    {
        // Both loops are bounded, so a row that cannot be reached ends in the assertion below
        // instead of hanging the test.
        for (var i = 0; i < 10 && f.UI.focused?.gameObject.name != "OptionsButton"; i++) Tap(f, Control.Down);
        Tap(f, Control.Space);
        f.World.Step();
        for (var i = 0; i < 20 && f.UI.focused?.gameObject.name != label; i++) Tap(f, Control.Down);
        Assert.Equal(label, f.UI.focused?.gameObject.name);
    }

    /// <summary>
    /// Rows are named by their label, and the value is the text widget found in the row or its
    /// children.
    /// </summary>
    private static string ValueOf(MenuFixture f, string label) =>
        MenuFixture.TextOf(f.World.Get(label).GetComponentInChildren<Engine.UI.TextWidget>()!.gameObject);

    [Fact]
    public void VolumesAndTheWindowScaleChosenWithTheKeysHoldAtOnceAndAfterARestart()
    {
        var f = Launch();
        FocusRow(f, "MUSIC VOLUME");
        // The volume starts at 10, so three presses give 7, which the audio takes as a level of
        // 0.7.
        for (var i = 0; i < 3; i++) Tap(f, Control.Left);
        Assert.Equal("7", ValueOf(f, "MUSIC VOLUME"));
        var music = f.Run.backgroundMusic!;
        var device = (SilentAudioDevice)f.World.Runtime.Audio.Device;
        // The music plays on, 0.7 as loud; its own volume (the switch's fade) is untouched.
        Assert.Equal(0.7f * music.volume, device.LoudnessOf(music)!.Value, 3);
        // The music row must leave the effects channel alone.
        Assert.Equal(1f, f.World.Runtime.Audio.LevelOf(AudioChannel.Effects));

        Tap(f, Control.Down);
        Tap(f, Control.Down);
        Assert.Equal("WINDOW", f.UI.focused?.gameObject.name);
        // The scale is compared with its starting value, so the test does not depend on which
        // scale the game begins with.
        var before = f.World.Runtime.Display.scale;
        Tap(f, Control.Left);
        Assert.Equal(before - 1, f.World.Runtime.Display.scale);

        // The first game is still running and nothing asked it to save, so the new one can find
        // the values only if each change was written when it was made.
        var again = Launch();
        Assert.Equal(0.7f, again.World.Runtime.Audio.LevelOf(AudioChannel.Music), 3);
        Assert.Equal(before - 1, DisplayPreferences.Read(again.World.Settings, again.World.Runtime.Log).scale);
    }

    [Fact]
    public void VolumeStopsAtItsEndsWithTheArrowsAndAClickWrapsRound()
    {
        var f = Launch();
        FocusRow(f, "SOUND VOLUME");
        // The volume is already at 10, so the arrow has nowhere to go; the click on the same row
        // then wraps from 10 to 0.
        Tap(f, Control.Right);
        Assert.Equal("10", ValueOf(f, "SOUND VOLUME"));
        Tap(f, Control.Space);
        Assert.Equal("0", ValueOf(f, "SOUND VOLUME"));
        Assert.Equal(0f, f.World.Runtime.Audio.LevelOf(AudioChannel.Effects));
        // The effects switch keeps its own meaning beside the volume.
        Assert.True(f.Run.fxActive);
    }

    [Fact]
    public void MusicAtVolumeZeroIsSilentAndTheSwitchStillWorks()
    {
        var f = Launch();
        // This writes the store directly, past the options row, so Apply is needed to carry the
        // value to the audio.
        PlayerPreferences.MusicVolume.Write(f.World.Settings, 0);
        PlayerPreferences.Apply(f.World.Runtime);
        var device = (SilentAudioDevice)f.World.Runtime.Audio.Device;
        // Loudness is nullable, and 0 rather than null shows that the music is still playing, only
        // silently.
        Assert.Equal(0f, device.LoudnessOf(f.Run.backgroundMusic!));
        f.Options.ToggleSound();
        Assert.Equal("OFF", MenuFixture.TextOf(f.Options.soundBtnText));
        Assert.False(f.Run.soundActive);
    }

    /// <summary>
    /// The rows are a file cut off in the middle, a number above the top volume of 10, and a text
    /// where a number belongs. The second argument is what the warning has to name.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"musicvolume\": 4 ", "unreadable")]
    [InlineData("{ \"ints\": { \"musicvolume\": 37 } }", "\"musicvolume\"")]
    [InlineData("{ \"ints\": { \"musicvolume\": \"loud\" } }", "\"musicvolume\"")]
    public void ABrokenSettingsFileStartsFromTheDefaultsWithOneMessage(string file, string named)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(SettingsFile, file);
        var log = new MemoryLogSink();
        var f = Launch(log);
        Assert.Equal(1f, f.World.Runtime.Audio.LevelOf(AudioChannel.Music));
        // The store and the game each have their log here; the program gives both the same one.
        var warnings = log.Lines.Concat(f.World.LogLines.Lines).Where(l => l.level == LogLevel.Warning).ToList();
        // Exactly one warning is allowed over both logs, so the same mistake must not be reported
        // by the store and again by the game.
        Assert.Single(warnings);
        Assert.Contains(named, warnings[0].line);
        Assert.Contains(SettingsFile, warnings[0].line);
    }

    [Fact]
    public void TheOnScreenChoiceOverridesTheBindingsFileAndComesBackAfterARestart()
    {
        var f = Launch();
        FocusRow(f, "TOUCH PAD");
        // Right walks through the choices in order: AUTO, then shown, then OFF.
        Assert.Equal("AUTO", ValueOf(f, "TOUCH PAD"));
        Tap(f, Control.Right);
        Assert.Equal(Engine.Input.Devices.OnScreenMode.Show, f.World.Runtime.Input.onScreenMode);
        Tap(f, Control.Right);
        Assert.Equal("OFF", ValueOf(f, "TOUCH PAD"));
        Assert.Equal(Engine.Input.Devices.OnScreenMode.Hide, Launch().World.Runtime.Input.onScreenMode);
    }

    [Fact]
    public void TheBackButtonStandsInTheValueColumnSoLeftNeverLeavesARow()
    {
        var f = Launch();
        FocusRow(f, "SPEEDRUN TIMER");
        // With Back in another column, Left could move the focus to it instead of changing the
        // value; two presses cover both states of the row.
        Tap(f, Control.Left);
        Tap(f, Control.Left);
        Assert.Equal("SPEEDRUN TIMER", f.UI.focused?.gameObject.name);
        // One more row lies between the timer and Back.
        Tap(f, Control.Down);
        Tap(f, Control.Down);
        Assert.Equal("Back", f.UI.focused?.gameObject.name);
        Tap(f, Control.Space);
        Assert.False(f.World.Get(OptionsPanel.ObjectName).ActiveSelf);
        Assert.Equal("OptionsButton", f.UI.focused?.gameObject.name);
    }
}
