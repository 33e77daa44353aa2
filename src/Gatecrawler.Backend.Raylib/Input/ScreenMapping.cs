using System.Numerics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Backend.Raylib.Input;

/// <summary>
/// Turns window coordinates of the pointer into native pixels through the window's letterbox, to a quarter
/// pixel, so that a recording written with three decimals replays exactly.
/// </summary>
public static class ScreenMapping
{
    private const float Step = 0.25f;

    public static Vector2 ToNative(LetterboxLayout layout, Vector2 window)
    {
        var n = layout.ToNative(window);
        return new Vector2(Quantize(n.X), Quantize(n.Y));
    }

    /// <summary>False on the bars around the picture.</summary>
    public static bool Inside(Vector2 native) => native.X >= 0 && native.Y >= 0 && native.X < Screen.NativeWidth && native.Y < Screen.NativeHeight;

    /// <summary>A drag that leaves the picture keeps to its edge.</summary>
    public static Vector2 Clamp(Vector2 native) =>
        new(Math.Clamp(native.X, 0, Screen.NativeWidth - Step), Math.Clamp(native.Y, 0, Screen.NativeHeight - Step));

    private static float Quantize(float v) => MathF.Floor(v / Step) * Step;
}
