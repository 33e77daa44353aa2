/*
 * Loads one room, warms it up, then takes a single draw list from it and copies that into
 * MinimalQuadFrame, which redraws the same quads with bare raylib calls. Run then alternates
 * batches of game frames and minimal frames on the same window and compares their medians. No tick
 * runs once the list is taken, so the room is not advanced while the two are compared. The window
 * must be open throughout, since both sides need its graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Gatecrawler.Backend.Raylib.Window;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineScreen = Gatecrawler.Engine.Rendering.Screen;

namespace Gatecrawler.Demos;

/// <summary>
/// A rendered frame of a real room (draw list, submission, upscale, swap) beside its floor: a minimal raylib
/// loop drawing the same quads from one texture into the same low-resolution target and upscaling it. The two
/// are measured in alternating rounds, so the machine's load falls on both alike; the medians and their ratio
/// are printed.
/// </summary>
internal static class RoomFrameBench
{
    public const string Room = "scene_corridor_9";
    private const int WarmUpFrames = 120;
    private const int Rounds = 10;

    public static void Run(Runtime runtime, GameContent content, RaylibFrontend window, int frames)
    {
        runtime.LoadScene(Room);
        GameSetup.PrepareDirectStart(runtime, content);
        runtime.LoadSceneNow(Room);
        for (var i = 0; i < WarmUpFrames; i++) { window.BeginFrame(); runtime.Tick(); window.Present(runtime); }

        var list = new DrawList();
        new FrameBuilder().Build(runtime, list);
        // The copy draws each quad from this one page, while the texture count printed at the end
        // tells how many the game's list refers to. Disposed when Run ends.
        using var floor = new MinimalQuadFrame(list, runtime.Art.Pages[0]);
        for (var i = 0; i < WarmUpFrames; i++) floor.Draw();

        // Integer division drops the remainder: 605 frames give 60 a round and 600 in all. Below
        // 10 it is raised to 1, so there are at least 10 samples and Median never gets an empty
        // list.
        var perRound = Math.Max(1, frames / Rounds);
        var game = new List<double>();
        var minimal = new List<double>();
        var sw = new Stopwatch();
        for (var r = 0; r < Rounds; r++)
        {
            for (var i = 0; i < perRound; i++)
            {
                // Outside the stopwatch, so the game's figure covers Present alone, just as the
                // other covers Draw alone.
                window.BeginFrame();
                sw.Restart();
                window.Present(runtime);
                game.Add(sw.Elapsed.TotalMilliseconds);
            }
            for (var i = 0; i < perRound; i++)
            {
                sw.Restart();
                floor.Draw();
                minimal.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        var g = Median(game);
        var m = Median(minimal);
        var textures = list.Quads.ToArray().Select(q => q.texture).Distinct().Count();
        Console.WriteLine($"room frame bench: {Room}, {list.Count} quads from {textures} texture(s) a frame, {game.Count} frames each in {Rounds} alternating rounds");
        Console.WriteLine($"  game frame (draw list + submit + upscale + swap): median {g:0.000} ms, max {game.Max():0.000} ms");
        Console.WriteLine($"  minimal raylib drawing of the same quads:        median {m:0.000} ms, max {minimal.Max():0.000} ms");
        // Above 1 the game's frame takes longer than the bare drawing: 1.50 means half as long
        // again.
        Console.WriteLine($"  ratio {g / m:0.00}");
    }

    private static double Median(List<double> values)
    {
        // Sorts a copy. With an even count the upper of the two middle values is taken, such as
        // entry 300 of 600.
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The floor: the quads as plain rectangles of one texture, drawn the way a bare raylib program would.</summary>
    private sealed class MinimalQuadFrame : IDisposable
    {
        /// <summary>
        /// Converted once in the constructor, so that Draw pays only for the raylib calls, and kept
        /// apart from the list, which may be rebuilt.
        /// </summary>
        private readonly (Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color color)[] quads;
        private readonly Texture2D texture;
        private readonly RenderTexture2D target;

        public MinimalQuadFrame(DrawList list, Engine.Rendering.Texture page)
        {
            var span = list.Quads;
            quads = new (Rectangle, Rectangle, Vector2, float, Raylib_cs.Color)[span.Length];
            for (var i = 0; i < span.Length; i++)
            {
                ref readonly var q = ref span[i];
                quads[i] = (new Rectangle(q.sourceX, q.sourceY, q.sourceWidth, q.sourceHeight), new Rectangle(q.x, q.y, q.width, q.height),
                    new Vector2(q.originX, q.originY), q.rotation, new Raylib_cs.Color(q.color.r, q.color.g, q.color.b, q.color.a));
            }
            // The blank image only gives the texture its size and its format of four bytes a
            // pixel; UpdateTexture then fills in the page, whose pixels must match both. The image
            // lives in native memory and is freed as soon as it has been uploaded.
            var blank = GenImageColor(page.width, page.height, Raylib_cs.Color.Blank);
            texture = LoadTextureFromImage(blank);
            UnloadImage(blank);
            UpdateTexture(texture, page.pixels);
            SetTextureFilter(texture, TextureFilter.Point);
            target = LoadRenderTexture(EngineScreen.NativeWidth, EngineScreen.NativeHeight);
        }

        /// <summary>
        /// Two passes: the quads into the low-resolution target, then that target enlarged onto the
        /// window. EndDrawing does the swap, so the caller's time includes it, as it does for the
        /// game's frame.
        /// </summary>
        public void Draw()
        {
            BeginTextureMode(target);
            ClearBackground(Raylib_cs.Color.Black);
            foreach (var (source, dest, origin, rotation, color) in quads) DrawTexturePro(texture, source, dest, origin, rotation, color);
            EndTextureMode();
            BeginDrawing();
            ClearBackground(Raylib_cs.Color.Black);
            // The largest whole factor that fits both ways, at least 1. An 800x600 window gives
            // min(5, 4) = 4, so the picture is 640x576 and starts at (80, 12).
            var scale = Math.Max(1, Math.Min(GetScreenWidth() / EngineScreen.NativeWidth, GetScreenHeight() / EngineScreen.NativeHeight));
            var w = EngineScreen.NativeWidth * scale;
            var h = EngineScreen.NativeHeight * scale;
            // The negative source height flips the picture, because a render texture is stored
            // bottom row first and would otherwise appear upside down.
            DrawTexturePro(target.Texture, new Rectangle(0, 0, EngineScreen.NativeWidth, -EngineScreen.NativeHeight),
                new Rectangle((GetScreenWidth() - w) / 2, (GetScreenHeight() - h) / 2, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
            EndDrawing();
        }

        /// <summary>
        /// Frees the GPU objects, which the garbage collector does not handle. It has to run while
        /// the window's graphics context still exists.
        /// </summary>
        public void Dispose()
        {
            UnloadTexture(texture);
            UnloadRenderTexture(target);
        }
    }
}
