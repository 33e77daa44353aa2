/*
 * Tests the room checker against fixture rooms that carry their own expected findings as text
 * lines. The first theory reads each fixture, runs the checker with the fixed TestHero and
 * compares the messages. The second takes moves away from that hero and sees whether the far gate
 * can still be reached, which shows that a fixture really depends on the move it is named for.
 */
using Gatecrawler.Checking;
using Gatecrawler.Game.Content.Rooms;

namespace Gatecrawler.Game.Tests.Content;

public class RoomCheckerTests
{
    public static TheoryData<string> CheckerFixtures() =>
        new(Directory.EnumerateFiles(RoomFixtures.Folder("Checker"), "*.room").Select(Path.GetFileName).Order()!);

    /// <summary>
    /// A room that does not load fails the test here with the reader's problems, so a typing error
    /// in a fixture is not mistaken for a finding of the checker.
    /// </summary>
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
        // The loop above only proves that the expected texts occur; the equal count also catches
        // findings nobody expected.
        Assert.True(expected.Count == findings.Count, $"expected {expected.Count} findings, got:\n{string.Join("\n", findings)}");
    }

    /// <summary>Without the moves a fixture is named after, the checker finds its far gate out of reach.</summary>
    [Theory]
    [InlineData("pit_crossed_by_dash_and_air_jump.room", "", true)]
    [InlineData("pit_crossed_by_dash_and_air_jump.room", "air jump", false)]
    [InlineData("pit_crossed_by_dash_and_air_jump.room", "dash", false)]
    [InlineData("wall_climbed_by_ledge_hang.room", "dash air jump", true)]
    [InlineData("wall_climbed_by_ledge_hang.room", "dash air jump hang", false)]
    public void AWayNeedsTheMovesItIsNamedFor(string file, string without, bool reachable)
    {
        var t = RoomFixtures.TestHero;
        // The copy leaves the shared TestHero unchanged. The moves are looked up as substrings, so
        // \"dash air jump hang\" removes all three, and an empty string removes none.
        var hero = t with
        {
            // An air jump needs more time since the last jump than any flight lasts.
            JumpDelay = without.Contains("air jump") ? 100 : t.JumpDelay,
            DashTime = without.Contains("dash") ? 0 : t.DashTime,
            // A head line level with the eye line is blocked whenever the eye line is: no hang ever starts.
            HeadY = without.Contains("hang") ? t.EyeY : t.HeadY,
        };
        var problems = new RoomProblems();
        var room = RoomFixtures.Read(File.ReadAllText(Path.Combine(RoomFixtures.Folder("Checker"), file)), problems)!;

        var findings = new RoomChecker(hero).Check(room).Select(f => f.Message).ToList();

        // Only this one finding decides the result; others are ignored. The pit becomes impassable
        // when either move is missing, while the wall is still climbed without dash and air jump
        // as long as the hang remains.
        Assert.Equal(reachable, !findings.Any(f => f.StartsWith("gatePositive cannot be reached from negX", StringComparison.Ordinal)));
    }
}
