using System.Numerics;

namespace Gatecrawler.Engine.Rendering;

/// <summary>
/// Where the native 160×144 frame goes in a window: scaled by the largest whole factor that fits (at least 1),
/// centred, with bars around it. Every native pixel becomes a solid square of <see cref="scale"/> window pixels.
/// </summary>
public readonly record struct LetterboxLayout(int scale, int x, int y, int width, int height)
{
    public static LetterboxLayout For(int windowWidth, int windowHeight, int nativeWidth = Screen.NativeWidth, int nativeHeight = Screen.NativeHeight)
    {
        var scale = Math.Max(1, Math.Min(windowWidth / nativeWidth, windowHeight / nativeHeight));
        var w = nativeWidth * scale;
        var h = nativeHeight * scale;
        // A window smaller than the native frame shows its middle (the offset goes negative), never a blurred shrink.
        return new LetterboxLayout(scale, (windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (mouse, touch) in native pixels; points on the bars fall outside 0 … 160 × 0 … 144.</summary>
    public Vector2 ToNative(Vector2 window) => new((window.X - x) / scale, (window.Y - y) / scale);
}
