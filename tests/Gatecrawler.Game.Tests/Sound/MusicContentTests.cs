using System.Reflection;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Sound;

/// <summary>The run state's shipped clips: every one it names exists, and each background track is a real, looping piece.</summary>
public class MusicContentTests
{
    private const double MinimumLoopSeconds = 30;
    private const int Melody = 0, Harmony = 1, Bass = 2, Drums = 3;

    private static string Content => GameContent.FindRoot();

    public static TheoryData<string> Tracks => new() { "bgMain", "bgLevelNormal", "bgLevelHard", "bgBossfight" };

    [Fact]
    public void EveryClipTheRunStateNamesIsInTheGamesContent()
    {
        var sink = new MemoryLogSink();
        var library = AudioLibrary.Load(Path.Combine(Content, "sound"), Path.Combine(Content, "music"), new Log(sink));
        var clips = HeroVariablesClips.From(library.Get);
        // Every clip field, so a clip added to the run state later is checked too.
        var fields = typeof(HeroVariablesClips).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(AudioClip)).ToList();
        Assert.Equal(9, fields.Count);
        foreach (var field in fields)
        {
            var clip = field.GetValue(clips) as AudioClip;
            Assert.True(clip is not null, $"no clip for {field.Name}");
            Assert.Equal(field.Name, clip.name);
            var isTrack = field.Name.StartsWith("bg", StringComparison.Ordinal);
            if (isTrack) Assert.True(clip.length >= MinimumLoopSeconds, $"{field.Name} loops after {clip.length:F1} s");
            else Assert.InRange(clip.length, 0.05, 1.5); // an effect is a short blip, never a held sound
        }
        Assert.Empty(sink.Lines);
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTrackHasATuneOverABassLineWithChordsAndDrums(string name)
    {
        var song = Read(name);
        var rows = song.order.SelectMany(p => song.patterns[p]).ToList();
        var melody = Notes(rows, Melody);
        var harmony = Notes(rows, Harmony);
        var bass = Notes(rows, Bass);

        Assert.True(melody.Distinct().Count() >= 7, $"{name}: the tune uses only {melody.Distinct().Count()} pitches");
        Assert.True(harmony.Distinct().Count() >= 4, $"{name}: the chords use only {harmony.Distinct().Count()} pitches");
        Assert.True(bass.Distinct().Count() >= 4, $"{name}: the bass uses only {bass.Distinct().Count()} pitches");
        // The bass lies at least an octave under the tune on average, and never above its lowest note.
        Assert.True(melody.Average() - bass.Average() >= 12, $"{name}: the bass is not under the tune");
        Assert.True(bass.Max() <= melody.Min(), $"{name}: the bass climbs into the tune");
        // A beat: drum hits on at least every other row.
        Assert.True(Notes(rows, Drums).Count * 2 >= rows.Count, $"{name}: too few drum hits for a beat");
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachTrackLoopsWithoutASeam(string name)
    {
        var song = Read(name);
        var first = song.patterns[song.order[0]][0];
        // A fresh pass starts every channel silent, so the bass and the beat must come in on the very first row.
        Assert.Equal(CellKind.Note, first[Bass].kind);
        Assert.Equal(CellKind.Note, first[Drums].kind);

        var samples = SongSynth.Render(song);
        Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue + 1 or short.MinValue); // never clips
        // No gap at the join: the last and the first row both sound.
        var row = (int)(song.row_time * SongSynth.SampleRate);
        var whole = Rms(samples);
        Assert.True(Rms(samples.AsSpan(^row..)) >= whole / 3, $"{name}: the piece fades out before it loops");
        Assert.True(Rms(samples.AsSpan(..row)) >= whole / 3, $"{name}: the piece starts with a gap");
        var largestStep = 0;
        for (var i = 1; i < samples.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(samples[i] - samples[i - 1]));
        // The join from the last sample back to the first is no harsher than a note change inside the piece.
        Assert.True(Math.Abs(samples[0] - samples[^1]) <= largestStep, $"{name}: the loop clicks");
    }

    private static SongDefinition Read(string name)
    {
        var path = Path.Combine(Content, "music", name + AudioLibrary.SongExtension);
        return SongDefinition.Parse(File.ReadAllText(path), path);
    }

    private static double Rms(ReadOnlySpan<short> samples)
    {
        var sum = 0.0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / samples.Length) / short.MaxValue;
    }

    private static List<int> Notes(List<Cell[]> rows, int channel) =>
        rows.Select(r => r[channel]).Where(c => c.kind == CellKind.Note).Select(c => c.pitch).ToList();
}
