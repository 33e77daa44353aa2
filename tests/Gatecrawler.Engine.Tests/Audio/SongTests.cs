/*
 * Checks songs from text to samples: SongDefinition.Parse reads the notation, SongSynth renders it
 * whole or streams it through a clip's reader, and AudioLibrary loads songs and effects from
 * folders. Sound is judged by measurement, using the frequency and loudness helpers of SynthTests,
 * not by stored samples. Malformed text must raise a DataFileException that names the file and,
 * where one line is at fault, that line.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Tests.Audio;

public class SongTests
{
    /// <summary>
    /// Four rows of 0.25 s make one second. The note starts in row 0, "..." lets it ring on, and
    /// "---" in row 2 stops it at 0.5 s, which is why the test splits the samples in half.
    /// </summary>
    private const string OneNote = """
        row_time 0.25
        pulse1 duty 50 volume 15 fade 0
        pattern p
          A-4 ... ... .
          ... ... ... .
          --- ... ... .
          ... ... ... .
        order p
        """;

    [Fact]
    public void ANoteSoundsAtItsPitchUntilItIsStopped()
    {
        var song = SongDefinition.Parse(OneNote, "one.song");
        Assert.Equal(1.0, song.Length, 6);
        var s = SongSynth.Render(song);
        Assert.Equal(SongSynth.SampleRate, s.Length);
        var half = SongSynth.SampleRate / 2;
        // A-4 is 440 Hz; the range leaves room for counting whole crossings in half a second.
        Assert.InRange(SynthTests.Frequency(s.AsSpan(0, half), SongSynth.SampleRate), 435, 445);
        Assert.True(SynthTests.Rms(s.AsSpan(0, half)) > 0.1);
        // After the stop only the fading output filter is left.
        Assert.True(SynthTests.Rms(s.AsSpan(half + 2000)) < 0.01);
        // Rendering twice must give identical samples, so no state may carry over between renders.
        Assert.Equal(s, SongSynth.Render(song));
    }

    [Fact]
    public void AStreamReadInAnyBlocksGetsExactlyTheRenderedSong()
    {
        var song = SongDefinition.Parse(File.ReadAllText(Path.Combine(ContentFolder.Find(), "music", "demo.song")), "demo.song");
        var clip = SongSynth.Clip("demo", song);
        var whole = SongSynth.Render(song);
        // Collects the stream block by block until Read returns 0, which marks the end. Any state
        // lost or repeated at a block edge would make the list differ from the whole render.
        var read = new List<short>();
        var reader = clip.OpenReader();
        var block = new short[4093]; // not a divisor of a row
        for (int n; (n = reader.Read(block)) > 0;) read.AddRange(block.AsSpan(0, n));
        Assert.Equal(whole, read);
        Assert.Equal((int)Math.Ceiling(clip.length * SongSynth.SampleRate), read.Count);
    }

    [Fact]
    public void FadeLowersANoteStepByStepAndEachChannelIsHeard()
    {
        // Each pattern is one row of 0.5 s that starts a note on one channel and stops the one
        // before it, so row 0 holds only pulse1, row 1 the second channel, and so on.
        var song = SongDefinition.Parse("""
            row_time 0.5
            pulse1 volume 15 fade 4
            pattern p
              C-4 --- --- -
            pattern q
              --- E-4 --- -
            pattern r
              --- --- G-3 -
            pattern n
              --- --- --- 4
            order p q r n
            """, "f.song");
        var s = SongSynth.Render(song);
        var row = s.Length / 4;
        // fade 4 loses a step every 1/16 s: 15 steps are gone after about 0.94 s, so half a second leaves about half.
        var start = SynthTests.Rms(s.AsSpan(0, 2000));
        var end = SynthTests.Rms(s.AsSpan(row - 2000, 2000));
        // Half a second at 1/16 s a step takes 8 steps off, from 15 to 7, and 7/15 is about 0.47.
        Assert.InRange(end / start, 0.35, 0.65);
        // Channel 0 was measured above. The first 1000 samples of each row are left out so that
        // the tail of the previous channel is not taken for this one.
        for (var ch = 1; ch < 4; ch++)
            Assert.True(SynthTests.Rms(s.AsSpan(ch * row + 1000, row - 1000)) > 0.02, $"channel {ch} is silent");
    }

    /// <summary>
    /// Line numbers count from 1. A missing order line belongs to no single line, so that message
    /// carries the file name alone.
    /// </summary>
    [Theory]
    [InlineData("pattern p\n C-4 ... ...\norder p", "s.song:2: a row has 4 cells")]
    [InlineData("pattern p\n H-4 ... ... .\norder p", "s.song:2: \"H-4\" is not a note")]
    [InlineData("pattern p\n E#4 ... ... .\norder p", "s.song:2: \"E#4\" is not a note (no sharp after E or B)")]
    [InlineData("pattern p\n C-4 ... ... X\norder p", "s.song:2: noise cell \"X\" is not a hex digit")]
    [InlineData("pulse1 duty 33\npattern p\n C-4 ... ... .\norder p", "s.song:1: duty \"33\" is not 12.5, 25, 50 or 75")]
    [InlineData("wave table 0123\npattern p\n C-4 ... ... .\norder p", "s.song:1: the wave table is 32 hex digits")]
    [InlineData("pattern p\n C-4 ... ... .\norder p q", "s.song:3: order names pattern \"q\", which is not defined")]
    [InlineData("pattern p\n C-4 ... ... .", "s.song: no \"order\" line")]
    [InlineData("tempo 120", "s.song:1: unknown setting \"tempo\"")]
    public void ABrokenSongNamesTheFileAndLine(string text, string message)
    {
        var e = Assert.Throws<DataFileException>(() => SongDefinition.Parse(text, "s.song"));
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>Sixteen thousand order entries of a long pattern: refused at the order line, before its stream lays out a row.</summary>
    [Fact]
    public void AnOrderPlayingFarLongerThanAnySongIsRefusedCheaply()
    {
        var text = "pattern p\n" + string.Concat(Enumerable.Repeat(" C-4 ... ... .\n", 2000)) + "order " + string.Join(" ", Enumerable.Repeat("p", 16_000)) + "\n";
        // Opening the reader and reading one block are measured too, so a refusal that came only
        // after the rows were laid out would show in the cost. The exception is handed back in
        // Thrown instead of leaving the call.
        var cost = Gatecrawler.Testing.Cost.Of(() =>
        {
            var reader = SongSynth.Clip("long", SongDefinition.Parse(text, "long.song")).OpenReader();
            reader.Read(new short[4096]);
        });
        var e = Assert.IsType<DataFileException>(cost.Thrown);
        Assert.StartsWith("long.song:2002: the order plays 32000000 rows", e.Message);
        Assert.True(cost.IsCheap, cost.ToString());
    }

    [Fact]
    public void TheLibraryLoadsTheGameContentAndLeavesOutABrokenFileWithAWarning()
    {
        var content = ContentFolder.Find();
        var sink = new MemoryLogSink();
        var library = AudioLibrary.Load(Path.Combine(content, "sound"), Path.Combine(content, "music"), new Log(sink));
        // The game's own content must load without a single log line; this also leaves the sink
        // empty for the second half, which reuses it.
        Assert.Empty(sink.Lines);
        foreach (var name in new[] { "jump", "damage", "explode", "collected", "open", "shoot", "demo" })
            Assert.True(SynthTests.Rms(library.Get(name)!.Samples) > 0.02, $"{name} is silent");

        var dir = Directory.CreateTempSubdirectory();
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "good.sfx"), "pitch 300");
            File.WriteAllText(Path.Combine(dir.FullName, "bad.sfx"), "pitch 300\nwave kazoo");
            // The music folder "none" does not exist, and loading still has to deliver the good
            // effect.
            var broken = AudioLibrary.Load(dir.FullName, Path.Combine(dir.FullName, "none"), new Log(sink));
            Assert.NotNull(broken.Get("good"));
            Assert.Null(broken.Get("bad"));
            Assert.Null(broken.Get("bad")); // warned once only
            Assert.Contains(sink.Lines, l => l.level == LogLevel.Warning && l.line.StartsWith(Path.Combine(dir.FullName, "bad.sfx") + ":2: wave \"kazoo\""));
            Assert.Equal(1, sink.Lines.Count(l => l.line.Contains("no sound or music named \"bad\"")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
