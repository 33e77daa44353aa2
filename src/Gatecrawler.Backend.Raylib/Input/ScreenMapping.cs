using System.Numerics;

namespace Gatecrawler.Backend.Raylib.Input;

/// <summary>
/// Where the native 160×144 picture sits in the window: scaled by the largest whole number that fits, centred.
/// Turns window coordinates (pixels, y down) into native pixels, to a quarter pixel so that a recording
/// written with three decimals replays exactly.
/// </summary>
public readonly record struct ScreenMapping(int windowWidth, int windowHeight)
{
    public const int NativeWidth = 160;
    public const int NativeHeight = 144;
    private const float Step = 0.25f;

    public int Scale => Math.Max(1, Math.Min(windowWidth / NativeWidth, windowHeight / NativeHeight));
    public int OffsetX => (windowWidth - NativeWidth * Scale) / 2;
    public int OffsetY => (windowHeight - NativeHeight * Scale) / 2;

    public bool Inside(Vector2 native) => native.X >= 0 && native.Y >= 0 && native.X < NativeWidth && native.Y < NativeHeight;

    public Vector2 ToNative(Vector2 window) => new(Quantize((window.X - OffsetX) / Scale), Quantize((window.Y - OffsetY) / Scale));

    /// <summary>A drag that leaves the picture keeps to its edge.</summary>
    public static Vector2 Clamp(Vector2 native) =>
        new(Math.Clamp(native.X, 0, NativeWidth - Step), Math.Clamp(native.Y, 0, NativeHeight - Step));

    private static float Quantize(float v) => MathF.Floor(v / Step) * Step;
}
