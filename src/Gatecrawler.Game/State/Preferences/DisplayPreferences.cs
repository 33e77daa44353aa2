using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Game.State.Preferences;

/// <summary>How the window should open: the stored scale (null for the largest that fits) and fullscreen.</summary>
public static class DisplayPreferences
{
    public static (int? scale, bool fullscreen) Read(SettingsStore settings, Log log)
    {
        var scale = PlayerPreferences.WindowScale.Read(settings, log);
        return (scale == 0 ? null : scale, PlayerPreferences.Fullscreen.Read(settings, log) == 1);
    }

    /// <summary>Fullscreen as the player left it, from the options screen or the window's shortcut; the next start opens so.</summary>
    public static void KeepFullscreen(SettingsStore settings, bool on) => PlayerPreferences.Fullscreen.Write(settings, on ? 1 : 0);
}
