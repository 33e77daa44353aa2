using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Setup;

/// <summary>
/// The start's work that the first frame does not wait for, on a worker in a private runtime: first it checks the
/// game's rooms, then it plays one room of each kind, so the code of room loads, the hero, enemies, shots and
/// effects is compiled before the player's first room rather than during it. The private runtime has its own
/// content, settings in memory, no sound and a silent log: nothing it does reaches the game's, and the rooms'
/// mistakes come back as lines for the caller to log on its own thread.
/// </summary>
public sealed class CodeWarmUp
{
    /// <summary>Ticks played in each room: long enough for shots to land and effects to play out.</summary>
    private const int TicksPerRoom = 150;

    private readonly TaskCompletionSource<IReadOnlyList<string>> roomWarnings = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private CodeWarmUp(string contentRoot) => Finished = Task.Run(() => Run(contentRoot));

    public static CodeWarmUp Start(string contentRoot) => new(contentRoot);

    /// <summary>The warnings of the room check (see <see cref="GameSetup.CheckRooms"/>), done before the rooms are played.</summary>
    public Task<IReadOnlyList<string>> RoomWarnings => roomWarnings.Task;

    /// <summary>Done when every room has been played.</summary>
    public Task Finished { get; }

    private void Run(string contentRoot)
    {
        var log = new Log();
        var runtime = new Runtime(new RuntimeOptions { Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(contentRoot);
        try
        {
            GameSetup.Install(runtime, content);
            var checkLog = new MemoryLogSink();
            GameSetup.CheckRooms(content, new Log(checkLog));
            roomWarnings.SetResult(checkLog.Lines.Select(l => l.line).ToList());
        }
        catch (Exception e)
        {
            roomWarnings.SetException(e);
            throw;
        }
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
