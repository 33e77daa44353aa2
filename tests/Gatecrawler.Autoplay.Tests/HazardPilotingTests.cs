using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies.Traps;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The bot in shipped rooms with traps, started in the room as a direct start does.</summary>
public sealed class HazardPilotingTests
{
    /// <summary>The bot's journal once it has left the first room, or after <paramref name="ticks"/>.</summary>
    private static RunJournal Play(string scene, int level, ulong seed, int ticks)
    {
        var w = new TestWorld(seed);
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        Assert.True(w.Runtime.LoadScene(scene));
        GameSetup.PrepareDirectStart(w.Runtime, content, scene, level);
        Assert.True(w.Runtime.LoadSceneNow(scene));
        var journal = new RunJournal(seed, _ => { });
        var bot = new Autopilot(w.Runtime, content, journal, ticks);
        w.Runtime.Input.AddSource(bot);
        for (var t = 0; t < ticks && journal.Visits.Count < 2 && !bot.Done; t++) w.Step();
        return journal;
    }

    // The knife chasms: a jump that lands on the far edge's last pixel slides him down among the blades.
    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    public void TheBotCrossesTheKnifeChasmsWithoutABladeTouchingHim(ulong seed)
    {
        var journal = Play("scene_corridor_6", 0, seed, 40 * 60);
        Assert.DoesNotContain(journal.Mishaps, m => m.Cause == KnifePrefab.BladeName);
        Assert.True(journal.Visits.Count >= 2 && journal.Visits[0].Scene == "scene_corridor_6", "the bot should have left the room");
    }
}
