using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Audio;

/// <summary>The output the audio system drives: the sound card, or nothing at all.</summary>
public interface IAudioDevice
{
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    void SetVolume(AudioSource source, float volume);

    /// <summary>Once per tick, after the frame steps (streams are fed here).</summary>
    void Update() { }
}

/// <summary>
/// Follows every source's play state in game time (so "is playing" is the same with and without a sound card)
/// and passes the commands on to the device.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> playing = new();
    private readonly float[] channelLevels = [1, 1];

    public IAudioDevice Device { get; set; } = new SilentAudioDevice();

    /// <summary>The level, 0 … 1, by which every source of <paramref name="channel"/> is scaled on the device.</summary>
    public float LevelOf(AudioChannel channel) => channelLevels[(int)channel];

    /// <summary>Sets a channel's level; sounds already playing change at once. A source's own volume is left as it is.</summary>
    public void SetLevel(AudioChannel channel, float level)
    {
        channelLevels[(int)channel] = Math.Clamp(float.IsNaN(level) ? 0 : level, 0, 1);
        foreach (var s in playing)
            if (s.channel == channel) Device.SetVolume(s, Loudness(s));
    }

    private float Loudness(AudioSource s) => s.volume * channelLevels[(int)s.channel];

    internal void Play(AudioSource s)
    {
        if (s.clip is null || !s.gameObject.ActiveInHierarchy) return;
        if (!playing.Contains(s)) playing.Add(s);
        s.playingClip = s.clip;
        s.position = 0;
        s.paused = false;
        Device.Play(s, s.clip, Loudness(s), s.loop);
    }

    internal void Stop(AudioSource s)
    {
        if (s.playingClip is null) return;
        s.playingClip = null;
        s.paused = false;
        playing.Remove(s);
        Device.Stop(s);
    }

    internal void Pause(AudioSource s)
    {
        if (s.playingClip is null || s.paused) return;
        s.paused = true;
        Device.Pause(s);
    }

    internal void UnPause(AudioSource s)
    {
        if (s.playingClip is null || !s.paused) return;
        s.paused = false;
        Device.Resume(s);
    }

    internal void VolumeChanged(AudioSource s)
    {
        if (s.playingClip is not null) Device.SetVolume(s, Loudness(s));
    }

    /// <summary>
    /// After <see cref="AudioClip.Replace"/>: every source playing the clip starts it again, so an edited tune is heard
    /// at once rather than at its next loop. A held source is left held.
    /// </summary>
    public void ClipReplaced(AudioClip clip)
    {
        foreach (var s in playing.ToArray())
            if (ReferenceEquals(s.playingClip, clip) && !s.paused) Play(s);
    }

    /// <summary>Holds every sound playing on the device, or lets them go on, without touching their play state.</summary>
    internal void HoldDevice(bool hold)
    {
        foreach (var s in playing)
        {
            if (s.paused) continue;
            if (hold) Device.Pause(s);
            else Device.Resume(s);
        }
    }

    public void FrameStep(float frameSeconds)
    {
        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.paused) continue;
            s.position += frameSeconds;
            if (s.position < s.playingClip!.length) continue;
            if (s.loop) s.position %= Math.Max(s.playingClip.length, 1e-6);
            else Stop(s);
        }
        Device.Update();
    }

    public void ComponentRemoved(Component component)
    {
        if (component is AudioSource s) Stop(s);
    }

    public void ActivationChanged(GameObject gameObject)
    {
        if (gameObject.ActiveInHierarchy) return;
        // Index loop: a foreach over the read-only list would allocate an enumerator at every switch-off.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is AudioSource s) Stop(s);
    }
}

/// <summary>
/// No output; remembers the latest plays and how loud, so tests can ask "did the damage sound play once". It is also
/// the device of every headless run, so it keeps a fixed number of plays: hours of play neither grow nor allocate it.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>Plays remembered; older ones are forgotten.</summary>
    public const int Remembered = 4096;

    private readonly (string source, string clip)[] played = new (string, string)[Remembered];
    private long playCount;
    private readonly Dictionary<AudioSource, float> loudness = new();

    /// <summary>The latest plays (at most <see cref="Remembered"/>), oldest first.</summary>
    public IReadOnlyList<(string source, string clip)> Played
    {
        get
        {
            var kept = (int)Math.Min(playCount, Remembered);
            var list = new List<(string, string)>(kept);
            for (var i = playCount - kept; i < playCount; i++) list.Add(played[i % Remembered]);
            return list;
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        played[playCount++ % Remembered] = (source.gameObject.name, clip.name);
        loudness[source] = volume;
    }

    public void Stop(AudioSource source) => loudness.Remove(source);
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) => loudness[source] = volume;

    /// <summary>The volume the device was last given for a playing source; null when it plays nothing.</summary>
    public float? LoudnessOf(AudioSource source) => loudness.TryGetValue(source, out var v) ? v : null;

    public int CountOf(string clipName) => Played.Count(p => p.clip == clipName);
}
