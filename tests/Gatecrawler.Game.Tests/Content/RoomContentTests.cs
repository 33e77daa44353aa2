using Gatecrawler.Checking;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;
using Xunit.Abstractions;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>Every room file of the game loads and passes the checker with the game's own hero: a broken room fails CI.</summary>
public class RoomContentTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryRoomFileLoadsAndPassesTheCheckerWithTheGamesHero()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var checker = new ContentChecker(content, w.Runtime);

        var reports = checker.Check(content.Rooms.Files());

        Assert.NotEmpty(reports);
        output.WriteLine($"{reports.Count} rooms checked; catalogued without a file: {checker.Unwritten.Count()}; kit pieces not registered: {string.Join(", ", checker.MissingKit)}");
        var failed = reports.Where(r => !r.Passed).SelectMany(r => r.Problems).ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));
    }
}
