using System.Globalization;

namespace Gatecrawler.Game.State;

/// <summary>How the statistics screen writes a run time: hours, minutes and seconds, two digits each ("01:02:05").</summary>
public static class RunTimeText
{
    /// <summary>Shown for the last run while none has reached the statistics screen; shaped like a time, so both rows line up.</summary>
    public const string NoRunYet = "--:--:--";

    public static string Format(int seconds) =>
        TwoDigits(seconds / 3600) + ":" + TwoDigits(seconds / 60 % 60) + ":" + TwoDigits(seconds % 60);

    /// <summary>The last run's time; 0 means there was none.</summary>
    public static string FormatLastRun(int seconds) => seconds == 0 ? NoRunYet : Format(seconds);

    private static string TwoDigits(int n) => (n < 10 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);
}
