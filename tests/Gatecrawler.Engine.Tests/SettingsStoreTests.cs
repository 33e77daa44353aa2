/*
 * Checks that the settings store keeps its values on disk and recovers from damaged files. Each
 * test works on a real file in a temporary directory of its own, and a second store opened on the
 * same path shows what was really saved. Damage is written straight into the file before a store
 * opens it; the tests then look at the values, the log lines and the set-aside copies named
 * settings.json.broken-*. The last test kills a separate writer process instead.
 */
using System.Diagnostics;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's file or backups.
    /// </summary>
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

        // No save call comes before this: the setters themselves must have written the file.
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
        // The second read must give the default again without adding a second warning.
        Assert.Equal(0, s.GetInt("roomId"));
        Assert.Single(sink.Lines);
    }

    /// <summary>
    /// The cases fail at different depths: text that does not parse, valid JSON whose root is no
    /// object, and a well-formed file whose value has the wrong kind.
    /// </summary>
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

    /// <summary>
    /// Two valid entries without their braces, to be placed inside an "ints" object next to
    /// whatever a test adds.
    /// </summary>
    private const string GoodKeys = "\"lastrun\": 125, \"death\": 2";

    [Theory]
    [InlineData("a fraction", "\"shots\": 3.5")]
    [InlineData("null", "\"shots\": null")]
    [InlineData("past the integer range", "\"shots\": 2147483648")]
    [InlineData("a text for a number", "\"shots\": \"12\"")]
    [InlineData("an object for a number", "\"shots\": {\"a\": 1}")]
    public void OneBadValueDropsOnlyItsKey(string why, string badEntry)
    {
        // Doubled braces stand for one literal brace, so the first case reads {"version": 1,
        // "ints": {"lastrun": 125, "death": 2, "shots": 3.5}, "texts": {"roomname":
        // "scene_chamber"}}.
        var original = $"{{\"version\": 1, \"ints\": {{{GoodKeys}, {badEntry}}}, \"texts\": {{\"roomname\": \"scene_chamber\"}}}}";
        File.WriteAllText(FilePath, original);
        var sink = new MemoryLogSink();
        var s = new SettingsStore(FilePath, new Log(sink));

        // Assert.Equal takes no message here, so Assert.True carries the name of the case into the
        // failure text.
        Assert.True(125 == s.GetInt("lastrun"), why);
        Assert.Equal(2, s.GetInt("death"));
        Assert.Equal("scene_chamber", s.GetString("roomname"));
        Assert.False(s.HasKey("shots"));
        var warning = Assert.Single(sink.Lines);
        Assert.Contains("\"shots\"", warning.line);
        Assert.DoesNotContain("\"lastrun\"", warning.line);
        Assert.Equal(original, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"))));
        // The kept keys are on disk again without any further write.
        Assert.Equal(125, new SettingsStore(FilePath, new Log()).GetInt("lastrun"));
    }

    [Fact]
    public void ATextSectionValueThatIsNoTextDropsOnlyThatKey()
    {
        File.WriteAllText(FilePath, $"{{\"ints\": {{{GoodKeys}}}, \"texts\": {{\"roomname\": 7, \"scene\": \"scene_enter\"}}}}");
        var sink = new MemoryLogSink();
        var s = new SettingsStore(FilePath, new Log(sink));
        Assert.Equal(125, s.GetInt("lastrun"));
        Assert.Equal("scene_enter", s.GetString("scene"));
        Assert.False(s.HasKey("roomname"));
        Assert.Contains("\"roomname\"", Assert.Single(sink.Lines).line);
    }

    [Fact]
    public void AByteOrderMarkIsReadAsTheTextItPrecedes()
    {
        File.WriteAllText(FilePath, $"{{\"ints\": {{{GoodKeys}}}}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var sink = new MemoryLogSink();
        Assert.Equal(125, new SettingsStore(FilePath, new Log(sink)).GetInt("lastrun"));
        Assert.Empty(sink.Lines);
        Assert.Empty(Directory.GetFiles(dir, "settings.json.broken-*"));
    }

    /// <summary>
    /// Both opens normally fall within the same second, so a backup name made only from the time to
    /// the second would collide and lose one. The contents are sorted because GetFiles promises no
    /// order.
    /// </summary>
    [Fact]
    public void TwoFailuresInOneSecondKeepBothOriginals()
    {
        File.WriteAllText(FilePath, "{ first");
        _ = new SettingsStore(FilePath, new Log());
        File.WriteAllText(FilePath, "{ second");
        _ = new SettingsStore(FilePath, new Log());
        var kept = Directory.GetFiles(dir, "settings.json.broken-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "{ first", "{ second" }, kept);
    }

    [Fact]
    public void AFileFarBeyondAnyRealSizeIsSetAsideUnread()
    {
        // About 168,000 characters, all ASCII, so the string's length equals the file's size in
        // bytes. The JSON is valid, which leaves size as the only reason to refuse it.
        var huge = "{\"ints\": {" + string.Join(", ", Enumerable.Range(0, 10_000).Select(i => $"\"key{i}\": {i}")) + "}}";
        Assert.True(huge.Length > SettingsStore.MaxFileBytes);
        File.WriteAllText(FilePath, huge);
        var sink = new MemoryLogSink();
        var s = new SettingsStore(FilePath, new Log(sink));
        Assert.False(s.HasKey("key1"));
        Assert.Contains("KB", Assert.Single(sink.Lines).line);
        Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        s.SetInt("death", 1);
        // A file this small shows that none of the 10,000 old keys were carried over.
        Assert.True(new FileInfo(FilePath).Length < 200);
    }

    [Fact]
    public void ATemporaryFileLeftByAnInterruptedSaveIsRemovedAtTheNextOpen()
    {
        File.WriteAllText(FilePath, $"{{\"ints\": {{{GoodKeys}}}}}");
        // Cut off in the middle of an entry; the values must come from the main file, not from
        // this one.
        File.WriteAllText(FilePath + ".tmp", "{\"ints\": {\"lastrun\"");
        var s = new SettingsStore(FilePath, new Log());
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(125, s.GetInt("lastrun"));
    }

    /// <summary>The game sets its keys again and again (the run time every second); only a change reaches the disk.</summary>
    [Fact]
    public void AValueSetToWhatItHoldsIsNotWrittenAgain()
    {
        var s = new SettingsStore(FilePath, new Log());
        s.SetInt("gametime", 7);
        s.SetString("roomname", "scene_chamber");
        // Replaced behind the store's back: any write by the store would wipe out this marker.
        File.WriteAllText(FilePath, "not rewritten");
        s.SetInt("gametime", 7);
        s.SetString("roomname", "scene_chamber");
        Assert.Equal("not rewritten", File.ReadAllText(FilePath));
        s.SetInt("gametime", 8);
        Assert.Equal(8, new SettingsStore(FilePath, new Log()).GetInt("gametime"));
    }

    /// <summary>
    /// All twelve rounds share one file, so each writer opens what the killed one before it left.
    /// </summary>
    [Fact]
    public void KillingAWriterMidWriteNeverLeavesATornFile()
    {
        var soak = Path.Combine(AppContext.BaseDirectory, "Gatecrawler.SettingsSoak.dll");
        // The fixed seed repeats the same waits on each run, though the point at which a kill
        // lands still varies.
        var random = new Random(7);
        for (var round = 0; round < 12; round++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", [soak, FilePath])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waits until the writer reports itself running, so the kill does not merely hit its
            // startup; a writer that exits early gives null and fails here.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(5, 60));
            p.Kill(entireProcessTree: true);
            p.WaitForExit();

            var sink = new MemoryLogSink();
            var s = new SettingsStore(FilePath, new Log(sink));
            // The file parsed (no corruption warning), and a save cut short left no temporary file behind.
            Assert.DoesNotContain(sink.Lines, l => l.level != LogLevel.Info);
            Assert.False(File.Exists(FilePath + ".tmp"));
            var counter = s.GetInt("counter");
            var text = s.GetString("text");
            // The text may match the counter or the one before it, as a kill can fall between the
            // two saves. Counter 4096 allows lengths 0 and 4095; adding 4096 keeps the remainder
            // from going negative at counter 0.
            Assert.True(text.Length == counter % 4096 || text.Length == (counter - 1 + 4096) % 4096,
                $"round {round}: counter {counter} with text of {text.Length}");
        }
    }
}
