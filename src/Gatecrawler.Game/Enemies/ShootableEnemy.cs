using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Pickups.Pools;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies;

/// <summary>
/// An enemy the hero's bullets wear down. Each object tagged "Weapon" entering its trigger takes one of its
/// <see cref="lifes"/>: blood, its hit sound and its hurt code; the last one blows it up instead, gives
/// <see cref="OnKilled"/> its turn (a drop) and destroys it.
/// </summary>
public abstract class ShootableEnemy : Behaviour
{
    public GameObject? variables;
    /// <summary>Copy of the run state's sound-effects switch; refreshed before each sound.</summary>
    public bool fx;
    public Animator? animator;
    /// <summary>Hit points left.</summary>
    public int lifes;
    public bool dead;
    public AudioSource? audio;
    public AudioClip? hit;

    /// <summary>The "AnimState" code of a hit that does not kill.</summary>
    protected abstract int HurtState { get; }

    /// <summary>Runs between the explosion and the destroy of the fatal hit.</summary>
    protected virtual void OnKilled() { }

    protected HeroVariables? Run => RunSound.Of(variables);

    protected override void OnStart()
    {
        if (!variables.Exists())
        {
            variables = Find(HeroVariables.ObjectName);
            if (Run is { } run) fx = run.fxActive;
        }
        animator = GetComponent<Animator>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pool = Find(ObjectPool.ObjectName)?.GetComponent<ObjectPool>();
        // Two bullets in one step must not kill it twice.
        if (other.tag != Tags.Weapon || dead) return;
        if (lifes - 1 <= 0)
        {
            if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
            Run?.soundExplosion();
            lifes = 0;
            dead = true;
            pool?.createExplosion(gameObject);
            OnKilled();
            Destroy(gameObject);
            return;
        }
        soundHit();
        pool?.createBloodDebris(gameObject);
        animator?.SetInteger(AnimatorController.StateParameter, HurtState);
        lifes--;
    }

    public void soundHit() => RunSound.Play(variables, ref fx, audio, hit);
}
