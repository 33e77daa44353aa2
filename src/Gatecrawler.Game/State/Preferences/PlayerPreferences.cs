using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.Devices;

namespace Gatecrawler.Game.State.Preferences;

/// <summary>
/// What the player chooses on the options screen, each under a key of its own beside the run's keys (whose
/// meaning none of them changes). <see cref="Apply"/> puts the stored choices into force at start-up and after
/// every change.
/// </summary>
public static class PlayerPreferences
{
    public const int VolumeSteps = 10;

    public static readonly Preference MusicVolume = new("musicvolume", 0, VolumeSteps, 1, VolumeSteps);
    public static readonly Preference EffectsVolume = new("fxvolume", 0, VolumeSteps, 1, VolumeSteps);
    /// <summary>Window size as a multiple of 160×144; 0 is the largest that fits the screen.</summary>
    public static readonly Preference WindowScale = new("windowscale", 0, 16, 1, 0);
    public static readonly Preference Fullscreen = new("fullscreen", 0, 1, 1, 0);
    /// <summary>The on-screen controls: <see cref="OnScreenChoice"/>; never written, the bindings file decides.</summary>
    public static readonly Preference OnScreen = new("onscreen", 0, 2, 1, -1);
    /// <summary>Game speed in per cent of full speed.</summary>
    public static readonly Preference GameSpeed = new("assistspeed", 50, 100, 10, 100);
    public static readonly Preference Invincible = new("assistinvincible", 0, 1, 1, 0);
    public static readonly Preference InfiniteAmmo = new("assistammo", 0, 1, 1, 0);
    /// <summary>The speedrun timer on the HUD.</summary>
    public static readonly Preference ShowSpeedrunTimer = new("speedruntimer", 0, 1, 1, 0);

    public static void Apply(Runtime runtime)
    {
        var (settings, log) = (runtime.Settings, runtime.Log);
        runtime.Audio.SetLevel(AudioChannel.Music, MusicVolume.Read(settings, log) / (float)VolumeSteps);
        runtime.Audio.SetLevel(AudioChannel.Effects, EffectsVolume.Read(settings, log) / (float)VolumeSteps);
        runtime.Pace = GameSpeed.Read(settings, log) / 100.0;
        if (OnScreen.Read(settings, log) is var touch and >= 0) runtime.Input.onScreenMode = (OnScreenChoice)touch switch
        {
            OnScreenChoice.On => OnScreenMode.Show,
            OnScreenChoice.Off => OnScreenMode.Hide,
            _ => OnScreenMode.Auto,
        };
    }
}

/// <summary>The stored values of the on-screen controls choice.</summary>
public enum OnScreenChoice { Auto = 0, On = 1, Off = 2 }
