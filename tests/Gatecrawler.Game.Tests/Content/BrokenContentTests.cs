/*
 * Breaks the content on purpose and checks that the mistake surfaces both when a scene is loaded
 * in play and in the start-up check. InShownRoom sets up a game standing in a good room; an entry
 * of Mistakes then alters that game's catalogue, and the theory loads the broken room and reads
 * the log. The good room must be built first, or the altered catalogue could spoil it too. A last
 * test expects the shipped rooms to pass the same check.
 */
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Content;

/// <summary>
/// A content mistake that only shows when a room is built: the room does not load, the game stays in the scene it
/// shows with the hero as he was, and the message names the file (and, for an object, its cell).
/// </summary>
public class BrokenContentTests
{
    private const string Shown = "scene_chamber";
    private const string Broken = "scene_corridor_1";

    private static (TestWorld world, GameContent content) InShownRoom()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot(), RoomFixtures.Folder("Examples"));
        GameSetup.Install(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow(Shown));
        w.Step(10);
        return (w, content);
    }

    /// <summary>
    /// Each entry holds a label for failure messages, the change that breaks the content, and text
    /// the error must contain. The negX text stops before the reason, which is left open;
    /// onscreen.txt:2 is the button line, the second of the layout.
    /// </summary>
    public static TheoryData<string, Action<GameContent, TestWorld>, string> Mistakes() => new()
    {
        {
            "a kit piece that throws",
            (content, _) => content.Prefabs.RegisterKitPiece("Broken", _ => throw new InvalidOperationException("the piece is broken")),
            $"{Broken}.room: the room kit's \"Broken\" cannot be built: the piece is broken"
        },
        {
            "a prefab whose build names a sprite the art lacks",
            (content, w) => content.Prefabs.Extend(RoomParts.NegX, (_, _) => w.Runtime.Art.Sprite("marker_no_such")),
            $"{Broken}.room:31:3: negX 'n' cannot be built: "
        },
        {
            "an on-screen layout naming a sprite the art lacks",
            (content, w) => content.Prefabs.RegisterKitPiece(OnScreenLayout.ObjectName,
                _ => OnScreenLayout.Parse("alpha 1\nbutton JumpButton 1 2 sprite onscreen_jmp target Hero press touchJumpPressed\n", "onscreen.txt").Build(w.Runtime.Art)),
            "onscreen.txt:2: no sprite named \"onscreen_jmp\""
        },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void ARoomThatCannotBeBuiltLeavesTheGameInTheSceneShown(string why, Action<GameContent, TestWorld> breakIt, string message)
    {
        var (w, content) = InShownRoom();
        var hero = w.Get("Hero");
        breakIt(content, w);

        // True does not mean the room was built: the load is accepted although its build fails, so
        // the outcome is judged after the steps below.
        Assert.True(w.Runtime.LoadScene(Broken), why);
        w.Step(5);

        Assert.Equal(Shown, w.Runtime.ActiveSceneName);
        Assert.Same(hero, w.Runtime.Find("Hero"));
        // Find gives a single object, so a second hero left over from the abandoned room has to be
        // looked for separately.
        Assert.Single(w.Runtime.Objects, o => o.name == "Hero");
        var error = w.LogLines.Lines.Single(l => l.line.Contains("failed to build")).line;
        Assert.Contains($"staying in \"{Shown}\"", error);
        Assert.True(error.Contains(message, StringComparison.Ordinal), $"{why}: {error}");

        // The start-up check finds the same mistake before play.
        var sink = new Engine.Diagnostics.MemoryLogSink();
        // The sink is new, so errors logged during play are not in it, and the check must write
        // exactly one line for the one room.
        Assert.Equal(1, content.Rooms.Check(new[] { Broken }, new Engine.Diagnostics.Log(sink)));
        Assert.Contains(message, Assert.Single(sink.Lines).line);
    }

    [Fact]
    public void TheShippedContentPassesTheStartUpCheck()
    {
        var w = new TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        var rooms = content.Rooms.Files().ToList();
        // With no rooms the check below would find nothing wrong and prove nothing.
        Assert.NotEmpty(rooms);
        Assert.Equal(0, content.Rooms.Check(rooms, w.Runtime.Log));
        Assert.DoesNotContain(w.LogLines.Lines, l => l.line.Contains("will not load", StringComparison.Ordinal));
    }
}
