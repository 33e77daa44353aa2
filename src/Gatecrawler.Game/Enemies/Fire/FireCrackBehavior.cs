using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;

namespace Gatecrawler.Game.Enemies.Fire;

/// <summary>The ceiling crack's "AnimState" codes.</summary>
public enum FireCrackAnimState
{
    Rest = 0,
    /// <summary>The warning before the fire lets go.</summary>
    Glowing = 1,
}

/// <summary>
/// A crack in the ceiling that lets its fire fall on the hero passing beneath it, between the crack and the floor
/// under it. On start it finds that floor and stands its running fire there; a crack with no floor below stays shut.
/// </summary>
public sealed class FireCrackBehavior : Behaviour
{
    /// <summary>The deepest fall it looks for a floor in, pixels.</summary>
    public const float MaxFall = 400;

    public GameObject? hero;
    /// <summary>The falling fire it lets go (a <see cref="DeadlySpawnBehavior"/>), inactive while it waits.</summary>
    public GameObject? fire;
    /// <summary>Pixels either side of the crack within which the hero sets it off.</summary>
    public float reach;
    /// <summary>Seconds of glowing before the fire lets go.</summary>
    public float warning;
    /// <summary>Seconds after its fire has burned out before it can drop again.</summary>
    public float rest;
    /// <summary>The crack's picture.</summary>
    public Animator? animator;

    private bool ready;
    private float floorY;

    protected override void OnStart()
    {
        if (fire?.GetComponent<DeadlySpawnBehavior>()?.spawnObject is not { } running)
        {
            Log.WarnOnce($"fire-crack:{gameObject.name}", $"fire crack '{gameObject.name}' has no falling fire with a running fire; it stays shut");
            return;
        }
        var mouth = new Vector2(gameObject.position.X, gameObject.position.Y);
        if (!Physics.Linecast(mouth, mouth - new Vector2(0, MaxFall), Layers.Platforms, out var floor))
        {
            Log.WarnOnce($"fire-crack-floor:{gameObject.name}", $"fire crack at ({mouth.X}, {mouth.Y}) has no floor within {MaxFall} px below; it stays shut");
            return;
        }
        floorY = floor.point.Y;
        running.position = new Vector3(running.position.X, floorY, running.position.Z);
        ready = true;
    }

    protected override void OnFrame()
    {
        if (!hero.Exists())
        {
            hero = Find(HeroObject.Name);
            return;
        }
        if (!ready || !hero.ActiveInHierarchy) return;
        var h = hero.position;
        var p = gameObject.position;
        if (h.Y < p.Y && h.Y >= floorY - 1 && MathF.Abs(h.X - p.X) <= reach) StartRoutine(dropFire());
    }

    public IEnumerator dropFire()
    {
        ready = false;
        var running = fire!.GetComponent<DeadlySpawnBehavior>()!.spawnObject!;

        // 1. The warning.
        SetState(FireCrackAnimState.Glowing);
        yield return Wait.Seconds(warning);

        // 2. The fire lets go from the crack, from rest.
        fire.position = gameObject.position;
        fire.rotation = 0;
        fire.SetActive(true);
        if (fire.GetComponent<Rigidbody2D>() is { } body) body.velocity = Vector2.Zero;
        SetState(FireCrackAnimState.Rest);

        // 3. It falls, lands and runs until it has burned out.
        while (fire.ActiveSelf || running.ActiveSelf) yield return null;

        // 4. The crack rests.
        yield return Wait.Seconds(rest);
        ready = true;
    }

    private void SetState(FireCrackAnimState state) => animator?.SetInteger(AnimatorController.StateParameter, (int)state);
}
