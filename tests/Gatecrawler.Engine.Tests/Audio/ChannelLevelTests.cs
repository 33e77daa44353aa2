/*
 * Checks how a channel's level and a source's own volume combine into the loudness the device
 * gets. One source plays on each of two channels at volume 0.5, and the levels are then changed
 * while both sound, so each assertion depends on the level and volume set before it.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Audio;

public class ChannelLevelTests
{
    [Fact]
    public void AChannelLevelScalesItsOwnSourcesOnTheDeviceAtOnceAndLeavesTheirVolumes()
    {
        var w = new TestWorld();
        var device = (SilentAudioDevice)w.Runtime.Audio.Device;
        var clip = new AudioClip("tone", 22050, 10, () => new short[1]);
        AudioSource Source(string name, AudioChannel channel)
        {
            var s = w.Create(name).AddComponent<AudioSource>();
            (s.clip, s.channel, s.volume) = (clip, channel, 0.5f);
            s.Play();
            return s;
        }
        var music = Source("music", AudioChannel.Music);
        var effect = Source("effect", AudioChannel.Effects);

        w.Runtime.Audio.SetLevel(AudioChannel.Music, 0.4f);
        // 0.5 volume times 0.4 level gives 0.2, while the effect on the other channel stays at
        // 0.5.
        Assert.Equal(0.2f, device.LoudnessOf(music)!.Value, 4);
        Assert.Equal(0.5f, device.LoudnessOf(effect)!.Value, 4);
        Assert.Equal(0.5f, music.volume);

        music.volume = 1;
        Assert.Equal(0.4f, device.LoudnessOf(music)!.Value, 4);
        // A NaN level counts as 0 and silences the channel.
        w.Runtime.Audio.SetLevel(AudioChannel.Effects, float.NaN);
        Assert.Equal(0f, device.LoudnessOf(effect));
        // A sound started later takes the level too.
        effect.Play();
        Assert.Equal(0f, device.LoudnessOf(effect));
    }
}
