namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public string title { get; init; } = "Gatecrawler";
    /// <summary>Window size as a multiple of the native 160×144; null for the largest that fits the monitor.</summary>
    public int? scale { get; init; }
    /// <summary>The window and task-bar icon (a square picture); none leaves the system's own.</summary>
    public Engine.Rendering.Texture? icon { get; init; }
    public bool fullscreen { get; init; }
    public bool vsync { get; init; } = true;
}
