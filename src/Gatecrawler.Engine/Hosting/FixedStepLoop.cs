namespace Gatecrawler.Engine.Hosting;

/// <summary>
/// Turns real elapsed time into whole game ticks of 1/60 s. A slow frame catches up by a few ticks at most;
/// time beyond that is dropped, so a stall (a window drag, a debugger) does not fast-forward the game.
/// </summary>
public sealed class FixedStepLoop
{
    private readonly double tickSeconds;
    private readonly int maxTicksPerFrame;
    private double accumulator;

    public FixedStepLoop(double tickSeconds, int maxTicksPerFrame = 4)
    {
        this.tickSeconds = tickSeconds;
        this.maxTicksPerFrame = maxTicksPerFrame;
    }

    /// <summary>How many ticks to run for a displayed frame that took <paramref name="elapsedSeconds"/>.</summary>
    public int Advance(double elapsedSeconds)
    {
        accumulator += Math.Max(0, elapsedSeconds);
        var ticks = (int)Math.Floor((accumulator + 1e-9) / tickSeconds);
        if (ticks > maxTicksPerFrame)
        {
            accumulator = 0;
            return maxTicksPerFrame;
        }
        accumulator -= ticks * tickSeconds;
        return ticks;
    }
}
