namespace Gatecrawler.Engine.Timing;

/// <summary>
/// What a timed sequence yields: <c>yield return null</c> waits one frame; <c>yield return Wait.Seconds(s)</c>
/// resumes on the first frame whose game time is at least s later. The object holds a duration, so one
/// instance may be yielded again and again.
/// </summary>
public sealed class Wait
{
    private Wait(double seconds) => duration = seconds;

    public readonly double duration;

    public static Wait Seconds(double seconds) => new(Math.Max(0, seconds));
}
