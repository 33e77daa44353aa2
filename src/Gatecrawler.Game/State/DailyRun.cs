using System.Globalization;

namespace Gatecrawler.Game.State;

/// <summary>
/// The daily run: a new game whose levels are drawn from a seed made of the date (UTC), so every player gets the
/// same levels that day. The seed is put in force as level 0 is drawn, after the story screens.
/// </summary>
public static class DailyRun
{
    public static DateOnly Today(DateTime utcNow) => DateOnly.FromDateTime(utcNow);

    public static string TextOf(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The day's number mixed over all 64 bits, so neighbouring days draw unrelated levels.</summary>
    public static ulong SeedOf(DateOnly date)
    {
        var z = (ulong)date.DayNumber + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Keeps <paramref name="seconds"/> as the day's best when it is the first of that day or better than the one kept.</summary>
    public static void OfferBest(Engine.Settings.SettingsStore settings, string date, int seconds)
    {
        if (settings.GetString(SettingsKeys.DailyDate) == date && settings.GetInt(SettingsKeys.DailyBest) is var best and > 0 && best <= seconds) return;
        settings.SetString(SettingsKeys.DailyDate, date);
        settings.SetInt(SettingsKeys.DailyBest, seconds);
    }
}
