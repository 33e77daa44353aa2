/*
 * Times the running scene in two passes and prints the figures. The first pass ticks and presents
 * real frames, with a stopwatch and an allocation counter around each half; the second rebuilds
 * the draw list of the now unchanging scene over and over, which isolates the engine's share from
 * the GPU and the swap. The caller must have loaded the bench scene and opened the window.
 */
using System.Diagnostics;
using Gatecrawler.Backend.Raylib.Window;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Demos;

/// <summary>
/// The --bench figures: frame time of drawing <see cref="RenderDemo.BenchSprites"/> sprites over a full tile layer in
/// the window (vsync off), the engine's share (building the draw list), and the bytes allocated per frame by the draw
/// path and by the tick.
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Run but not measured, so that compiling methods on first use does not end up in the figures.
    /// </summary>
    private const int WarmUpFrames = 120;

    /// <summary>
    /// Needs at least one frame: Describe picks entries out of the arrays, and the averages divide
    /// by this number.
    /// </summary>
    public static void Run(Runtime runtime, RaylibFrontend window, int frames)
    {
        for (var i = 0; i < WarmUpFrames; i++) { window.BeginFrame(); runtime.Tick(); window.Present(runtime); }

        var present = new double[frames];
        var tick = new double[frames];
        long presentBytes = 0, tickBytes = 0;
        var sw = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            window.BeginFrame();
            // The counter is read before the stopwatch starts and again after the tick's time is
            // stored, so reading it is not timed. BeginFrame is in neither figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            runtime.Tick();
            tick[i] = sw.Elapsed.TotalMilliseconds;
            var mid = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            window.Present(runtime);
            present[i] = sw.Elapsed.TotalMilliseconds;
            presentBytes += GC.GetAllocatedBytesForCurrentThread() - mid;
            tickBytes += mid - before;
        }

        var builder = new FrameBuilder();
        var list = new DrawList();
        // One build outside the measurement, so first-use costs of the new builder and list are
        // not counted.
        builder.Build(runtime, list);
        var build = new double[frames];
        var buildBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            sw.Restart();
            builder.Build(runtime, list);
            build[i] = sw.Elapsed.TotalMilliseconds;
        }
        var buildBytes = GC.GetAllocatedBytesForCurrentThread() - buildBefore;

        var screen = runtime.Screen;
        Console.WriteLine($"render bench: {RenderDemo.BenchSprites} sprites + a full {Screen.NativeWidth / 8}x{Screen.NativeHeight / 8} tile layer, {list.Count} quads a frame, window {screen.width}x{screen.height}, {frames} frames after {WarmUpFrames} warm-up");
        Console.WriteLine($"  frame (draw list + GPU submit + swap): {Describe(present)}");
        Console.WriteLine($"  draw-list build alone (engine share):  {Describe(build)}");
        Console.WriteLine($"  tick (500 animators and behaviours):   {Describe(tick)}");
        Console.WriteLine($"  allocated per frame: draw path {presentBytes / (double)frames:0.#} B, draw-list build {buildBytes / (double)frames:0.#} B, tick {tickBytes / (double)frames:0.#} B");
    }

    private static string Describe(double[] ms)
    {
        // Sorts a copy, leaving the caller's samples in frame order.
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        // Picks by index without interpolating: of 600 samples the median is entry 300, p95 entry
        // 570 and the maximum entry 599.
        return $"median {sorted[sorted.Length / 2]:0.000} ms, p95 {sorted[(int)(sorted.Length * 0.95)]:0.000} ms, max {sorted[^1]:0.000} ms";
    }
}
