namespace Gatecrawler.Engine.Timing;

/// <summary>
/// Game time. It advances only by whole ticks of <see cref="TickSeconds"/>, so every frame-counted rule
/// means the same on every display and a run with the same input repeats exactly.
/// </summary>
public sealed class Clock
{
    public const int TicksPerSecond = 60;
    public const double TickSeconds = 1.0 / TicksPerSecond;

    private bool inPhysicsStep;

    public Clock(int physicsStepsPerSecond = 60)
    {
        if (physicsStepsPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(physicsStepsPerSecond), "must be positive");
        PhysicsStepsPerSecond = physicsStepsPerSecond;
    }

    public int PhysicsStepsPerSecond { get; }

    /// <summary>Ticks run so far; the tick being run counts.</summary>
    public long frameCount { get; private set; }

    /// <summary>Seconds of game time at the current tick.</summary>
    public double timeExact => frameCount * TickSeconds;
    public float time => (float)timeExact;

    /// <summary>Seconds per physics step.</summary>
    public float fixedDeltaTime => 1f / PhysicsStepsPerSecond;

    /// <summary>The frame time; inside a physics step it is the physics step time, so a step's motion uses its own length.</summary>
    public float deltaTime => inPhysicsStep ? fixedDeltaTime : (float)TickSeconds;

    internal void AdvanceTick() => frameCount++;
    internal void EnterPhysicsStep() => inPhysicsStep = true;
    internal void LeavePhysicsStep() => inPhysicsStep = false;
}
