using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Game.State.Preferences;

/// <summary>
/// One of the player's choices, kept as a whole number under its own settings key, from <see cref="min"/> to
/// <see cref="max"/> in steps of <see cref="step"/>. A key never written reads as <see cref="fallback"/>; a stored
/// value off the steps is named in one warning and reads as the fallback, so a hand-edited file cannot break a setting.
/// </summary>
public sealed record Preference(string key, int min, int max, int step, int fallback)
{
    public int Read(SettingsStore settings, Log log)
    {
        if (!settings.HasKey(key)) return fallback;
        var stored = settings.GetInt(key);
        if (Allows(stored)) return stored;
        log.WarnOnce("preference:" + key, $"setting \"{key}\" in {settings.FilePath ?? "the settings"} is {stored}, not one of {min} … {max} in steps of {step}; {fallback} is used");
        return fallback;
    }

    public void Write(SettingsStore settings, int value) => settings.SetInt(key, Math.Clamp(value, min, max));

    /// <summary>The next value in <paramref name="direction"/> (−1 or 1), stopping at the ends.</summary>
    public int Stepped(int value, int direction) => Math.Clamp(value + direction * step, min, max);

    /// <summary>The next value upwards, round to <see cref="min"/> after <see cref="max"/> (a click cycles).</summary>
    public int Cycled(int value) => value + step > max ? min : value + step;

    private bool Allows(int value) => value >= min && value <= max && (value - min) % step == 0;
}
