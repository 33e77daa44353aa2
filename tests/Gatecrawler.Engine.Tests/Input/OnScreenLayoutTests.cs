/*
 * Checks the text format that describes the on-screen controls, from parsing to working widgets.
 * Parse reads the text and rejects malformed lines, Build turns the result into game objects using
 * the art, and Load does the file reading and checks sprite names. Parse and Build report a
 * problem by throwing DataFileException, while Load logs a misspelt sprite and returns null, so
 * the game can go on without the controls.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Text;
using Gatecrawler.Engine.UI;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Input;

public class OnScreenLayoutTests
{
    [Fact]
    public void TheShippedLayoutBuildsControlsThatFindTheHeroByName()
    {
        var content = ContentFolder.Find();
        var sink = new MemoryLogSink();
        var art = ArtLibrary.LoadFolder(Path.Combine(content, "art"));
        var layout = OnScreenLayout.Load(Path.Combine(content, "config", OnScreenLayout.FileName), art, new Log(sink));
        Assert.NotNull(layout);

        var w = new TestWorld();
        // Show keeps the controls visible without a first touch, so the test does not depend on
        // the automatic mode.
        w.Runtime.Input.onScreenMode = OnScreenMode.Show;
        var gui = w.Runtime.Adopt(layout!.Build(art));
        var hero = w.Create("Hero").AddComponent<JumpProbe>(); // made after the controls, as a room may
        w.Step();
        Assert.Equal(OnScreenLayout.ObjectName, gui.name);
        var jump = w.Get("JumpButton").GetComponent<ImageWidget>()!.CanvasRect;
        var stick = w.Get("Joystick").GetComponent<ImageWidget>()!.CanvasRect;
        Assert.Equal((28, 28), (stick.width, stick.height)); // sized from its picture, so it can be touched
        // Two fingers go down in the same tick, and their ids, 3 and 4, keep the button and the
        // joystick apart.
        w.Touch(3, TouchPhase.Down, jump.x + jump.width / 2f, jump.y + jump.height / 2f);
        // 12 pixels right of the centre is still inside the 28 pixel picture, whose half width is
        // 14, and must already read as full deflection.
        w.Touch(4, TouchPhase.Down, stick.x + stick.width / 2f + 12, stick.y + stick.height / 2f);
        w.Step();
        Assert.Equal(1, hero.pressed);
        Assert.Equal(1f, w.Get("Joystick").GetComponent<VirtualJoystick>()!.Horizontal);
        Assert.Empty(sink.Lines);
    }

    [Theory]
    [InlineData("joystick 4 112 base a knob b", "l.txt:1: \"joystick\" needs \"radius\"")]
    [InlineData("joystick x 112 base a knob b radius 3", "l.txt:1: \"x\" is not a whole number")]
    [InlineData("button B 1 2 sprite s target Hero", "l.txt:1: \"button\" needs \"press\"")]
    [InlineData("button B 1 2 sprite s target Hero press p colour red", "l.txt:1: \"button\" has no setting \"colour\"")]
    [InlineData("alpha 3", "l.txt:1: alpha takes one number from 0 to 1")]
    [InlineData("slider 1 2", "l.txt:1: unknown line \"slider\"")]
    public void ABrokenLayoutNamesFileAndLine(string text, string message)
    {
        // "l.txt" is only a label for the messages; Parse works on the text it is given and needs
        // neither a file nor the art.
        var e = Assert.Throws<DataFileException>(() => OnScreenLayout.Parse(text, "l.txt"));
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>A misspelt sprite parses; it is caught with its line when the layout is loaded against the art.</summary>
    [Fact]
    public void AMisspeltSpriteIsReportedWithItsLineAtLoadAndTheControlsAreLeftOut()
    {
        var file = Path.Combine(Directory.CreateTempSubdirectory("gatecrawler-onscreen-").FullName, OnScreenLayout.FileName);
        File.WriteAllText(file, "alpha 0.7\nbutton JumpButton 136 118 sprite onscreen_jmp target Hero press touchJumpPressed\n");
        var sink = new MemoryLogSink();
        var art = ArtLibrary.LoadFolder(Path.Combine(ContentFolder.Find(), "art"));

        Assert.Null(OnScreenLayout.Load(file, art, new Log(sink)));
        Assert.Contains($"{file}:2: no sprite named \"onscreen_jmp\" in the art; the on-screen controls are left out", Assert.Single(sink.Lines).line);
        var built = Assert.Throws<DataFileException>(() => OnScreenLayout.Parse(File.ReadAllText(file), file).Build(art));
        Assert.StartsWith($"{file}:2: no sprite named \"onscreen_jmp\"", built.Message);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
    }
}
