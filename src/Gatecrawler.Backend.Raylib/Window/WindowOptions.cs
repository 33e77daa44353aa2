namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string title { get; init; } = "Gatecrawler";
    /// <summary>Window size as a multiple of the native 160×144.</summary>
    public int scale { get; init; } = Engine.Rendering.Screen.DefaultScale;
    public bool fullscreen { get; init; }
    public bool vsync { get; init; } = true;
}
