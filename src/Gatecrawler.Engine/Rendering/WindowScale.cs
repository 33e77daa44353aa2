namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// The whole-number scale a window opens at on a monitor: the largest that leaves room for the window's decorations
/// and the desktop's panels, or the one asked for when it fits. A 1280×800 handheld gets 5×.
/// </summary>
public static class WindowScale
{
    /// <summary>Pixels of the monitor's width kept for the window's side borders.</summary>
    public const int DecorationWidth = 16;

    /// <summary>Pixels of the monitor's height kept for the title bar and a task bar.</summary>
    public const int DecorationHeight = 64;

    /// <param name="requested">The scale asked for; null for the largest that fits.</param>
    /// <returns>The scale to open at, and a line saying why it is not the one asked for (null when it is).</returns>
    public static (int scale, string? fallback) Choose(int? requested, int monitorWidth, int monitorHeight)
    {
        // A monitor that does not report its size (0×0 from some drivers) leaves the choice to the player.
        if (monitorWidth <= 0 || monitorHeight <= 0) return (requested ?? Screen.DefaultScale, null);
        var fits = Math.Max(1, Math.Min((monitorWidth - DecorationWidth) / Screen.NativeWidth, (monitorHeight - DecorationHeight) / Screen.NativeHeight));
        if (requested is not { } asked) return (fits, null);
        if (asked <= fits) return (asked, null);
        return (fits, $"a window at scale {asked} ({Screen.NativeWidth * asked}×{Screen.NativeHeight * asked}) does not fit the {monitorWidth}×{monitorHeight} screen; opening at {fits}× instead");
    }
}
