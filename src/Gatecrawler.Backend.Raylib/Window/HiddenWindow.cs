using Gatecrawler.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>
/// The window with its GL context, opened but not shown: the slow part of opening, which can run while the content
/// loads on another thread (it neither logs nor reads the runtime). <see cref="RaylibFrontend"/> sizes and shows it;
/// disposed before that, it closes unseen.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private bool open;

    private HiddenWindow(bool vsync) => this.vsync = vsync;

    internal readonly bool vsync;

    public static HiddenWindow Open(WindowOptions options)
    {
        // raylib crashes when its window system finds no display; say so instead.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException(NoWindowMessage);
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        // Hidden until it has its size: the monitor can only be asked once the window system is up.
        SetConfigFlags(flags | ConfigFlags.HiddenWindow);
        var firstScale = options.scale ?? Screen.DefaultScale;
        InitWindow(Screen.NativeWidth * firstScale, Screen.NativeHeight * firstScale, options.title);
        if (!IsWindowReady()) throw new WindowUnavailableException(NoWindowMessage);
        return new HiddenWindow(options.vsync) { open = true };
    }

    internal const string NoWindowMessage = "the game window could not be opened (is a display available? try --headless)";

    /// <summary>The frontend takes the window over; closing it is then the frontend's.</summary>
    internal void HandOver() => open = false;

    public void Dispose()
    {
        if (!open) return;
        open = false;
        CloseWindow();
    }
}
