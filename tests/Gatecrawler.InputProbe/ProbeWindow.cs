/*
 * Implements IFrontend directly on Raylib calls. The constructor opens the window, BeginFrame
 * tells the caller how much time has passed, Present draws the runtime's current state without
 * ticking it, and Dispose closes the window.
 */
using System.Diagnostics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Hosting;
using Gatecrawler.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.InputProbe;

/// <summary>A plain window: draws the probe and the on-screen panels as rectangles at a whole-number scale.</summary>
internal sealed class ProbeWindow : IFrontend
{
    public const string Title = "Gatecrawler input probe";
    private const int Scale = 4;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double last;

    public ProbeWindow()
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(160 * Scale, 144 * Scale, Title);
        SetTargetFPS(60);
    }

    public bool CloseRequested => WindowShouldClose();

    /// <summary>
    /// Returns the seconds since the previous call; the first call counts from the clock's start,
    /// as last is then 0.
    /// </summary>
    public double BeginFrame()
    {
        var now = clock.Elapsed.TotalSeconds;
        var elapsed = now - last;
        last = now;
        return elapsed;
    }

    public void Present(Runtime runtime)
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(30, 27, 46, 255));
        // Made anew each frame, since the window can be resized.
        var map = new Backend.Raylib.Input.ScreenMapping(GetScreenWidth(), GetScreenHeight());
        if (runtime.Find("Probe") is { } probe)
            DrawRectangle(map.OffsetX + (int)probe.position.X * map.Scale - 8, map.OffsetY + 64 * map.Scale, 16, 32, new Raylib_cs.Color(242, 201, 76, 255));
        foreach (var o in runtime.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Panel>() is not { } p) continue;
            // Group fades multiply into the panel's own alpha: 200 under an effective alpha of 0.5
            // is drawn at 100.
            var alpha = CanvasGroup.EffectiveAlpha(o);
            var r = p.CanvasRect;
            DrawRectangle(map.OffsetX + r.x * map.Scale, map.OffsetY + r.y * map.Scale, r.width * map.Scale, r.height * map.Scale,
                new Raylib_cs.Color(p.color.r, p.color.g, p.color.b, (byte)(p.color.a * alpha)));
        }
        EndDrawing();
    }

    public void Dispose() => CloseWindow();
}
