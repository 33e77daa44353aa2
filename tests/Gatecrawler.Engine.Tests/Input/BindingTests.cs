/*
 * Checks how BindingSet.Load layers a player's bindings file over the game's own, and which
 * warnings and fallbacks follow when either file is missing or broken. Broken or partial files are
 * written into a temporary folder, loaded with a Log that writes to a memory sink, and judged by
 * the logged lines and by the resulting set. Sets are compared through their Format() text or
 * control by control. The last test goes straight to DataLines and checks how it splits text into
 * words.
 */
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Input.Devices;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Tests.Input;

public sealed class BindingTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory();
    /// <summary>
    /// xunit builds a new instance for each test case, so the sink starts empty and the counts
    /// below cover one case alone.
    /// </summary>
    private readonly MemoryLogSink sink = new();
    private static string DefaultsPath => Path.Combine(ContentFolder.Find(), "config", BindingSet.FileName);
    private string OverridePath => Path.Combine(dir.FullName, BindingSet.FileName);

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void TheShippedFileIsTheBuiltInSet()
    {
        var loaded = BindingSet.Load(DefaultsPath, null, new Log(sink));
        Assert.Empty(sink.Lines);
        // Both sides are compared as text, so a default binding changed in the code must be
        // changed in the shipped file as well.
        Assert.Equal(BindingSet.BuiltIn.Format(), loaded.Format());
    }

    [Fact]
    public void ThePlayersFileReplacesOnlyTheControlsItNames()
    {
        File.WriteAllText(OverridePath, "jump key:K pad:east\npause none\nonscreen show\n");
        var b = BindingSet.Load(DefaultsPath, OverridePath, new Log(sink));
        Assert.Empty(sink.Lines);
        Assert.Equal([DeviceBinding.Key("K"), DeviceBinding.Pad(PadButton.East)], b.For(Control.Jump));
        Assert.Empty(b.For(Control.Pause));
        Assert.Equal(OnScreenMode.Show, b.onscreen);
        // The base here comes from the shipped file, yet BuiltIn can serve as the expected value
        // because the test above holds the two equal.
        Assert.Equal(BindingSet.BuiltIn.For(Control.Fire), b.For(Control.Fire));
        Assert.Equal(BindingSet.BuiltIn.deadzone, b.deadzone);
    }

    [Theory]
    [InlineData("jump key:K\nfire key:Ctrl", 2, "unknown key \"Ctrl\"")]
    [InlineData("kick key:K", 1, "unknown control \"kick\"")]
    [InlineData("jump pad:triangle", 1, "unknown pad button \"triangle\"")]
    [InlineData("left stick:sideways", 1, "unknown stick direction \"sideways\"")]
    [InlineData("fire mouse:left", 1, "\"mouse:left\" is not an input")]
    [InlineData("# comment\n\njump", 3, "\"jump\" names no input")]
    [InlineData("deadzone 2", 1, "deadzone \"2\" is not a number from 0 to 0.95")]
    [InlineData("onscreen sometimes", 1, "onscreen \"sometimes\" is not auto, show or hide")]
    [InlineData("jump key:K\njump key:L", 2, "\"jump\" is given twice")]
    public void ABrokenPlayersFileWarnsWithFileAndLineAndTheDefaultsStay(string text, int line, string problem)
    {
        File.WriteAllText(OverridePath, text);
        var b = BindingSet.Load(DefaultsPath, OverridePath, new Log(sink));
        var warning = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, warning.level);
        Assert.Equal($"{OverridePath}:{line}: {problem}", warning.line[..(OverridePath.Length + 3 + line.ToString().Length + problem.Length)]);
        Assert.EndsWith("; the default bindings are used", warning.line);
        Assert.Equal(BindingSet.BuiltIn.Format(), b.Format());
    }

    [Fact]
    public void AMissingOrBrokenGameFileFallsBackToTheBuiltInSet()
    {
        var missing = BindingSet.Load(Path.Combine(dir.FullName, "nope.txt"), null, new Log(sink));
        Assert.Equal(BindingSet.BuiltIn.Format(), missing.Format());
        var broken = Path.Combine(dir.FullName, "game.txt");
        File.WriteAllText(broken, "jump key:Z\nleft key:Nope\n");
        BindingSet.Load(broken, null, new Log(sink));
        // Both loads wrote to the same sink, so each message is searched for instead of being
        // expected alone.
        Assert.Contains(sink.Lines, l => l.line.StartsWith("the bindings file") && l.line.Contains("missing"));
        Assert.Contains(sink.Lines, l => l.line.StartsWith($"{broken}:2: unknown key \"Nope\"") && l.line.EndsWith("the built-in bindings are used"));
    }

    [Fact]
    public void ASharpInsideAWordIsNotAComment()
    {
        var words = DataLines.Read("a C#4 b # gone\n# all gone\nc#", "t").Select(l => string.Join(' ', l.words));
        Assert.Equal(["a C#4 b", "c#"], words);
    }
}
