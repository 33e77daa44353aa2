using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Tests.Rooms;

/// <summary>
/// Shipped rooms whose dangers once hurt the bot on every run through them: each is played by the whole bot from
/// the entrance named, in the level named, until he leaves it.
/// </summary>
public sealed class ShippedRoomTests
{
    private static readonly long Budget = 40 * Clock.TicksPerSecond;

    public static TheoryData<string, string, int> Rooms => new()
    {
        // The bat came down on him from high above the right-hand gate before it was level with his gun.
        { "the tower's bat is shot coming in from the right", "scene_crossroad_2", 1 },
        // The bat woke as he walked in and dropped on him from high over the hall before the fade had cleared.
        { "the ziggurat's bat is shot coming in from the right", "scene_crossroad_1", 1 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void TheBotLeavesTheRoomUnhurtEnteringFromTheRight(string why, string scene, int level)
    {
        foreach (var seed in new ulong[] { 2, 3, 4 })
        {
            var log = new Log(new MemoryLogSink());
            var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(log) });
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(runtime, content);
            GameSetup.PrepareDirectStart(runtime, content, scene, level);
            var here = runtime.Find(proceduralBehavior.ObjectName)!.GetComponent<proceduralBehavior>()!.levelArray
                .Select(e => LevelEntry.TryParse(e, out var entry) ? entry : default).Single(e => e.scene == scene).roomId;
            // Coming from the room past the positive gate, he walks in at the right-hand entrance.
            runtime.Settings.SetInt(SettingsKeys.RoomId, here + 1);
            Assert.True(runtime.LoadSceneNow(scene), $"{scene} does not load");
            PlayOut(runtime, Attach(runtime, content, seed), seed, scene, why);
        }
    }

    /// <summary>
    /// A new game's first room: its gem jump over the dip came down on the dip's walker in every run, set off in the
    /// tick it was planned (before the fight had weighed it) and played on past the gem unsteered.
    /// </summary>
    [Fact]
    public void ANewGameLeavesTheStartChamberUnhurt()
    {
        foreach (var seed in new ulong[] { 2, 3, 4 })
        {
            var log = new Log(new MemoryLogSink());
            var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(log) });
            var content = new GameContent(GameContent.FindRoot());
            GameSetup.Install(runtime, content);
            Assert.True(runtime.LoadScene(GameSetup.StartScene) && runtime.LoadSceneNow(GameSetup.StartScene), "the game does not start");
            var bot = Attach(runtime, content, seed);
            // Menus and story pages first.
            while (!bot.Done && runtime.Ticks < Budget && runtime.ActiveSceneName != StartChamber) runtime.Tick();
            PlayOut(runtime, bot, seed, StartChamber, "the start chamber's walker is kept clear of");
        }
    }

    private const string StartChamber = "scene_chamber";

    private static Autopilot Attach(Runtime runtime, GameContent content, ulong seed)
    {
        var bot = new Autopilot(runtime, content, new RunJournal(seed, _ => { }), 2 * Budget);
        runtime.Input.AddSource(bot);
        return bot;
    }

    /// <summary>Plays the room loaded until he leaves it, and asserts he did, unhurt.</summary>
    private static void PlayOut(Runtime runtime, Autopilot bot, ulong seed, string scene, string why)
    {
        var journal = bot.Journal;
        var end = runtime.Ticks + Budget;
        while (!bot.Done && runtime.Ticks < end && runtime.ActiveSceneName == scene) runtime.Tick();
        Assert.True(runtime.ActiveSceneName != scene, $"{why} (seed {seed}): he did not leave the room ({journal.Why})");
        Assert.True(journal.Mishaps.Count == 0, $"{why} (seed {seed}): hurt by {string.Join(", ", journal.Mishaps.Select(m => m.Cause))}");
    }
}
