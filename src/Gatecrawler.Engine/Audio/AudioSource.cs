using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.Audio;

/// <summary>The groups of sources whose loudness the player sets apart.</summary>
public enum AudioChannel { Effects, Music }

/// <summary>
/// Plays one clip at a time. Play restarts a playing clip; volume is held within 0 … 1. The source stops
/// when its object is deactivated or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public bool loop;
    /// <summary>Which of the player's volume levels scales this source.</summary>
    public AudioChannel channel;
    private float volumeValue = 1;

    /// <summary>Volume, held within 0 … 1.</summary>
    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(float.IsNaN(value) ? 0 : value, 0, 1);
            System?.VolumeChanged(this);
        }
    }

    internal AudioSystem? System => gameObject?.Runtime?.Audio;

    // Play state, kept by the audio system.
    internal AudioClip? playingClip;
    internal double position;
    internal bool paused;

    public bool isPlaying => playingClip is not null && !paused;

    public void Play() => System?.Play(this);
    public void Stop() => System?.Stop(this);
    public void Pause() => System?.Pause(this);
    public void UnPause() => System?.UnPause(this);

    protected internal override void CopyFrom(Component source, Func<GameObject?, GameObject?> remap)
    {
        var other = (AudioSource)source;
        volumeValue = other.volumeValue;
        channel = other.channel;
    }
}
