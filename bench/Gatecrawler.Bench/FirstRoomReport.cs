using System.Diagnostics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Bench;

/// <summary>
/// What a fresh process pays for its first rooms: the load and first tick of a few rooms of different kinds, in
/// order, the first one again at the end (by then warmed). With <c>warm</c>, the game's code warm-up runs to its
/// end first, as it does in the game while the menu shows. Each mode is a fresh process: compiled code is the
/// process's, so the two cannot share one.
/// </summary>
public static class FirstRoomReport
{
    private const int TicksBetweenLoads = 30;
    private static readonly string[] Rooms = ["scene_corridor_9", "scene_crossroad_1", "scene_merchant_pos_1", "scene_corridor_9"];

    public static void Run(bool warm)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 7 });
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        var clock = Stopwatch.StartNew();
        if (warm) CodeWarmUp.Start(content.Root).Finished.Wait();
        Console.WriteLine(warm ? $"first rooms after the code warm-up ({clock.ElapsedMilliseconds} ms on its worker)" : "first rooms of a fresh process");
        runtime.LoadScene(Rooms[0]);
        GameSetup.PrepareDirectStart(runtime, content);
        foreach (var room in Rooms)
        {
            clock.Restart();
            runtime.LoadSceneNow(room);
            var load = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            runtime.Tick();
            Console.WriteLine($"  {room}: load {load:0.0} ms, first tick {clock.Elapsed.TotalMilliseconds:0.0} ms");
            for (var i = 0; i < TicksBetweenLoads; i++) runtime.Tick();
        }
    }
}
