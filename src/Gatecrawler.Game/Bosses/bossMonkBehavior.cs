using System.Collections;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Bosses;

/// <summary>The monk's "AnimState" codes. Dying sets none: the last code set stays (normally the killing hit's).</summary>
public enum MonkAnimState
{
    Open = 0,
    Standing = 1,
    Aiming = 2,
    Charging = 3,
    Hurt = 4,
}

/// <summary>
/// The monk, the last boss: a second after its trigger it lets the hero go and repeats an 8 s cycle, each step a
/// timed sequence that starts the next:
/// <code>
/// step                 wait   then
/// choicePlaceAndFace   3 s    teleport to a random spot, aim (2), face the hero
/// attackMove           2 s    charge (3) at targetPos: touch hurts, blow effect, dash sound
/// attackTime           0.6 s  stop
/// cooldownTime         1.4 s  open to hits (0) for the wait; then safe again, or the end if dead
/// restartCicle         1 s    stand (1), then choicePlaceAndFace
/// </code>
/// Only its killing hit stops the run's game timer. Its sounds play only if the effects switch was on when it
/// found the run state.
/// </summary>
public sealed class bossMonkBehavior : BossBehaviour, IMonkAttack
{
    public const double EntranceSeconds = 1, AimSeconds = 3, TellSeconds = 2, ChargeSeconds = 0.6, OpenSeconds = 1.4, PauseSeconds = 1;
    /// <summary>The blow effect appears this far below the monk as a charge starts.</summary>
    public const float BlowDrop = 4;

    private static readonly Wait Entrance = Wait.Seconds(EntranceSeconds);
    private static readonly Wait Aim = Wait.Seconds(AimSeconds);
    private static readonly Wait Tell = Wait.Seconds(TellSeconds);
    private static readonly Wait Charge = Wait.Seconds(ChargeSeconds);
    private static readonly Wait Open = Wait.Seconds(OpenSeconds);
    private static readonly Wait Pause = Wait.Seconds(PauseSeconds);

    /// <summary>The run state, looked up by name while missing.</summary>
    public GameObject? variables;
    /// <summary>The effects switch as it was at the look-up.</summary>
    public bool fx;
    /// <summary>Spots it teleports to before each charge.</summary>
    public List<GameObject> target = new();
    /// <summary>Right-hand and left-hand bounds of the facing band.</summary>
    public GameObject? posX;
    public GameObject? negX;
    /// <summary>The point each charge runs at.</summary>
    public GameObject? targetPos;
    /// <summary>Charge speed, px/s.</summary>
    public int speed;
    public bool canmove;
    public GameObject? blowEffect;
    /// <summary>Its touch hurts the hero while true.</summary>
    public bool onAttack;
    public AudioSource? audio;
    public AudioClip? hit;
    public AudioClip? dash;
    /// <summary>The final explosion sound has played.</summary>
    public bool explosionSound;

    bool IMonkAttack.onAttack => onAttack;

    private HeroVariables? Run => variables.Exists() ? variables.GetComponent<HeroVariables>() : null;

    protected override void OnStart()
    {
        if (!variables.Exists()) LookUpRun();
        base.OnStart();
    }

    private void LookUpRun()
    {
        variables = Find(HeroVariables.ObjectName);
        if (Run is { } run) fx = run.fxActive;
    }

    public void battleMode() => StartRoutine(activateBoss());

    public IEnumerator activateBoss()
    {
        trigger?.SetActive(false);
        yield return Entrance;
        SetState((int)MonkAnimState.Standing);
        active = true;
        HoldHero(false);
        onAttack = false;
        StartRoutine(choicePlaceAndFace());
    }

    public IEnumerator choicePlaceAndFace()
    {
        yield return Aim;
        onAttack = false;
        PlaceAt(RandomOf(target));
        SetState((int)MonkAnimState.Aiming);
        FaceHero();
        StartRoutine(attackMove());
    }

    public IEnumerator attackMove()
    {
        yield return Tell;
        onAttack = true;
        var at = gameObject.position;
        ShowAt(blowEffect, at with { Y = at.Y - BlowDrop });
        canmove = true;
        SetState((int)MonkAnimState.Charging);
        soundDash();
        StartRoutine(attackTime());
    }

    public IEnumerator attackTime()
    {
        yield return Charge;
        canmove = false;
        StartRoutine(cooldownTime());
    }

    public IEnumerator cooldownTime()
    {
        vulnerable = true;
        SetState((int)MonkAnimState.Open);
        yield return Open;
        onAttack = false;
        vulnerable = false;
        if (!death) StartRoutine(restartCicle());
    }

    public IEnumerator restartCicle()
    {
        SetState((int)MonkAnimState.Standing);
        yield return Pause;
        StartRoutine(choicePlaceAndFace());
    }

    /// <summary>A bullet counts only in the open window; outside it the bullet flies on untouched.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Weapon || !vulnerable) return;
        SetState((int)MonkAnimState.Hurt);
        Destroy(other.gameObject);
        SprayBlood();
        if (lifes > 0)
        {
            lifes--;
            soundHit();
            return;
        }
        // The killing hit is silent: the burst that follows has its own sounds.
        Run?.stopGameTimer();
        death = true;
    }

    protected override void OnFrame()
    {
        if (!variables.Exists()) LookUpRun();
        if (canmove) ChaseStep(targetPos, speed, posX, negX);
        if (death) DeathBurstStep(HandOver, soundHit);
    }

    private void HandOver()
    {
        if (!explosionSound)
        {
            explosionSound = true;
            Run?.soundExplosion();
        }
        Changer?.nextLevel(next_scene);
    }

    public void soundHit() => Play(hit);

    public void soundDash() => Play(dash);

    private void Play(AudioClip? clip)
    {
        if (!fx || audio is null) return;
        audio.clip = clip;
        audio.Play();
    }
}
