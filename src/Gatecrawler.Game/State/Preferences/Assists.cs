using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Game.State.Preferences;

/// <summary>The assists in force, read from the settings; a run played with any of them on is marked as assisted.</summary>
public readonly record struct Assists(int speedPercent, bool invincible, bool infiniteAmmo)
{
    public bool any => speedPercent < 100 || invincible || infiniteAmmo;

    public static Assists Read(SettingsStore settings, Log log) => new(
        PlayerPreferences.GameSpeed.Read(settings, log),
        PlayerPreferences.Invincible.Read(settings, log) == 1,
        PlayerPreferences.InfiniteAmmo.Read(settings, log) == 1);
}
