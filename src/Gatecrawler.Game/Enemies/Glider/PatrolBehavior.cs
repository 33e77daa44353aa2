using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Enemies.Glider;

/// <summary>
/// A glider: slides at a fixed speed toward its point and stops there. The short-lived kind moves for 0.3 s,
/// freezes, and is gone 0.6 s later. It does not react to shots; its tag alone decides whether it hurts.
/// </summary>
public sealed class PatrolBehavior : Behaviour
{
    // Doubles: a float 0.3 is a hair over 0.3 s and would end the wait a frame late.
    public const double MoveSeconds = 0.3, FrozenSeconds = 0.6;
    private static readonly Wait Moving = Wait.Seconds(MoveSeconds), Frozen = Wait.Seconds(FrozenSeconds);

    /// <summary>The point it glides toward.</summary>
    public GameObject? targetPos;
    /// <summary>Pixels per second.</summary>
    public int speed;
    public bool shortPeriod;
    /// <summary>True: it stays where it is.</summary>
    public bool cantMove;

    protected override void OnStart()
    {
        if (shortPeriod) StartRoutine(lifeCicle());
    }

    protected override void OnFrame()
    {
        if (targetPos.Exists() && !cantMove) Patrol.StepTowards(gameObject, targetPos.position, speed * Time.deltaTime);
    }

    public IEnumerator lifeCicle()
    {
        yield return Moving;
        cantMove = true;
        StartRoutine(destroyObject());
    }

    public IEnumerator destroyObject()
    {
        yield return Frozen;
        Destroy(gameObject);
    }
}
