/*
 * Checks that effect text parses into a definition and renders to the expected length, pitch and
 * loudness, and that bad text is refused with its file and line. Frequency and Rms turn samples
 * into numbers that can be compared with a range; the song tests use them too.
 */
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Engine.Text;

namespace Gatecrawler.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>Frequency estimated from upward zero crossings.</summary>
    internal static double Frequency(ReadOnlySpan<short> s, int sampleRate)
    {
        // A steady tone crosses zero upward once a cycle, so 220 crossings in half a second give
        // 440 Hz. Noise or a wave with several crossings a cycle would read too high.
        var crossings = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) crossings++;
        return crossings * (double)sampleRate / s.Length;
    }

    /// <summary>
    /// Root mean square as a share of full scale, about 0 to 1; an empty span gives 0 instead of
    /// dividing by zero.
    /// </summary>
    internal static double Rms(ReadOnlySpan<short> s)
    {
        double sum = 0;
        foreach (var v in s) sum += (double)v * v;
        return s.Length == 0 ? 0 : Math.Sqrt(sum / s.Length) / short.MaxValue;
    }

    [Fact]
    public void AnEffectRendersTheSameSamplesEveryTimeAndLastsItsEnvelope()
    {
        var d = EffectDefinition.Parse("wave noise\nattack 0.02\nsustain 0.1\ndecay 0.2\npitch 2000\nseed 9", "boom.sfx");
        var a = EffectSynth.Render(d);
        Assert.Equal(a, EffectSynth.Render(d));
        // Attack, sustain and decay add up: 0.02 + 0.1 + 0.2 = 0.32 s.
        Assert.Equal((int)Math.Ceiling(0.32 * EffectSynth.SampleRate), a.Length);
        Assert.True(Rms(a) > 0.1);
        // Only the seed differs, so the noise must come from it.
        Assert.NotEqual(a, EffectSynth.Render(d with { seed = 10 }));
        Assert.True(Math.Abs((int)a[^1]) < 200, "the decay ends near silence");
    }

    [Fact]
    public void PitchAndSlideSetTheHeardFrequency()
    {
        var steady = EffectSynth.Render(EffectDefinition.Parse("wave sine\nsustain 0.5\ndecay 0\npitch 440", "a.sfx"));
        Assert.InRange(Frequency(steady, EffectSynth.SampleRate), 430, 450);

        // The middles of the two measured quarters lie 0.75 s apart, so the expected ratio is
        // about 2^0.75 = 1.68, not 2.
        var rising = EffectSynth.Render(EffectDefinition.Parse("wave square\nsustain 1\ndecay 0\npitch 200\npitch_slide 1", "b.sfx"));
        var quarter = rising.Length / 4;
        var early = Frequency(rising.AsSpan(0, quarter), EffectSynth.SampleRate);
        var late = Frequency(rising.AsSpan(rising.Length - quarter), EffectSynth.SampleRate);
        Assert.InRange(late / early, 1.5, 2.2); // one octave over the second, measured a quarter from each end
    }

    /// <summary>
    /// The last case is wrong as a whole, not on one line, so its message has no line number.
    /// </summary>
    [Theory]
    [InlineData("wave piano", "x.sfx:1: wave \"piano\" is not one of")]
    [InlineData("pitch\n", "x.sfx:1: expected \"name value\"")]
    [InlineData("# ok\nsustain 0.1\ncolour red", "x.sfx:3: unknown parameter \"colour\"")]
    [InlineData("volume loud", "x.sfx:1: volume \"loud\" is not a number")]
    [InlineData("volume 3", "x.sfx:1: volume 3 is outside 0 … 1")]
    [InlineData("decay 0.1\ndecay 0.2", "x.sfx:2: \"decay\" is given twice")]
    [InlineData("sustain 0\ndecay 0", "x.sfx: the sound has no length")]
    public void ABrokenEffectNamesTheFileAndLine(string text, string message)
    {
        var e = Assert.Throws<DataFileException>(() => EffectDefinition.Parse(text, "x.sfx"));
        Assert.StartsWith(message, e.Message);
    }
}
