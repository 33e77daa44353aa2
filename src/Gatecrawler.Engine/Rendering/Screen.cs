namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// The size of the window's drawing area in pixels, as the game may ask it. The window backend keeps it
/// current; without a window it is the native size times the scale asked for.
/// </summary>
public sealed class Screen
{
    public const int NativeWidth = 160;
    public const int NativeHeight = 144;
    public const int DefaultScale = 4;

    public int width { get; private set; } = NativeWidth * DefaultScale;
    public int height { get; private set; } = NativeHeight * DefaultScale;

    public void Resize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
