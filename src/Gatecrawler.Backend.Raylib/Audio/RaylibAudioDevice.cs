using System.Runtime.InteropServices;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Backend.Raylib.Audio;

/// <summary>
/// Plays the game's clips through the sound card: short clips as sounds (one alias per source, so two sources
/// can play the same clip), looping and streamed clips as a stream fed from the clip. Without a sound card it writes one
/// warning and does nothing from then on; play state is followed by the audio system either way.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<AudioSource, IVoice> voices = new();
    private readonly Dictionary<AudioClip, (Raylib_cs.Sound sound, int version)> sounds = new();

    /// <summary>Copies of clips replaced since: aliases made from them may still be live, so they are let go at the end.</summary>
    private readonly List<Raylib_cs.Sound> replaced = new();

    /// <summary>The level the window runs raylib's log at.</summary>
    private const TraceLogLevel GameTraceLevel = TraceLogLevel.Warning;

    private RaylibAudioDevice(bool ready) => Ready = ready;

    /// <summary>False when the machine has no usable audio output.</summary>
    public bool Ready { get; }

    public static RaylibAudioDevice Open(Log log)
    {
        // raylib's own line about a missing device would be a second warning; ours says what happens next.
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Silence();
        InitAudioDevice();
        AlsaMessages.Restore();
        SetTraceLogLevel(GameTraceLevel);
        if (IsAudioDeviceReady()) return new RaylibAudioDevice(true);
        log.Warn("no audio device could be opened; the game runs on without sound");
        return new RaylibAudioDevice(false);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!Ready) return;
        if (voices.Remove(source, out var old)) old.Dispose();
        IVoice voice = loop || clip.streamed ? new StreamVoice(clip, loop) : new SoundVoice(SoundOf(clip));
        voices[source] = voice;
        voice.SetVolume(volume);
        voice.Play();
    }

    public void Stop(AudioSource source)
    {
        if (voices.Remove(source, out var v)) v.Dispose();
    }

    public void Pause(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) v.Pause();
    }

    public void Resume(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) v.Resume();
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (voices.TryGetValue(source, out var v)) v.SetVolume(volume);
    }

    public void Update()
    {
        foreach (var v in voices.Values) v.Update();
    }

    private unsafe Raylib_cs.Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var kept))
        {
            if (kept.version == clip.version) return kept.sound;
            replaced.Add(kept.sound);
        }
        Raylib_cs.Sound s;
        var samples = clip.Samples;
        fixed (short* data = samples)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            s = LoadSoundFromWave(wave); // copies the samples
        }
        sounds[clip] = (s, clip.version);
        return s;
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var v in voices.Values) v.Dispose();
        voices.Clear();
        foreach (var (s, _) in sounds.Values) UnloadSound(s);
        sounds.Clear();
        foreach (var s in replaced) UnloadSound(s);
        replaced.Clear();
        CloseAudioDevice();
    }

    private interface IVoice : IDisposable
    {
        void Play();
        void Pause();
        void Resume();
        void SetVolume(float volume);
        void Update();
    }

    private sealed class SoundVoice(Raylib_cs.Sound shared) : IVoice
    {
        private readonly Raylib_cs.Sound alias = LoadSoundAlias(shared);

        public void Play() => PlaySound(alias);
        public void Pause() => PauseSound(alias);
        public void Resume() => ResumeSound(alias);
        public void SetVolume(float volume) => SetSoundVolume(alias, volume);
        public void Update() { }

        public void Dispose()
        {
            StopSound(alias);
            UnloadSoundAlias(alias);
        }
    }

    /// <summary>
    /// Feeds a clip into a stream in whole buffers (shorter ones would be padded with silence and click), reading it
    /// as it plays, so long music starts without waiting for all of it to be made.
    /// </summary>
    private sealed class StreamVoice : IVoice
    {
        private const int BufferFrames = 4096;
        private readonly AudioClip clip;
        private readonly bool loop;
        private readonly short[] buffer = new short[BufferFrames];
        private readonly Raylib_cs.AudioStream stream;
        private ISampleReader reader;

        public StreamVoice(AudioClip clip, bool loop)
        {
            this.clip = clip;
            this.loop = loop;
            reader = clip.OpenReader();
            SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = LoadAudioStream((uint)clip.sampleRate, 16, 1);
        }

        public void Play()
        {
            Update();
            PlayAudioStream(stream);
        }

        public void Pause() => PauseAudioStream(stream);
        public void Resume() => ResumeAudioStream(stream);
        public void SetVolume(float volume) => SetAudioStreamVolume(stream, volume);

        public unsafe void Update()
        {
            while (IsAudioStreamProcessed(stream))
            {
                Fill(buffer);
                fixed (short* data = buffer) UpdateAudioStream(stream, data, BufferFrames);
            }
        }

        private void Fill(Span<short> into)
        {
            var filled = reader.Read(into);
            while (filled < into.Length && loop && clip.length > 0)
            {
                reader = clip.OpenReader();
                var more = reader.Read(into[filled..]);
                if (more == 0) break;
                filled += more;
            }
            into[filled..].Clear();
        }

        public void Dispose()
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
    }
}

/// <summary>
/// The ALSA library prints a line for every card it fails to find; on a machine without sound that is some
/// thirty lines of noise before our single warning. A handler that drops them while the device is opened keeps
/// the console readable.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }

    /// <summary>Drops ALSA's messages while the device is looked for.</summary>
    public static void Silence() => Set(&Drop);

    /// <summary>Later problems (a device lost while playing) are printed again.</summary>
    public static void Restore() => Set(null);

    private static void Set(delegate* unmanaged<nint, int, nint, int, nint, void> handler)
    {
        try
        {
            // ALSA only stores the pointer and always answers 0: there is no failure to act on.
            _ = SetHandler(handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this system: nothing to silence.
        }
    }
}
