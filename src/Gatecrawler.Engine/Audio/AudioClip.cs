namespace Gatecrawler.Engine.Audio;

/// <summary>
/// A sound or a piece of music: mono 16-bit samples. Samples are made on first use (synthesis can be slow
/// and a headless run never needs them), then kept.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<short[]> render;
    private short[]? samples;

    public AudioClip(string name, int sampleRate, double lengthSeconds, Func<short[]> render)
    {
        this.name = name;
        this.sampleRate = sampleRate;
        this.length = lengthSeconds;
        this.render = render;
    }

    public readonly string name;
    public readonly int sampleRate;

    /// <summary>Seconds; known before the samples are made, so play state can be followed without them.</summary>
    public readonly double length;

    public short[] Samples => samples ??= render();

    public override string ToString() => name;
}
