/*
 * Checks volume clamping and the play state of an audio source without a real sound card. A test
 * builds a world, adds a source to an object, gives it a clip and advances game time with
 * StepSeconds, then reads isPlaying. Where plays must be counted or listed, the world's device is
 * cast to SilentAudioDevice, which records them by clip name.
 */
using Gatecrawler.Engine.Audio;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Makes a clip of silence whose sample count matches its stated length, so 0.5 s gives 22050
    /// samples.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, 44100, seconds, () => new short[(int)(seconds * 44100)]);

    /// <summary>
    /// NaN has its own case because it compares false with both bounds, so a plain range check
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0.3f, 0.3f)]
    public void VolumeIsHeldWithinZeroAndOne(float set, float expected)
    {
        var w = new TestWorld();
        var source = w.Create("Music").AddComponent<AudioSource>();
        source.volume = set;
        Assert.Equal(expected, source.volume);
    }

    [Fact]
    public void RepeatedSmallFadeStepsStopAtTheBounds()
    {
        var w = new TestWorld();
        var source = w.Create("Music").AddComponent<AudioSource>();
        // 200 steps of 0.4/60 add up to about 1.33, more than the whole range, so an exact 0 or 1
        // needs the bound applied on each assignment.
        for (var i = 0; i < 200; i++) source.volume -= 0.4f / 60;
        Assert.Equal(0f, source.volume);
        for (var i = 0; i < 200; i++) source.volume += 0.4f / 60;
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void APlayedClipEndsAfterItsLengthInGameTimeAndIsReportedOnce()
    {
        var w = new TestWorld();
        var device = (SilentAudioDevice)w.Runtime.Audio.Device;
        var source = w.Create("HeroVariables").AddComponent<AudioSource>();
        source.clip = Clip("damage", 0.5);
        Assert.False(source.isPlaying); // nothing plays until asked
        source.Play();
        w.StepSeconds(0.4);
        Assert.True(source.isPlaying);
        // 0.6 s in total, past the clip's 0.5 s.
        w.StepSeconds(0.2);
        Assert.False(source.isPlaying);
        Assert.Equal(1, device.CountOf("damage"));
    }

    [Fact]
    public void TheSilentDeviceRemembersTheLatestPlaysOnlyOldestFirst()
    {
        var w = new TestWorld();
        var device = (SilentAudioDevice)w.Runtime.Audio.Device;
        var source = w.Create("Speaker").AddComponent<AudioSource>();
        var clips = Enumerable.Range(0, SilentAudioDevice.Remembered + 3).Select(i => Clip("c" + i, 0.1)).ToList();
        foreach (var clip in clips)
        {
            source.clip = clip;
            source.Play();
        }
        // Three more plays than the device remembers push out c0, c1 and c2.
        Assert.Equal(clips.Skip(3).Select(static c => c.name), device.Played.Select(static p => p.clip));
    }

    [Fact]
    public void PlayRestartsPauseHoldsAndDeactivationStops()
    {
        var w = new TestWorld();
        var device = (SilentAudioDevice)w.Runtime.Audio.Device;
        var obj = w.Create("Speaker");
        var source = obj.AddComponent<AudioSource>();
        source.clip = Clip("open", 0.5);
        source.Play();
        w.StepSeconds(0.4);
        source.Play(); // restarts: another full half second
        // 0.8 s after the first Play but only 0.4 s into the second, so the source still plays
        // only if Play began the clip again.
        w.StepSeconds(0.4);
        Assert.True(source.isPlaying);
        source.Pause();
        // Longer than the 0.1 s left of the clip, so playing on after UnPause shows that paused
        // time does not count.
        w.StepSeconds(1);
        Assert.False(source.isPlaying);
        source.UnPause();
        Assert.True(source.isPlaying);
        obj.SetActive(false);
        Assert.False(source.isPlaying);
        // The two Play calls count; UnPause does not add a third.
        Assert.Equal(2, device.CountOf("open"));
    }

    [Fact]
    public void ALoopingClipKeepsPlaying()
    {
        var w = new TestWorld();
        var source = w.Create("Music").AddComponent<AudioSource>();
        source.clip = Clip("bgMain", 0.25);
        source.loop = true;
        source.Play();
        // Eight times the clip's length.
        w.StepSeconds(2);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
    }
}
