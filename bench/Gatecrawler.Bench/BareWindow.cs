using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Bench;

/// <summary>The start-up floor: a raylib window of the game's size that draws one frame and closes.</summary>
public static class BareWindow
{
    private const int Width = 640;
    private const int Height = 576;

    public static void Run()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(Width, Height, "bare window");
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        CloseWindow();
    }
}
