using System.Diagnostics;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Engine.Tests;

public class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gatecrawler-settings-").FullName;
    private string FilePath => Path.Combine(dir, SettingsStore.FileName);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void UnwrittenKeysReadAsZeroAndEmptyAndValuesSurviveAReopen()
    {
        var log = new Log();
        var s = new SettingsStore(FilePath, log);
        Assert.Equal(0, s.GetInt("death"));
        Assert.Equal("", s.GetString("roomname"));
        Assert.False(s.HasKey("lastrun"));
        s.SetInt("lastrun", 125);
        s.SetString("roomname", "scene_chamber");

        var again = new SettingsStore(FilePath, log);
        Assert.Equal(125, again.GetInt("lastrun"));
        Assert.Equal("scene_chamber", again.GetString("roomname"));
        Assert.True(again.HasKey("lastrun"));
    }

    [Fact]
    public void ReadingAKeyAsTheOtherKindGivesTheDefaultWithAWarning()
    {
        var sink = new MemoryLogSink();
        var s = new SettingsStore(FilePath, new Log(sink));
        s.SetString("roomId", "three");
        Assert.Equal(0, s.GetInt("roomId"));
        Assert.Equal(0, s.GetInt("roomId"));
        Assert.Single(sink.Lines);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"death\": \"many\"}}")]
    public void ACorruptFileIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);
        var sink = new MemoryLogSink();
        var s = new SettingsStore(FilePath, new Log(sink));
        Assert.Equal(0, s.GetInt("death"));
        var warning = Assert.Single(sink.Lines);
        Assert.Contains(FilePath, warning.line);
        var backup = Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(content, File.ReadAllText(backup));
        s.SetInt("death", 1);
        Assert.Equal(1, new SettingsStore(FilePath, new Log()).GetInt("death"));
    }

    [Fact]
    public void KillingAWriterMidWriteNeverLeavesATornFile()
    {
        var soak = Path.Combine(AppContext.BaseDirectory, "Gatecrawler.SettingsSoak.dll");
        var random = new Random(7);
        for (var round = 0; round < 12; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", [soak, FilePath])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 60));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            var sink = new MemoryLogSink();
            var s = new SettingsStore(FilePath, new Log(sink));
            Assert.Empty(sink.Lines); // the file parsed: no corruption warning
            var counter = s.GetInt("counter");
            var text = s.GetString("text");
            Assert.True(text.Length == counter % 4096 || text.Length == (counter - 1 + 4096) % 4096,
                $"round {round}: counter {counter} with text of {text.Length}");
        }
    }
}
