using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Game.Setup;
using Gatecrawler.Game.State;
using Gatecrawler.Testing;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The bot in shipped rooms with traps and pickups, started in the room as a direct start does.</summary>
public sealed class HazardPilotingTests
{
    private static readonly string[] TrapParts = { KnifePrefab.BladeName, LaserPrefab.BeamName, FallingFirePrefab.FallingName, FallingFirePrefab.RunningName };

    /// <summary>The bot's journal once it has left the first room, or after <paramref name="ticks"/>.</summary>
    private static (RunJournal journal, HeroVariables run) Play(string scene, int level, ulong seed, int ticks, Action<HeroVariables>? prepare = null)
    {
        var w = new TestWorld(seed);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        Assert.True(w.Runtime.LoadScene(scene));
        var run = GameSetup.PrepareDirectStart(w.Runtime, content, scene, level);
        prepare?.Invoke(run);
        Assert.True(w.Runtime.LoadSceneNow(scene));
        var journal = new RunJournal(seed, _ => { });
        var bot = new Autopilot(w.Runtime, content, journal, ticks);
        w.Runtime.Input.AddSource(bot);
        for (var t = 0; t < ticks && journal.Visits.Count < 2 && !bot.Done; t++) w.Step();
        return (journal, run);
    }

    // The knife chasms: a jump that lands on the far edge's last pixel slides him down among the blades.
    // A gem over the narrow knife pit by the entrance: fetched, it left him on the pit's wall and then among the blades.
    // The fire crack over the crossroad's floor: set off on purpose, its running fire waited out, the floor crossed at rest.
    // The knife pit's way out: the take-off spot is a blade's cell, walked onto only when the blade stays down a while.
    // The fire crack over the lower hall: its fire running back at him is outwalked, not met by stepping away from the
    // middle of its run.
    [Theory]
    [InlineData("scene_corridor_6", 0, 1UL)]
    [InlineData("scene_corridor_6", 0, 2UL)]
    [InlineData("scene_corridor_6", 0, 3UL)]
    [InlineData("scene_corridor_2", 0, 1UL)]
    [InlineData("scene_crossroad_4", 1, 2UL)]
    [InlineData("scene_crossroad_4", 1, 4UL)]
    [InlineData("scene_crossroad_4", 1, 8UL)]
    [InlineData("scene_corridor_9", 0, 11UL)]
    [InlineData("scene_after_crossroad_1", 1, 1UL)]
    [InlineData("scene_after_crossroad_1", 1, 4UL)]
    public void TheBotLeavesARoomOfTrapsWithoutATrapTouchingHim(string scene, int level, ulong seed)
    {
        var (journal, _) = Play(scene, level, seed, 40 * 60);
        Assert.DoesNotContain(journal.Mishaps, m => TrapParts.Contains(m.Cause));
        Assert.True(journal.Visits.Count >= 2 && journal.Visits[0].Scene == scene, "the bot should have left the room");
    }

    [Fact]
    public void LowOnHeartsInAMerchantsRoomTheBotBuysHeartsWhileTheGemsLast()
    {
        var (journal, run) = Play("scene_merchant_pos_1", 1, 5UL, 40 * 60, run => run.gems_total = 40);
        // One heart bought either as a full heart or as two halves: 36 of the 40 gems spent, nothing left to buy.
        Assert.Equal(4, run.hearts);
        Assert.Equal(4, run.gems_total);
        Assert.Contains(journal.Taken.Keys, k => k.EndsWith(" heart bought", StringComparison.Ordinal));
    }
}
