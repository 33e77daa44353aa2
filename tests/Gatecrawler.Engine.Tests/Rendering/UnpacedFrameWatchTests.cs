using Gatecrawler.Backend.Raylib.Window;

namespace Gatecrawler.Engine.Tests.Rendering;

public class UnpacedFrameWatchTests
{
    /// <summary>Feeds the frames in order; the index of each yes.</summary>
    private static List<int> Yeses(IEnumerable<double> frameSeconds)
    {
        var watch = new UnpacedFrameWatch();
        var yes = new List<int>();
        var i = 0;
        foreach (var s in frameSeconds)
        {
            if (watch.Observe(s)) yes.Add(i);
            i++;
        }
        return yes;
    }

    private static IEnumerable<double> Repeat(double seconds, int n) => Enumerable.Repeat(seconds, n);

    [Fact]
    public void SpinningFramesAreReportedOnceAFullWindowIsInAndNeverAgain()
    {
        Assert.Equal(new[] { UnpacedFrameWatch.Frames - 1 }, Yeses(Repeat(0.002, 500)));
    }

    [Fact]
    public void PacedFramesAreNeverReportedNotEvenAt240Hz()
    {
        Assert.Empty(Yeses(Repeat(1 / 60.0, 200).Concat(Repeat(1 / 240.0, 200))));
    }

    [Fact]
    public void TheMedianDecidesNotTheOddFrame()
    {
        // Quick frames after a stall, among paced ones, are no sign; a spinning loop with stalls in it still is.
        var pacedWithBursts = Enumerable.Range(0, 300).Select(i => i % 3 == 0 ? 0.001 : 1 / 60.0);
        Assert.Empty(Yeses(pacedWithBursts));
        var spinningWithStalls = Enumerable.Range(0, 60).Select(i => i % 5 == 0 ? 0.050 : 0.001);
        Assert.Single(Yeses(spinningWithStalls));
    }
}
