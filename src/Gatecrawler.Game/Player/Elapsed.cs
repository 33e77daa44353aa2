namespace Gatecrawler.Game.Player;

/// <summary>
/// Strict "more time than" for the hero's timers. Game time moves in whole ticks, but float sums of ticks miss
/// decimal limits by a hair either way; within this margin a time counts as equal, so a wait of exactly the limit
/// never passes by rounding luck.
/// </summary>
internal static class Elapsed
{
    private const double Margin = 1e-5;

    public static bool MoreThan(double elapsedSeconds, float limitSeconds) => elapsedSeconds > limitSeconds + Margin;
}
