/*
 * Synthesizes a sound effect one sample at a time from its definition. Clip defers Render until
 * the clip's samples are first needed. For each sample Render works out the frequency, advances
 * the phase, shapes the wave, filters it, applies envelope and volume, then moves the slides on.
 * Oscillator, noise and filter state carry over between samples, so they must be computed in
 * order.
 */
namespace Gatecrawler.Engine.Audio.Synthesis;

/// <summary>
/// Renders an <see cref="EffectDefinition"/> to 16-bit mono samples. Pure arithmetic and its own noise
/// generator, so the same definition gives the same samples on every run.
/// </summary>
public static class EffectSynth
{
    public const int SampleRate = 44100;

    public static AudioClip Clip(string name, EffectDefinition d) => new(name, SampleRate, d.Length, () => Render(d));

    public static short[] Render(EffectDefinition d)
    {
        var count = (int)Math.Ceiling(d.Length * SampleRate);
        var output = new short[count];
        var dt = 1.0 / SampleRate;
        var noise = new NoiseGenerator(d.seed);
        var noiseValue = noise.Next();
        var phase = 0.0;
        var duty = d.duty;
        var slide = d.pitch_slide;
        var octaves = 0.0;
        var low = new OnePoleLowpass(d.lowpass);
        var high = new OnePoleLowpass(d.highpass);

        for (var i = 0; i < count; i++)
        {
            var t = i * dt;
            // The floor applies before the arpeggio and vibrato, which can still take the pitch
            // below pitch_min. One octave up turns 440 into 880.
            var frequency = Math.Max(d.pitch * Math.Pow(2, octaves), d.pitch_min);
            if (d.arp_time > 0 && t >= d.arp_time) frequency *= d.arp_factor;
            if (d.vibrato_depth > 0) frequency *= 1 + d.vibrato_depth * Math.Sin(2 * Math.PI * d.vibrato_rate * t);

            var before = phase;
            phase += frequency * dt;
            // Noise takes a fresh value every half cycle, so its pitch sets its colour.
            if (Math.Floor(phase * 2) != Math.Floor(before * 2)) noiseValue = noise.Next();
            // Wrapped only after the half-cycle test, which needs the unwrapped phase; the wave
            // shapes expect 0 up to 1.
            phase -= Math.Floor(phase);

            var sample = d.wave switch
            {
                EffectWave.Square => phase < duty ? 1.0 : -1.0,
                EffectWave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
                EffectWave.Saw => 2 * phase - 1,
                EffectWave.Sine => Math.Sin(2 * Math.PI * phase),
                _ => noiseValue,
            };
            if (d.lowpass > 0) sample = low.Next(sample);
            // Subtracting the low-passed signal leaves the high part.
            if (d.highpass > 0) sample -= high.Next(sample);

            output[i] = ToPcm(sample * Envelope(d, t) * d.volume);

            octaves += slide * dt;
            slide += d.pitch_accel * dt;
            duty = Math.Clamp(duty + d.duty_slide * dt, 0.05, 0.95);
        }
        return output;
    }

    /// <summary>
    /// Zero-length stages fail their test, so nothing divides by zero. With punch 1, halfway
    /// through the sustain gives 1.5.
    /// </summary>
    private static double Envelope(EffectDefinition d, double t)
    {
        if (t < d.attack) return t / d.attack;
        t -= d.attack;
        if (t < d.sustain) return 1 + d.punch * (1 - t / d.sustain);
        t -= d.sustain;
        return d.decay > 0 ? Math.Max(0, 1 - t / d.decay) : 0;
    }

    /// <summary>
    /// Clamping first keeps loud samples from wrapping round in the cast; -1 becomes -32767.
    /// </summary>
    internal static short ToPcm(double sample) => (short)Math.Round(Math.Clamp(sample, -1, 1) * short.MaxValue);
}

/// <summary>xorshift32: small, fast and the same everywhere.</summary>
internal struct NoiseGenerator
{
    private uint state;

    /// <summary>
    /// The final OR keeps the state non-zero, since xorshift would stay at zero for good; seed 0
    /// starts from 1.
    /// </summary>
    public NoiseGenerator(int seed) => state = (uint)seed * 2654435761u | 1;

    /// <summary>A value in −1 … 1.</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}

internal struct OnePoleLowpass
{
    private readonly double factor;
    private double value;

    /// <summary>
    /// Share of the gap to the input closed per sample: about 0.13 at 1000 Hz. A cut-off of 0 gives
    /// 1, which passes input straight through.
    /// </summary>
    public OnePoleLowpass(double cutoffHz) => factor = cutoffHz > 0 ? 1 - Math.Exp(-2 * Math.PI * cutoffHz / EffectSynth.SampleRate) : 1;

    public double Next(double x) => value += factor * (x - value);
}
