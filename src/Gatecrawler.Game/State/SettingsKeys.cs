using Gatecrawler.Engine.Settings;

namespace Gatecrawler.Game.State;

/// <summary>
/// Every settings key the game reads or writes. A key never written reads as 0 or "".
/// "gametime", "death" and "shots" start at 0 each launch; "lastrun" survives launches.
/// </summary>
public static class SettingsKeys
{
    /// <summary>Integer: number of the room the hero is in; the next room reads it as the room just left.</summary>
    public const string RoomId = "roomId";

    /// <summary>Text: category of the room the hero is in.</summary>
    public const string RoomName = "roomname";

    /// <summary>Integer: seconds of play in the current run.</summary>
    public const string GameTime = "gametime";

    /// <summary>Integer: seconds of the last run that reached the statistics screen; 0 = none yet.</summary>
    public const string LastRun = "lastrun";

    /// <summary>Integer: deaths since the launch or the last statistics reset.</summary>
    public const string Death = "death";

    /// <summary>Integer: shots fired since the launch or the last statistics reset.</summary>
    public const string Shots = "shots";

    /// <summary>Integer: seconds of the last assisted run that reached the statistics screen, kept apart from "lastrun"; 0 = none.</summary>
    public const string LastAssistedRun = "lastrunassist";

    /// <summary>Text: the date (yyyy-MM-dd, UTC) of the daily run whose best time "dailybest" holds.</summary>
    public const string DailyDate = "dailydate";

    /// <summary>Integer: seconds of the best unassisted daily run of "dailydate"; 0 = none.</summary>
    public const string DailyBest = "dailybest";

    /// <summary>Text: scene the main menu opens when the run state's savedGame is set; nothing writes it.</summary>
    public const string Scene = "scene";

    /// <summary>A read of the stored value followed by a write of that value + 1 (deaths, shots).</summary>
    public static void Increment(SettingsStore settings, string key) => settings.SetInt(key, settings.GetInt(key) + 1);
}
