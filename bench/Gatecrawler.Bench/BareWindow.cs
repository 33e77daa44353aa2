using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gatecrawler.Bench;

/// <summary>
/// The start-up floor: a raylib window of the game's size that draws one frame, prints the time from its
/// launch to then in the words the game logs it, and closes.
/// </summary>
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
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after launch"));
        CloseWindow();
    }
}
