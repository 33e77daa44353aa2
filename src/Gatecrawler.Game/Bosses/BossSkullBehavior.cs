using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Presentation.Cameras;

namespace Gatecrawler.Game.Bosses;

/// <summary>The skull's "AnimState" codes: 1 and 2 are its entrance, the rest its fight.</summary>
public enum SkullAnimState
{
    Dormant = 0,
    Lit = 1,
    HandsRevealed = 2,
    /// <summary>The tell of the fire rain: the jaw opens and the eyes burn.</summary>
    Casting = 3,
    /// <summary>Sunk low with its crown cracked open: shots count.</summary>
    Exposed = 4,
    Hurt = 5,
    Dying = 6,
}

/// <summary>
/// The skull, the second boss. Its entrance runs on fixed timers from its start: lit (1) at 2 s, hands revealed (2)
/// 3 s later, and 2 s after that its hand comes into play and the fight begins, letting the hero go. The fight is
/// a cycle of timed sequences, each with its tell before it strikes:
/// <code>
/// step       tell                         strike                                     after
/// sweep      hand clenches low by the     sweeps along the floor to the far wall     rises back to its rest
///            near wall, 1.5 s              (jump it)                                  spot
/// slam       hand hovers over the hero    drops onto the floor; the camera shakes    lies 0.8 s, then rises
///            clenched 1 s, then stops
///            still 0.5 s
/// fire rain  jaw opens (3), 1 s            fires fall from the ceiling spots          2 s
/// exposed    sinks to its low spot        open to shots (4) for 4 s                  rises to its perch
/// </code>
/// Only shots while exposed count, one of its <see cref="BossBehaviour.lifes"/> each; the hit with none left kills
/// it, and it bursts as the other bosses do and hands over to its next scene.
/// </summary>
public sealed class BossSkullBehavior : BossBehaviour, IFireThrower
{
    public const double WakeSeconds = 2, LightSeconds = 3, HandsSeconds = 2;
    public const double SweepTellSeconds = 1.5, SweepSeconds = 2.2, ReturnSeconds = 1.5;
    public const double SlamAimSeconds = 1, SlamLockSeconds = 0.5, SlamFallSeconds = 0.5, SlamRestSeconds = 0.8;
    public const double FireTellSeconds = 1, FireAfterSeconds = 2;
    public const double SinkSeconds = 1.2, ExposedSeconds = 4, RiseSeconds = 1.5;
    /// <summary>px/s: the hand between spots, along the floor, and falling; the skull sinking and rising.</summary>
    public const float HandFlySpeed = 120, SweepSpeed = 90, SlamSpeed = 240, SkullSpeed = 60;
    /// <summary>px above the floor where the hand hovers before a slam.</summary>
    public const float SlamHeight = 44;
    public const int FiresPerRain = 3;

    private static readonly Wait Wake = Wait.Seconds(WakeSeconds);
    private static readonly Wait Light = Wait.Seconds(LightSeconds);
    private static readonly Wait Hands = Wait.Seconds(HandsSeconds);
    private static readonly Wait SweepTell = Wait.Seconds(SweepTellSeconds);
    private static readonly Wait SweepRun = Wait.Seconds(SweepSeconds);
    private static readonly Wait Return = Wait.Seconds(ReturnSeconds);
    private static readonly Wait SlamAim = Wait.Seconds(SlamAimSeconds);
    private static readonly Wait SlamLock = Wait.Seconds(SlamLockSeconds);
    private static readonly Wait SlamFall = Wait.Seconds(SlamFallSeconds);
    private static readonly Wait SlamRest = Wait.Seconds(SlamRestSeconds);
    private static readonly Wait FireTell = Wait.Seconds(FireTellSeconds);
    private static readonly Wait FireAfter = Wait.Seconds(FireAfterSeconds);
    private static readonly Wait Sink = Wait.Seconds(SinkSeconds);
    private static readonly Wait Exposed = Wait.Seconds(ExposedSeconds);
    private static readonly Wait Rise = Wait.Seconds(RiseSeconds);

    /// <summary>The flash as it lights up.</summary>
    public GameObject? shineEffect;
    /// <summary>The hand; carries a <see cref="BossSkullHandBehavior"/> and a <see cref="PointMover"/>.</summary>
    public GameObject? leftHand;
    /// <summary>The sweep runs along the floor from the first to the second; the slam lands at the first's height.</summary>
    public GameObject? sweepFrom;
    public GameObject? sweepTo;
    /// <summary>The point the slam hovers over (a marker following the hero).</summary>
    public GameObject? targetPos;
    /// <summary>Where it sinks to when exposed, within the hero's shot.</summary>
    public GameObject? exposedSpot;
    /// <summary>Ceiling spots the fire rain falls from.</summary>
    public List<GameObject> fireSpots = new();
    /// <summary>The falling fires it drops, each landing as a running fire.</summary>
    public List<GameObject> fires = new();
    /// <summary>The camera's shake, found by the camera's name when the scene gives none.</summary>
    public CameraShake? cameraShake;

    private Vector3 perch;
    /// <summary>Where the hand rests between attacks, out of the hero's reach: where the room put it.</summary>
    private Vector3 handRest;
    private bool aimingSlam;

    private BossSkullHandBehavior? Hand => leftHand?.GetComponent<BossSkullHandBehavior>();
    private PointMover? HandMover => leftHand?.GetComponent<PointMover>();
    private PointMover? Mover => GetComponent<PointMover>();

    protected override void OnStart()
    {
        base.OnStart();
        perch = gameObject.position;
        if (leftHand.Exists()) handRest = leftHand.position;
    }

    public void battleMode() => StartRoutine(activateBoss());

    public void TakeFires(IReadOnlyList<GameObject> falling) => fires = falling.ToList();

    /// <summary>Called by the lit clip's last frame.</summary>
    public void goToIdleAnimation() => SetState((int)SkullAnimState.Lit);

    public IEnumerator activateBoss()
    {
        trigger?.SetActive(false);
        yield return Wake;
        ShowAt(shineEffect, gameObject.position);
        SetState((int)SkullAnimState.Lit);
        StartRoutine(revealHands());
    }

    public IEnumerator revealHands()
    {
        yield return Light;
        SetState((int)SkullAnimState.HandsRevealed);
        StartRoutine(showHands());
    }

    public IEnumerator showHands()
    {
        yield return Hands;
        Hand?.reactivateHand();
        // A second entrance brings the hand into play again but starts no second fight.
        if (active) yield break;
        active = true;
        HoldHero(false);
        StartRoutine(sweepAttack());
    }

    public IEnumerator sweepAttack()
    {
        SendHand(sweepFrom, HandFlySpeed, SkullHandAnimState.WindUp);
        yield return SweepTell;
        SendHand(sweepTo, SweepSpeed, SkullHandAnimState.Sweep);
        yield return SweepRun;
        SendHand(handRest, HandFlySpeed, SkullHandAnimState.InPlay);
        yield return Return;
        if (!death) StartRoutine(slamAttack());
    }

    public IEnumerator slamAttack()
    {
        Hand?.SetState(SkullHandAnimState.WindUp);
        aimingSlam = true;
        yield return SlamAim;
        // It stops over where the hero was: the moment to step out from under it.
        aimingSlam = false;
        HandMover?.Stop();
        yield return SlamLock;
        var over = leftHand!.position;
        HandMover?.MoveTo(new Vector3(over.X, FloorY, over.Z), SlamSpeed);
        Hand?.SetState(SkullHandAnimState.Slam);
        yield return SlamFall;
        Shake()?.StartShake();
        yield return SlamRest;
        SendHand(handRest, HandFlySpeed, SkullHandAnimState.InPlay);
        yield return Return;
        if (!death) StartRoutine(fireRain());
    }

    public IEnumerator fireRain()
    {
        SetState((int)SkullAnimState.Casting);
        yield return FireTell;
        foreach (var fire in fires.Take(FiresPerRain))
        {
            if (fireSpots.Count == 0 || !fire.Exists()) continue;
            fire.position = RandomOf(fireSpots).position;
            fire.SetActive(true);
        }
        yield return FireAfter;
        if (!death) StartRoutine(exposed());
    }

    public IEnumerator exposed()
    {
        SetState((int)SkullAnimState.Lit);
        if (exposedSpot is not null) Mover?.MoveTo(exposedSpot.position, SkullSpeed);
        yield return Sink;
        SetState((int)SkullAnimState.Exposed);
        vulnerable = true;
        yield return Exposed;
        vulnerable = false;
        if (death) yield break;
        SetState((int)SkullAnimState.Lit);
        Mover?.MoveTo(perch, SkullSpeed);
        yield return Rise;
        if (!death) StartRoutine(sweepAttack());
    }

    private float FloorY => sweepFrom?.position.Y ?? leftHand!.position.Y;

    private void SendHand(GameObject? marker, float speed, SkullHandAnimState state)
    {
        if (marker is not null) SendHand(marker.position, speed, state);
    }

    private void SendHand(Vector3 point, float speed, SkullHandAnimState state)
    {
        Hand?.SetState(state);
        HandMover?.MoveTo(point, speed);
    }

    private CameraShake? Shake()
    {
        if (!cameraShake.Exists()) cameraShake = Find(CameraPrefab.Name)?.GetComponentInChildren<CameraShake>();
        return cameraShake;
    }

    /// <summary>A bullet counts only while it is exposed; outside that the bullet is left alone.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Weapon || !vulnerable) return;
        Destroy(other.gameObject);
        SetState((int)SkullAnimState.Hurt);
        SprayBlood();
        if (lifes <= 0)
        {
            death = true;
            TakeSplit();
        }
        else lifes--;
    }

    protected override void OnFrame()
    {
        if (aimingSlam && targetPos.Exists() && leftHand.Exists())
            HandMover?.MoveTo(new Vector3(targetPos.position.X, FloorY + SlamHeight, leftHand.position.Z), HandFlySpeed);
        if (!death) return;
        SetState((int)SkullAnimState.Dying);
        leftHand?.SetActive(false);
        DeathBurstStep(() => Changer?.nextLevel(next_scene));
    }
}
