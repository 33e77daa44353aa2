using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Hosting;

/// <summary>The window's size and mode as the player may change them; a window backend implements it.</summary>
public interface IDisplay
{
    /// <summary>Window size as a multiple of the native 160×144.</summary>
    int scale { get; }

    /// <summary>The largest scale whose window fits the monitor.</summary>
    int maxScale { get; }

    bool fullscreen { get; }

    /// <summary>Resizes the window to <paramref name="value"/> (held within 1 … <see cref="maxScale"/>); in fullscreen it is the size kept for leaving it.</summary>
    void SetScale(int value);

    void SetFullscreen(bool on);
}

/// <summary>No window: remembers what was asked (headless runs and tests).</summary>
public sealed class RememberedDisplay(int maxScale = 6) : IDisplay
{
    public int scale { get; private set; } = Math.Min(Screen.DefaultScale, maxScale);
    public int maxScale { get; } = maxScale;
    public bool fullscreen { get; private set; }
    public void SetScale(int value) => scale = Math.Clamp(value, 1, maxScale);
    public void SetFullscreen(bool on) => fullscreen = on;
}
