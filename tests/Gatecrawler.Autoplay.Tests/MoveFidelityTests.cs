using System.Numerics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>
/// Manoeuvres the bot played in shipped rooms, where the game's hero once ended otherwise than the movement model
/// said: each is played in the game as the room pilot plays it and run in the model from the same start, and both
/// must end alike. The rooms' dangers are put out so that only the movement is compared.
/// </summary>
public sealed class MoveFidelityTests
{
    private const int Never = Manoeuvre.Never, Always = Manoeuvre.Always;

    /// <summary>Plays one manoeuvre's controls from the tick it is started, as the room pilot plays them.</summary>
    private sealed class Player : IInputSource
    {
        private readonly ControlPad pad = new();
        private Manoeuvre move;
        private int ticks;
        private int t = -1;

        public void Start(Manoeuvre m, int simulatedTicks)
        {
            move = m;
            ticks = StepPlayer.TicksToPlay(simulatedTicks);
            t = 0;
        }

        public void Poll(long tick, InputFrame frame)
        {
            pad.BeginTick();
            if (t >= 0 && t < ticks) StepPlayer.Play(move, t++, pad);
            pad.WriteTo(frame);
        }
    }

    public static TheoryData<string, string, float, float, int, Manoeuvre> Cases => new()
    {
        // Falling past the corner of a floor still beside it when level with its top, he meets its side; the hold he
        // catches on the way down does not last, and he drops to the floor below.
        { "a fall past a floor's corner", "scene_chamber_lvl_2", -70.57f, -10.58f, -1, new Manoeuvre(-1, Always, true, 10, Never, Always) },
        // Turned back in the air onto a ledge: the key of the landing tick still moves him onto the floor.
        { "a turn back onto a ledge", "scene_chamber", -184.5f, -34.58f, -1, new Manoeuvre(-1, 10, true, 10, Never, Always, 0, 1) },
        // Rising beside a wall under an overhang, turning out, his head meets the overhang's corner: he comes down short.
        { "a head on an overhang's corner", "scene_after_crossroad_3", -83.27f, -26.56f, -1, new Manoeuvre(-1, 10, true, 16, Never, Always, 0, 1) },
        // A dash whose head grazes a ceiling's corner is held there until he has sunk clear of it.
        { "a dash grazing a ceiling", "scene_crossroad_5", -298.67f, -26.56f, 1, new Manoeuvre(0, Always, true, 4, Never, Always) },
        // A step beside the planned take-off, his head meets the ceiling and the climb falls short.
        { "a head on a low ceiling", "scene_chamber_lvl_2", -74.74f, 69.43f, -1, new Manoeuvre(-1, Always, true, 5, 32, Always) },
        // A long dash and air jump across the gap, as planned.
        { "a dash and an air jump", "scene_corridor_9", -274.5f, 45.44f, 1, new Manoeuvre(1, Always, true, 5, 25, Always) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameAndTheModelEndTheManoeuvreAlike(string what, string scene, float x, float y, int facing, Manoeuvre move)
    {
        var (runtime, content) = RoomWithoutDangers(scene);
        var player = new Player();
        runtime.Input.AddSource(player);
        var heroObject = runtime.Find(HeroObject.Name)!;
        heroObject.position = new Vector3(x, y + 0.5f, 0);
        heroObject.localScale = new Vector3(facing, 1, 1);
        for (var i = 0; i < 30; i++) runtime.Tick();
        var start = HeroReading.Of(heroObject)!.Value;
        Assert.True(start.AtRest, $"{what}: the hero does not stand at the start");

        var model = new RoomPlanner(content, runtime).RoomOf(scene)!.Simulator
            .Run(start.Position, start.Facing, start.JumpsRemaining, false, move, 300);
        Assert.True(model.End is MoveEnd.Landed or MoveEnd.Hanging, $"{what}: the model ends {model.End}");

        player.Start(move, model.Ticks);
        var left = false;
        var hung = 0;
        HeroReading end = start;
        for (var tick = 0; tick < model.Ticks + 120; tick++)
        {
            runtime.Tick();
            end = HeroReading.Of(heroObject)!.Value;
            left |= !end.Standing;
            // A hold caught falling fast lets go in the next tick, so a hang counts once it has lasted.
            hung = end.Hanging ? hung + 1 : 0;
            if (left && (hung > 2 || end.AtRest)) break;
        }
        Assert.True(end.Hanging == (model.End == MoveEnd.Hanging) && (end.Hanging || end.AtRest),
            $"{what}: the model ends {model.End} at {model.Pivot}, the game {(end.Hanging ? "hanging" : end.AtRest ? "standing" : "in the air")} at {end.Position}");
        Assert.True(Vector2.Distance(end.Position, model.Pivot) < 1f, $"{what}: the model ends at {model.Pivot}, the game at {end.Position}");
    }

    /// <summary>
    /// The whole bot across a room whose jumps went otherwise in the game than planned: every move starts on its
    /// take-off spot and ends where the model, replayed from that start, says.
    /// </summary>
    [Theory]
    [InlineData("scene_corridor_3", false)]
    [InlineData("scene_corridor_3", true)]
    public void EveryMoveOfTheBotEndsWhereTheModelSaid(string scene, bool fromTheRight)
    {
        var (runtime, content) = RoomWithoutDangers(scene, fromTheRight);
        var bot = new Autopilot(runtime, content, new RunJournal(1, _ => { }), 60 * Clock.TicksPerSecond);
        runtime.Input.AddSource(bot);
        while (!bot.Done && runtime.Ticks < 60 * Clock.TicksPerSecond && runtime.ActiveSceneName == scene) runtime.Tick();

        Assert.True(runtime.ActiveSceneName != scene, $"the bot did not cross {scene}: {bot.Journal.Why}");
        Assert.NotEmpty(bot.Moves.Played);
        foreach (var m in bot.Moves.Played)
        {
            Assert.True(m.StartOffset < 0.3f, $"{m.Kind} from {m.Plan.From} started at {m.Start}");
            Assert.True(m.ModelMiss < MoveReport.Miss, $"{m.Kind} from {m.Start}: the model ends {m.Model.End} at {m.Model.Pivot}, the game {m.Settled} at {m.End}");
        }
    }

    /// <param name="fromTheRight">Entered from the room past the positive gate, at the right-hand entrance.</param>
    private static (Runtime runtime, GameContent content) RoomWithoutDangers(string scene, bool fromTheRight = false)
    {
        var log = new Log(new MemoryLogSink());
        var runtime = new Runtime(new RuntimeOptions { Seed = 1, Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        GameSetup.PrepareDirectStart(runtime, content, scene, 1);
        if (fromTheRight)
        {
            var here = runtime.Find(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!.levelArray
                .Select(e => LevelEntry.TryParse(e, out var entry) ? entry : default).Single(e => e.scene == scene).roomId;
            runtime.Settings.SetInt(SettingsKeys.RoomId, here + 1);
        }
        Assert.True(runtime.LoadSceneNow(scene), $"{scene} does not load");
        runtime.Tick();
        var dangers = new List<GameObject>();
        runtime.FindAllWithTag(Tags.Enemy, dangers);
        foreach (var d in dangers) d.SetActive(false);
        return (runtime, content);
    }
}
