using BenchmarkDotNet.Attributes;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Bench;

/// <summary>
/// What rooms cost: reading and checking one file (done on every room change, so it must stay well inside a frame
/// or two) and the full reachability check of one room (CI runs it for every room file).
/// </summary>
[MemoryDiagnoser]
public class RoomBenchmarks
{
    private const string Scene = "scene_corridor_1";
    private GameContent content = null!;
    private RoomLayout room = null!;
    private HeroMotion hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        var runtime = new Runtime();
        content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        room = content.Rooms.Load(Scene, new RoomProblems())!;
        hero = GameHero.Motion(content.Prefabs, room, runtime.Physics.gravity, runtime.Clock.fixedDeltaTime, out var why)
            ?? throw new InvalidOperationException(why);
    }

    [Benchmark]
    public RoomLayout? ReadRoom() => content.Rooms.Load(Scene, new RoomProblems());

    [Benchmark]
    public int CheckRoom() => new RoomChecker(hero).Check(room).Count;
}
