/*
 * Checks that starts due together run by ascending StartOrder and, where that is equal, in order
 * of creation.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests;

public class StartOrderTests
{
    private class Plain : Behaviour
    {
        /// <summary>
        /// Set only after AddComponent returns, so OnStart must not run inside that call.
        /// </summary>
        public List<string> record = null!;
        protected override void OnStart() => record.Add(gameObject.name);
    }

    [StartOrder(-10)]
    private sealed class Early : Plain { }

    [StartOrder(5)]
    private sealed class Late : Plain { }

    [Fact]
    public void StartsDueTogetherRunByOrderThenByArrival()
    {
        var started = new List<string>();
        var w = new TestWorld();
        w.LoadScene("s", rt =>
        {
            rt.CreateObject("late").AddComponent<Late>().record = started;
            rt.CreateObject("plain1").AddComponent<Plain>().record = started;
            rt.CreateObject("early").AddComponent<Early>().record = started;
            rt.CreateObject("plain2").AddComponent<Plain>().record = started;
        });
        // Unmarked behaviours fall between -10 and 5. No step is needed, as LoadScene has already
        // run the starts.
        Assert.Equal(new[] { "early", "plain1", "plain2", "late" }, started);
    }
}
