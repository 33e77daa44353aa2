using System.Diagnostics;
using System.Numerics;
using Gatecrawler.Backend.Raylib.Drawing;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Gatecrawler.Backend.Raylib.Window;

/// <summary>
/// The game's window: a resizable Raylib window in which the world and the UI are drawn at the native 160×144 into an
/// off-screen target, then scaled up by the largest whole factor that fits, centred between black bars, with point
/// filtering. F11 and Alt+Enter toggle borderless fullscreen. It keeps the runtime's <see cref="Screen"/> current.
/// </summary>
public sealed class RaylibFrontend : IFrontend, IDisplay
{
    private readonly Runtime runtime;
    private readonly FrameBuilder frameBuilder = new();
    private readonly DrawList drawList = new();
    private readonly QuadDrawer drawer = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly RenderTexture2D target;
    private readonly UnpacedFrameWatch? pacing;
    private double lastFrame;
    private string? screenshotPath;

    /// <param name="opened">The window opened ahead (see <see cref="HiddenWindow"/>), opened with the same options; null opens it here.</param>
    public RaylibFrontend(Runtime runtime, WindowOptions options, HiddenWindow? opened = null)
    {
        this.runtime = runtime;
        var window = opened ?? HiddenWindow.Open(options);
        window.HandOver();
        if (window.vsync) pacing = new UnpacedFrameWatch();
        FitToMonitor(options.scale);
        if (options.icon is { } icon) WindowIcon.Set(icon);
        ClearWindowState(ConfigFlags.HiddenWindow);
        SetWindowMinSize(Screen.NativeWidth, Screen.NativeHeight);
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        if (options.fullscreen) ToggleBorderlessWindowed();
        target = LoadRenderTexture(Screen.NativeWidth, Screen.NativeHeight);
        SetTextureFilter(target.Texture, TextureFilter.Point);
        drawer.Preload(runtime.Art.Pages);
        drawer.Preload(runtime.Art.Textures);
        runtime.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        lastFrame = clock.Elapsed.TotalSeconds;
    }

    /// <summary>Sizes the window by <see cref="WindowScale"/> and centres it on its monitor.</summary>
    private void FitToMonitor(int? requested)
    {
        var monitor = GetCurrentMonitor();
        var (width, height) = (GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var (scale, fallback) = WindowScale.Choose(requested, width, height);
        if (fallback is not null) runtime.Log.Warn(fallback);
        windowScale = scale;
        var (windowWidth, windowHeight) = (Screen.NativeWidth * scale, Screen.NativeHeight * scale);
        SetWindowSize(windowWidth, windowHeight);
        if (width <= 0 || height <= 0) return;
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + Math.Max(0, (width - windowWidth) / 2), (int)origin.Y + Math.Max(0, (height - windowHeight) / 2));
    }

    public bool CloseRequested => WindowShouldClose();

    private int windowScale;

    public int scale => windowScale;

    public int maxScale
    {
        get
        {
            var monitor = GetCurrentMonitor();
            return WindowScale.Choose(null, GetMonitorWidth(monitor), GetMonitorHeight(monitor)).scale;
        }
    }

    public bool fullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetScale(int value)
    {
        var wanted = Math.Clamp(value, 1, maxScale);
        if (fullscreen) windowScale = wanted;
        else FitToMonitor(wanted);
    }

    public void SetFullscreen(bool on)
    {
        if (on == fullscreen) return;
        ToggleBorderlessWindowed();
        // Leaving fullscreen gives back the window at the scale chosen, centred again.
        if (!on) FitToMonitor(windowScale);
    }

    /// <summary>The player's shortcut switched fullscreen on (true) or off, so that the choice can be kept.</summary>
    public event Action<bool>? FullscreenToggled;

    /// <summary>Raised at the end of <see cref="BeginFrame"/>, once the window's events of this frame are in (input devices sample here).</summary>
    public event Action? FrameBegan;

    /// <summary>The letterbox of the window as it is now (for turning pointer positions into native pixels).</summary>
    public LetterboxLayout Layout => LetterboxLayout.For(GetScreenWidth(), GetScreenHeight());

    public double BeginFrame()
    {
        if (IsKeyPressed(KeyboardKey.F11) || (IsKeyPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
        {
            ToggleBorderlessWindowed();
            FullscreenToggled?.Invoke(fullscreen);
        }
        runtime.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        var now = clock.Elapsed.TotalSeconds;
        var elapsed = now - lastFrame;
        lastFrame = now;
        if (pacing?.Observe(elapsed) == true) LimitFrameRate(pacing.MedianSeconds);
        FrameBegan?.Invoke();
        return elapsed;
    }

    /// <summary>Vsync was asked for and is not holding frames back: raylib's own timer paces them at the monitor's rate.</summary>
    private void LimitFrameRate(double medianSeconds)
    {
        var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        var fps = refresh > 0 ? refresh : DefaultRefreshRate;
        SetTargetFPS(fps);
        runtime.Log.Info(FormattableString.Invariant($"vsync is not pacing the frames (median {medianSeconds * 1000:0.0} ms); limiting to {fps} frames per second"));
    }

    /// <summary>When the monitor does not say its rate.</summary>
    private const int DefaultRefreshRate = 60;

    public void SetTitle(string title) => SetWindowTitle(title);

    /// <summary>The next <see cref="Present"/> also writes the window's picture to <paramref name="path"/> as PNG.</summary>
    public void CaptureNextFrame(string path) => screenshotPath = path;

    /// <summary>False once a screenshot asked for could not be written (the reason is logged).</summary>
    public bool ScreenshotWritten { get; private set; } = true;

    public void Present(Runtime runtime)
    {
        frameBuilder.Build(runtime, drawList);

        BeginTextureMode(target);
        var clear = drawList.clearColor;
        ClearBackground(new RlColor(clear.r, clear.g, clear.b, (byte)255));
        drawer.Draw(drawList);
        EndTextureMode();

        BeginDrawing();
        ClearBackground(RlColor.Black);
        var box = Layout;
        // Render textures are stored upside down: a negative source height turns it the right way up.
        DrawTexturePro(target.Texture, new Rectangle(0, 0, Screen.NativeWidth, -Screen.NativeHeight),
            new Rectangle(box.x, box.y, box.width, box.height), Vector2.Zero, 0, RlColor.White);
        if (screenshotPath is not null) WriteScreenshot(screenshotPath);
        EndDrawing();
    }

    private void WriteScreenshot(string path)
    {
        screenshotPath = null;
        // Capturing before the batch is flushed reads black.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            // The folder is the caller's to provide: a mistyped path must not leave folders behind.
            ScreenshotWritten = ExportImage(image, path);
            if (!ScreenshotWritten) runtime.Log.Error($"the screenshot could not be written to {path}");
            else runtime.Log.Info($"screenshot written to {path}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        drawer.Dispose();
        UnloadRenderTexture(target);
        CloseWindow();
    }
}

/// <summary>No window could be opened: there is no display, or the window system refused one.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
