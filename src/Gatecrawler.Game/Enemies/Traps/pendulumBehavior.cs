using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>
/// A pendulum that swings through four phases of about a second, turning a little on every physics step: a
/// positive turn slowing to a stop, a negative one speeding up, a negative one slowing, a positive one speeding up.
/// The turn per step does not scale with the step time, so the swing's width follows the physics rate: at 60 steps
/// a second and a <see cref="speed"/> of 2 the first phase turns it 59° and each later one 61°.
/// </summary>
public sealed class pendulumBehavior : Behaviour
{
    public const float DefaultSpeed = 2;
    public const float PhaseSeconds = 1;

    /// <summary>Seconds into the current phase.</summary>
    public float timer;
    /// <summary>Degrees per physics step at the fastest point of the swing.</summary>
    public float speed = DefaultSpeed;
    /// <summary>0 to 3.</summary>
    public int phase;

    protected override void OnPhysicsStep()
    {
        timer += Time.deltaTime;
        if (timer > PhaseSeconds)
        {
            phase = (phase + 1) % 4;
            timer = 0;
        }
        gameObject.localRotation += Turn(phase, timer, speed);
    }

    /// <summary>The turn of one step, in degrees, at <paramref name="t"/> seconds into <paramref name="phase"/>.</summary>
    public static float Turn(int phase, float t, float s) => phase switch
    {
        0 => s * (1 - t),
        1 => -(t * s),
        2 => -(s * (1 - t)),
        _ => t * s,
    };
}
