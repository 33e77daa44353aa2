namespace Gatecrawler.Engine.Audio.Synthesis;

/// <summary>
/// Renders a <see cref="SongDefinition"/> once through its order to 16-bit mono samples; the music source
/// loops the clip. Each channel works like a small sound chip: a volume of 0 … 15 that fades by whole steps,
/// a pulse of fixed duty, a 32-step 4-bit wave table, and a shift-register noise.
/// </summary>
public static class SongSynth
{
    public const int SampleRate = EffectSynth.SampleRate;

    /// <summary>Volume steps are lost every fade × 1/64 s.</summary>
    private const double FadeStepSeconds = 1.0 / 64;

    /// <summary>The noise register shifts at 2^(18 − pitch) per second.</summary>
    private const int NoiseTopExponent = 18;

    /// <summary>Takes the constant part out, as the chip's output capacitor does, so a pulse does not push the speaker off centre.</summary>
    private const double DcBlockHz = 20;

    /// <summary>The music as a clip that a stream can play while it is being made, without waiting for the whole piece.</summary>
    public static AudioClip Clip(string name, SongDefinition song) =>
        new(name, SampleRate, song.Length, () => Render(song), () => new Renderer(song));

    public static double Frequency(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    public static short[] Render(SongDefinition song)
    {
        var renderer = new Renderer(song);
        var output = new short[renderer.Total];
        renderer.Read(output);
        return output;
    }

    /// <summary>Makes the samples in order, as many at a time as asked for.</summary>
    private sealed class Renderer : ISampleReader
    {
        private readonly SongDefinition song;
        private readonly List<Cell[]> rows;
        private readonly double samplesPerRow;
        private readonly Voice[] voices;
        private readonly double dcFactor = 1 - Math.Exp(-2 * Math.PI * DcBlockHz / SampleRate);
        private double dc;
        private int row = -1;
        private int next;

        public Renderer(SongDefinition song)
        {
            this.song = song;
            rows = song.order.SelectMany(p => song.patterns[p]).ToList();
            samplesPerRow = song.row_time * SampleRate;
            Total = (int)Math.Ceiling(rows.Count * samplesPerRow);
            voices = [new PulseVoice(song.pulse1), new PulseVoice(song.pulse2), new WaveVoice(song.wave), new NoiseVoice(song.noise)];
        }

        public int Total { get; }

        public int Read(Span<short> into)
        {
            var count = Math.Min(into.Length, Total - next);
            for (var k = 0; k < count; k++, next++)
            {
                var r = Math.Min((int)(next / samplesPerRow), rows.Count - 1);
                if (r != row)
                {
                    row = r;
                    for (var c = 0; c < SongDefinition.Channels; c++) voices[c].Apply(rows[r][c]);
                }
                var mix = 0.0;
                foreach (var v in voices) mix += v.Next();
                mix *= song.volume / SongDefinition.Channels;
                dc += dcFactor * (mix - dc);
                into[k] = EffectSynth.ToPcm(mix - dc);
            }
            return count;
        }
    }

    private abstract class Voice
    {
        private readonly int channelVolume;
        private readonly int fade;
        private int volume;
        private double fadeClock;
        protected bool sounding;
        protected double phase;

        protected Voice(int channelVolume, int fade)
        {
            this.channelVolume = channelVolume;
            this.fade = fade;
        }

        public void Apply(Cell cell)
        {
            switch (cell.kind)
            {
                case CellKind.Note:
                    sounding = true;
                    volume = cell.volume ?? channelVolume;
                    fadeClock = 0;
                    Start(cell.pitch);
                    break;
                case CellKind.Stop:
                    sounding = false;
                    break;
            }
        }

        public double Next()
        {
            if (!sounding) return 0;
            var level = volume / 15.0;
            if (fade > 0)
            {
                fadeClock += 1.0 / SampleRate;
                var step = fade * FadeStepSeconds;
                while (fadeClock >= step && volume > 0)
                {
                    fadeClock -= step;
                    volume--;
                }
            }
            return Sample() * level;
        }

        protected abstract void Start(int pitch);

        /// <summary>The wave at full volume, −1 … 1.</summary>
        protected abstract double Sample();
    }

    private sealed class PulseVoice(PulseChannel ch) : Voice(ch.volume, ch.fade)
    {
        private double step;

        protected override void Start(int pitch) => step = Frequency(pitch) / SampleRate;

        protected override double Sample()
        {
            phase = (phase + step) % 1;
            return phase < ch.duty ? 1 : -1;
        }
    }

    private sealed class WaveVoice(WaveChannel ch) : Voice(15, 0)
    {
        private double step;

        protected override void Start(int pitch) => step = Frequency(pitch) / SampleRate;

        protected override double Sample()
        {
            phase = (phase + step) % 1;
            return (ch.table[(int)(phase * ch.table.Length)] / 7.5 - 1) * ch.level;
        }
    }

    private sealed class NoiseVoice(NoiseChannel ch) : Voice(ch.volume, ch.fade)
    {
        private double shiftsPerSample;
        private int register = 0x7FFF;

        protected override void Start(int pitch)
        {
            shiftsPerSample = Math.Pow(2, NoiseTopExponent - pitch) / SampleRate;
            register = 0x7FFF;
        }

        protected override double Sample()
        {
            phase += shiftsPerSample;
            for (; phase >= 1; phase--)
            {
                var bit = (register ^ (register >> 1)) & 1;
                register = (register >> 1) | (bit << 14);
                if (ch.shortMode) register = (register & ~(1 << 6)) | (bit << 6);
            }
            return (register & 1) == 0 ? 1 : -1;
        }
    }
}
