using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Enemies.Fire;

/// <summary>The running fire's "AnimState" codes.</summary>
public enum FireAnimState
{
    Burning = 0,
    /// <summary>Set <see cref="EnemyFireBehavior.BurnSeconds"/> after the landing; its clip ends in <see cref="EnemyFireBehavior.burnOut"/>.</summary>
    BurningDown = 1,
}

/// <summary>
/// A fire running to and fro on the floor where a falling fire landed: it runs toward its point ahead and turns
/// once it is <see cref="TurnPast"/> pixels beyond either bound. Each landing starts its look over.
/// </summary>
public sealed class EnemyFireBehavior : Behaviour
{
    public const float BurnSeconds = 4;
    /// <summary>Pixels past a bound at which it turns back.</summary>
    public const float TurnPast = 16;
    private static readonly Wait Burn = Wait.Seconds(BurnSeconds);

    /// <summary>Right bound of the run (its x).</summary>
    public GameObject? posX;
    /// <summary>Left bound of the run (its x).</summary>
    public GameObject? negX;
    /// <summary>A child point ahead: the fire always runs toward it, so it runs the way it faces.</summary>
    public GameObject? targetPos;
    /// <summary>Pixels per second.</summary>
    public int speed;
    public Animator? animator;

    protected override void OnStart() => animator = GetComponent<Animator>();

    public void resetFire()
    {
        animator = GetComponent<Animator>();
        animator?.SetInteger(AnimatorController.StateParameter, (int)FireAnimState.Burning);
        StartRoutine(startFireTimer());
    }

    public IEnumerator startFireTimer()
    {
        yield return Burn;
        animator?.SetInteger(AnimatorController.StateParameter, (int)FireAnimState.BurningDown);
    }

    /// <summary>Called by the end of the burning-down clip: the flame is out until the next landing.</summary>
    public void burnOut() => gameObject.SetActive(false);

    protected override void OnFrame()
    {
        if (!targetPos.Exists()) return;
        var target = targetPos.position;
        var x = gameObject.position.X;
        if (x == target.X) return;
        if (posX.Exists() && x > posX.position.X + TurnPast) gameObject.localScale = new Vector3(-1, 1, 1);
        else if (negX.Exists() && x < negX.position.X - TurnPast) gameObject.localScale = Vector3.One;
        // Turning moved the point ahead to the other side.
        Patrol.StepTowards(gameObject, targetPos.position, speed * Time.deltaTime);
    }
}
