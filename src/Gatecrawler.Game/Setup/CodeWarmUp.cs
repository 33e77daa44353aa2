using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Setup;

/// <summary>
/// Plays one room of each kind in a private runtime on a worker, so the code of room loads, the hero, enemies,
/// shots and effects is compiled before the player's first room rather than during it. The private runtime has
/// its own content, settings in memory, no sound and a silent log: nothing it does reaches the game's.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Ticks played in each room: long enough for shots to land and effects to play out.</summary>
    private const int TicksPerRoom = 150;

    public static Task Start(string contentRoot) => Task.Run(() => Run(contentRoot));

    private static void Run(string contentRoot)
    {
        var log = new Log();
        var runtime = new Runtime(new RuntimeOptions { Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(contentRoot);
        GameSetup.Install(runtime, content);
        runtime.Input.AddSource(new RunAndFire());
        var first = true;
        foreach (var room in OnePerKind(content.Rooms.Files()))
        {
            if (first && runtime.LoadScene(room)) GameSetup.PrepareDirectStart(runtime, content);
            first = false;
            if (!runtime.LoadSceneNow(room)) continue;
            for (var i = 0; i < TicksPerRoom; i++) runtime.Tick();
        }
    }

    /// <summary>The first room of each kind, the kind being the room's name without its trailing number.</summary>
    private static IEnumerable<string> OnePerKind(IEnumerable<string> rooms) =>
        rooms.GroupBy(r => r.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9', '_')).Select(g => g.First());

    /// <summary>Runs right, jumping and firing.</summary>
    private sealed class RunAndFire : IInputSource
    {
        private const int JumpEvery = 40;
        private const int FireEvery = 12;

        public void Poll(long tick, InputFrame frame)
        {
            frame.Set(Control.Right, true);
            frame.Set(Control.Jump, tick % JumpEvery < 2);
            frame.Set(Control.Fire, tick % FireEvery < 2);
        }
    }
}
