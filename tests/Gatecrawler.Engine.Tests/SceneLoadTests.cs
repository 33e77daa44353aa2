/*
 * Checks what a scene change does to the scene being left, both when the new scene's build throws
 * and when it succeeds. Scenes are built by callbacks that create named objects, and the tests
 * then look those names up in the runtime.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Counter : Behaviour
    {
        public int frames;
        protected override void OnFrame() => frames++;
    }

    /// <summary>Notes, as it is torn down, what it can still find by name.</summary>
    private sealed class Looker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives the torn-down object, but it is also shared between runs and must
        /// be cleared before use.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected override void OnDisable() => Seen.Add(Find("Thing")?.name ?? "nothing");
    }

    private static TestWorld ShownRoom()
    {
        var w = new TestWorld();
        w.LoadScene("room_a", rt => rt.CreateObject("Thing").AddComponent<Counter>());
        w.Step(3);
        return w;
    }

    [Fact]
    public void ABuildThatThrowsLeavesTheSceneShownAsItWasAndTakesBackWhatItMade()
    {
        var w = ShownRoom();
        var thing = w.Get("Thing");
        w.Runtime.Scenes.Register("room_b", rt =>
        {
            rt.CreateObject("Half").AddComponent<Counter>();
            rt.CreateObject("Thing");
            throw new KeyNotFoundException("no sprite named 'onscreen_jmp'");
        });

        Assert.False(w.Runtime.LoadSceneNow("room_b"));
        // True here means only that the request was taken: the build fails later, during the
        // steps, and the scene stays.
        Assert.True(w.Runtime.LoadScene("room_b"));
        w.Step(2);

        Assert.Equal("room_a", w.Runtime.ActiveSceneName);
        Assert.Null(w.Runtime.FindIncludingInactive("Half"));
        Assert.Same(thing, w.Runtime.Find("Thing"));
        // Three frames from ShownRoom plus the two steps above: the failed builds neither reset
        // the counter nor stopped it.
        Assert.Equal(5, thing.GetComponent<Counter>()!.frames);
        Assert.Single(w.Runtime.Objects);
        var line = w.LogLines.Lines.First(l => l.line.Contains("failed to build")).line;
        Assert.Contains("scene \"room_b\" failed to build; staying in \"room_a\"", line);
        Assert.Contains("no sprite named 'onscreen_jmp'", line);
    }

    /// <summary>
    /// A throwing build leaves the old scene standing, so the new Thing may already exist when Old
    /// is disabled; Find must still not return it.
    /// </summary>
    [Fact]
    public void TheSceneLeftFindsOnlyItsOwnObjectsWhileItIsTornDown()
    {
        Looker.Seen.Clear();
        var w = new TestWorld();
        w.LoadScene("room_a", rt => rt.CreateObject("Old").AddComponent<Looker>());
        w.LoadScene("room_b", rt => rt.CreateObject("Thing"));
        Assert.Equal(new[] { "nothing" }, Looker.Seen);
        Assert.NotNull(w.Runtime.Find("Thing"));
    }
}
