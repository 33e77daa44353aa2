using System.Numerics;
using Gatecrawler.Autoplay.Reporting;

namespace Gatecrawler.Autoplay.Tests;

public class RunJournalTests
{
    private static readonly Purse Start = new(2, 0, 28);

    /// <summary>A journal whose visits go back and forth between two rooms of level 2, <paramref name="visits"/> times.</summary>
    private static RunJournal BackAndForth(int visits, int deathAt = -1)
    {
        var journal = new RunJournal(6, _ => { });
        for (var i = 0; i < visits; i++)
        {
            if (i == deathAt) journal.Hurt(new Mishap(2, "scene_crossroad_2", Vector2.Zero, "Walker", true, i * 100));
            journal.EnterRoom(2, i % 2 == 0 ? -2 : -12, i % 2 == 0 ? "scene_crossroad_2" : "scene_after_crossroad_1", i * 100 + 1, Start);
        }
        return journal;
    }

    [Fact]
    public void GoingBackAndForthBetweenTwoRoomsIsToldOnlyAfterEightVisitsWithoutADeath()
    {
        Assert.Equal("going back and forth between scene_crossroad_2 (room -2) and scene_after_crossroad_1 (room -12)", BackAndForth(8).GoingRound());
        Assert.Null(BackAndForth(7).GoingRound());
        Assert.Null(BackAndForth(8, deathAt: 3).GoingRound());

        // A detour to a shop and back on the way is no round.
        var journal = BackAndForth(6);
        journal.EnterRoom(2, 3, "scene_merchant_pos_1", 700, Start);
        journal.EnterRoom(2, -12, "scene_after_crossroad_1", 800, Start);
        Assert.Null(journal.GoingRound());
    }
}
