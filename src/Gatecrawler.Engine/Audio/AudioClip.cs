namespace Gatecrawler.Engine.Audio;

/// <summary>
/// A sound or a piece of music: mono 16-bit samples. Samples are made on first use (synthesis can be slow
/// and a headless run never needs them), then kept. <see cref="Replace"/> gives a clip new sound in place, so every
/// holder of it plays the new one; <see cref="version"/> tells a device its copy is old.
/// </summary>
public sealed class AudioClip
{
    private Func<short[]> render;
    private Func<ISampleReader>? openReader;
    private short[]? samples;

    public AudioClip(string name, int sampleRate, double lengthSeconds, Func<short[]> render, Func<ISampleReader>? openReader = null)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.length = lengthSeconds;
        this.render = render;
        this.openReader = openReader;
    }

    /// <summary>
    /// A clip whose samples arrive while it plays (a video's sound): it is only ever read through
    /// <see cref="OpenReader"/>, and a read that finds nothing yet gives silence. <paramref name="maxSeconds"/> is
    /// how long it may play.
    /// </summary>
    public static AudioClip Stream(string name, int sampleRate, double maxSeconds, Func<ISampleReader> openReader) =>
        new(name, sampleRate, maxSeconds, Array.Empty<short>, openReader) { streamed = true };

    public readonly string name;
    public int sampleRate { get; private set; }

    /// <summary>Made by <see cref="Stream"/>: the device streams it rather than loading its samples.</summary>
    public bool streamed { get; private init; }

    /// <summary>Seconds; known before the samples are made, so play state can be followed without them.</summary>
    public double length { get; private set; }

    /// <summary>Moves on at each <see cref="Replace"/>.</summary>
    public int version { get; private set; }

    /// <summary>Takes the sound of <paramref name="fresh"/> (a clip of the same name read again); its samples are made anew on next use.</summary>
    public void Replace(AudioClip fresh)
    {
        sampleRate = fresh.sampleRate;
        length = fresh.length;
        render = fresh.render;
        openReader = fresh.openReader;
        samples = null;
        version++;
    }

    public short[] Samples => samples ??= render();

    /// <summary>
    /// Reads the samples from the start. A clip that can make its samples as they are read (long music) does so,
    /// so a stream starts at once; any other reads its finished samples.
    /// </summary>
    public ISampleReader OpenReader() => openReader?.Invoke() ?? new ArrayReader(Samples);

    private sealed class ArrayReader(short[] source) : ISampleReader
    {
        private int next;

        public int Read(Span<short> into)
        {
            var count = Math.Min(into.Length, source.Length - next);
            source.AsSpan(next, count).CopyTo(into);
            next += count;
            return count;
        }
    }

    public override string ToString() => name;
}

/// <summary>A clip's samples in order; each read fills as much of the span as is left and returns how many (0 at the end).</summary>
public interface ISampleReader
{
    int Read(Span<short> into);
}
