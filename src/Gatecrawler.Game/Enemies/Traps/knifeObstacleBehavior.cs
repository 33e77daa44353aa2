using System.Collections;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies.Traps;

/// <summary>The knife trap's "AnimState" codes, shown by its slot.</summary>
public enum KnifeAnimState
{
    Rest = 0,
    /// <summary>The rattle before the blade springs out.</summary>
    Warning = 1,
}

/// <summary>
/// A blade that is out from the start, and after a first delay of 1 or 2 s goes in for 2 s and springs out for
/// 2 s, for ever; each spring sprays blood at the trap and plays its sound. A switch only sets the blade's goal:
/// it then travels there at <see cref="speed"/>. Without its blade or either point the trap stays inert.
/// </summary>
public sealed class knifeObstacleBehavior : Behaviour
{
    public const int DefaultSpeed = 240;
    /// <summary>The first delay is drawn from [1, 3) whole seconds.</summary>
    public const int FirstDelayMin = 1, FirstDelayMaxExclusive = 3;
    public const float InSeconds = 2, OutSeconds = 2;

    public GameObject? variables;
    public bool fx;
    /// <summary>The blade that moves.</summary>
    public GameObject? knife;
    /// <summary>The blade's retracted point.</summary>
    public GameObject? idle;
    /// <summary>The blade's extended point.</summary>
    public GameObject? target;
    /// <summary>Where the blade is going now.</summary>
    public GameObject? targetPos;
    /// <summary>True while the blade is (going) out.</summary>
    public bool reveal;
    /// <summary>Pixels per second.</summary>
    public int speed = DefaultSpeed;
    /// <summary>Whole seconds before the first retraction; drawn on start.</summary>
    public int timeStart;
    public AudioSource? audio;
    public AudioClip? sound;
    /// <summary>Seconds of the slot's rattle before each spring; part of the 2 s in, not added to it.</summary>
    public float warning;
    public Animator? animator;

    protected override void OnStart()
    {
        reveal = true;
        targetPos = target;
        timeStart = Random.Range(FirstDelayMin, FirstDelayMaxExclusive);
        if (knife.Exists() && idle.Exists() && target.Exists())
        {
            knife.position = target.position;
            StartRoutine(startDelay());
        }
        if (!variables.Exists())
        {
            variables = Find(HeroVariables.ObjectName);
            if (RunSound.Of(variables) is { } run) fx = run.fxActive;
        }
    }

    protected override void OnFrame()
    {
        targetPos = reveal ? target : idle;
        if (knife.Exists() && targetPos.Exists()) Patrol.StepTowards(knife, targetPos.position, speed * Time.deltaTime);
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    public void soundSword() => RunSound.Play(variables, ref fx, audio, sound);

    public IEnumerator startDelay()
    {
        yield return Wait.Seconds(timeStart);
        StartRoutine(restartCicle());
    }

    /// <summary>The blade goes in.</summary>
    public IEnumerator restartCicle()
    {
        yield return Wait.Seconds(OutSeconds);
        reveal = false;
        soundSword();
        StartRoutine(startCicle());
    }

    /// <summary>The slot rattles, then the blade springs out with blood at the trap.</summary>
    public IEnumerator startCicle()
    {
        foreach (var wait in WarnedWait.Of(InSeconds, warning, () => SetState(KnifeAnimState.Warning))) yield return wait;
        SetState(KnifeAnimState.Rest);
        reveal = true;
        Find(ObjectPool.ObjectName)?.GetComponent<ObjectPool>()?.createBloodDebris(gameObject);
        soundSword();
        StartRoutine(restartCicle());
    }

    private void SetState(KnifeAnimState state) => animator?.SetInteger(AnimatorController.StateParameter, (int)state);
}
