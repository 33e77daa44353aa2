using BenchmarkDotNet.Attributes;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Audio.Synthesis;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Bench;

/// <summary>
/// What the synthesizer costs: one stream buffer of music (made while it plays, so it must stay far below the
/// buffer's 93 ms) and a whole effect (made on its first play).
/// </summary>
[MemoryDiagnoser]
public class SynthBenchmarks
{
    private const int StreamBuffer = 4096;
    private readonly short[] buffer = new short[StreamBuffer];
    private AudioClip song = null!;
    private ISampleReader reader = null!;
    private EffectDefinition explosion = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.FindRoot();
        song = SongSynth.Clip("demo", SongDefinition.Parse(File.ReadAllText(Path.Combine(content, "music", "demo.song")), "demo.song"));
        reader = song.OpenReader();
        explosion = EffectDefinition.Parse(File.ReadAllText(Path.Combine(content, "sound", "explode.sfx")), "explode.sfx");
    }

    [Benchmark]
    public int MusicStreamBuffer()
    {
        var n = reader.Read(buffer);
        if (n < StreamBuffer) reader = song.OpenReader();
        return n;
    }

    [Benchmark]
    public short[] ExplosionEffect() => EffectSynth.Render(explosion);
}
