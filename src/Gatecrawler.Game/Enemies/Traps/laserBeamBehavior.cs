using System.Collections;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>The laser emitter's "AnimState" codes.</summary>
public enum LaserAnimState
{
    Rest = 0,
    /// <summary>The lens glows before the beam comes on.</summary>
    Charging = 1,
    Firing = 2,
}

/// <summary>
/// A laser emitter that walks its platform, turning where the ground probe ahead finds none, and fires its beam
/// for 3 s and rests 3 s, for ever, after a first wait of 2 or 3 s. The firing effects are shown at each firing
/// and left to hide themselves.
/// </summary>
public sealed class laserBeamBehavior : Behaviour
{
    /// <summary>The first wait is drawn from [2, 4) whole seconds.</summary>
    public const int FirstDelayMin = 2, FirstDelayMaxExclusive = 4;
    public const float OnSeconds = 3, OffSeconds = 3;

    public GameObject? variables;
    public bool fx;
    /// <summary>The beam; active while firing (and inactive in the scene data until the first firing).</summary>
    public GameObject? beam;
    public GameObject? effectFirst;
    public GameObject? effectSecond;
    /// <summary>Start of the ground probe: the emitter.</summary>
    public GameObject? idlePos;
    /// <summary>End of the ground probe, ahead.</summary>
    public GameObject? groundPos;
    /// <summary>The point ahead it walks toward.</summary>
    public GameObject? targetPos;
    /// <summary>Pixels per second.</summary>
    public float speed;
    public AudioSource? audio;
    public AudioClip? sound;
    /// <summary>Seconds of charging before each firing; part of the wait before it, not added to it.</summary>
    public float warning;
    public Animator? animator;

    protected override void OnStart()
    {
        if (!variables.Exists())
        {
            variables = Find(HeroVariables.ObjectName);
            if (RunSound.Of(variables) is { } run) fx = run.fxActive;
        }
        StartRoutine(beamDelay());
    }

    protected override void OnFrame()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if (idlePos.Exists() && groundPos.Exists() && !Patrol.Probe(Physics, idlePos, groundPos)) Patrol.Turn(gameObject);
        if (targetPos.Exists()) Patrol.StepTowards(gameObject, targetPos.position, speed * Time.deltaTime);
    }

    public void soundBeam() => RunSound.Play(variables, ref fx, audio, sound);

    public IEnumerator beamDelay()
    {
        var first = Random.Range(FirstDelayMin, FirstDelayMaxExclusive);
        foreach (var wait in WarnedWait.Of(first, warning, Charge)) yield return wait;
        StartRoutine(activateBeam());
    }

    public IEnumerator activateBeam()
    {
        beam?.SetActive(true);
        effectFirst?.SetActive(true);
        effectSecond?.SetActive(true);
        SetState(LaserAnimState.Firing);
        soundBeam();
        yield return Wait.Seconds(OnSeconds);
        StartRoutine(reactivateBeam());
    }

    /// <summary>The beam goes off; the effects stay as they are.</summary>
    public IEnumerator reactivateBeam()
    {
        beam?.SetActive(false);
        SetState(LaserAnimState.Rest);
        foreach (var wait in WarnedWait.Of(OffSeconds, warning, Charge)) yield return wait;
        StartRoutine(activateBeam());
    }

    private void Charge() => SetState(LaserAnimState.Charging);

    private void SetState(LaserAnimState state) => animator?.SetInteger(AnimatorController.StateParameter, (int)state);
}
