using System.Diagnostics;
using Gatecrawler.Game.Content.Checking;
using Gatecrawler.Game.Content.Rooms;
using Xunit.Abstractions;

namespace Gatecrawler.Game.Tests.Content;

public class RoomCheckerTests(ITestOutputHelper output)
{
    public static TheoryData<string> CheckerFixtures() =>
        new(Directory.EnumerateFiles(RoomFixtures.Folder("Checker"), "*.room").Select(Path.GetFileName).Order()!);

    private static List<RoomFinding> Check(string file, string text)
    {
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(text, problems, Path.GetFileNameWithoutExtension(file));
        Assert.True(room is not null, problems.ToString());
        return new RoomChecker(RoomFixtures.TestHero).Check(room);
    }

    [Theory]
    [MemberData(nameof(CheckerFixtures))]
    public void AFlawedRoomIsReportedWithTheGateTheEntranceAndWhy(string file)
    {
        var text = File.ReadAllText(Path.Combine(RoomFixtures.Folder("Checker"), file));
        var expected = RoomFixtures.Expectations(text);
        var findings = Check(file, text).Select(f => f.Message).ToList();
        if (expected.Count == 0) Assert.True(findings.Count == 0, string.Join("\n", findings));
        foreach (var e in expected)
            Assert.True(findings.Any(f => f.Contains(e, StringComparison.Ordinal)), $"expected \"{e}\" among:\n{string.Join("\n", findings)}");
        Assert.True(expected.Count == findings.Count, $"expected {expected.Count} findings, got:\n{string.Join("\n", findings)}");
    }

    [Fact]
    public void TheExampleRoomsPassWithTheTestHero()
    {
        var rooms = new GameContent(GameContent.FindRoot()).Rooms;
        foreach (var name in rooms.Files())
        {
            var watch = Stopwatch.StartNew();
            var problems = new RoomProblems();
            var room = rooms.Load(name, problems);
            Assert.True(room is not null, problems.ToString());
            var findings = new RoomChecker(RoomFixtures.TestHero).Check(room);
            output.WriteLine($"{name}: {watch.ElapsedMilliseconds} ms");
            Assert.True(findings.Count == 0, string.Join("\n", findings));
        }
    }

    /// <summary>Without the move a wall's fixture is named after, the checker finds its far gate out of reach.</summary>
    [Theory]
    [InlineData("wall_climbed_by_air_jump.room", true, false)]
    [InlineData("wall_climbed_by_ledge_hang.room", false, true)]
    public void AWallIsClimbedOnlyWithTheMoveItNeeds(string file, bool withoutAirJump, bool withoutHang)
    {
        var hero = RoomFixtures.TestHero with
        {
            // An air jump needs more time since the last jump than any flight lasts.
            JumpDelay = withoutAirJump ? 100 : RoomFixtures.TestHero.JumpDelay,
            // A head line level with the eye line is blocked whenever the eye line is: no hang ever starts.
            HeadY = withoutHang ? RoomFixtures.TestHero.EyeY : RoomFixtures.TestHero.HeadY,
        };
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(File.ReadAllText(Path.Combine(RoomFixtures.Folder("Checker"), file)), problems)!;

        var findings = new RoomChecker(hero).Check(room).Select(f => f.Message).ToList();

        Assert.Contains(findings, f => f.StartsWith("gatePositive cannot be reached from negX", StringComparison.Ordinal));
    }
}
