using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Enemies.Flyer;

/// <summary>The flying enemy's "AnimState" codes.</summary>
public enum FlyerAnimState
{
    Fly = 0,
    Hurt = 1,
}

/// <summary>
/// The flying enemy: asleep until the hero comes within <see cref="Reach"/> pixels, then flying straight at him
/// for 2 s and hovering for 2 s, over and over while he stays within reach. It faces him all the time, drawn
/// facing left at scale 1. Three shots kill it; it drops nothing.
/// </summary>
public sealed class flyingEnemyBehavior : ShootableEnemy
{
    public const int DefaultLifes = 3;
    public const int DefaultSpeed = 45;
    /// <summary>Pixels, across and up or down.</summary>
    public const float Reach = 160;
    public const float FlySeconds = 2, HoverSeconds = 2;
    private static readonly Wait Fly = Wait.Seconds(FlySeconds), Hover = Wait.Seconds(HoverSeconds);

    public GameObject? hero;
    /// <summary>Pixels per second while flying.</summary>
    public int initSpeed = DefaultSpeed;
    /// <summary>True while the hero is within reach and a fly/hover cycle runs.</summary>
    public bool follow;
    /// <summary>True while hovering.</summary>
    public bool cantMove = true;
    /// <summary>
    /// Pixels above the hero's position (his feet) that it flies at: his gun's height, so that it never settles on the
    /// floor under his shots.
    /// </summary>
    public float aimAbove;

    public flyingEnemyBehavior() => lifes = DefaultLifes;

    protected override int HurtState => (int)FlyerAnimState.Hurt;

    protected override void OnStart()
    {
        base.OnStart();
        if (!hero.Exists()) hero = Find(HeroObject.Name);
    }

    protected override void OnFrame()
    {
        if (!hero.Exists()) hero = Find(HeroObject.Name);
        else if (!dead) Chase(hero.position);
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    private void Chase(Vector3 h)
    {
        var p = gameObject.position;
        if (h.X < p.X) gameObject.localScale = Vector3.One;
        else if (h.X > p.X) gameObject.localScale = new Vector3(-1, 1, 1);

        var across = (h.X < p.X && p.X - h.X < Reach) || (h.X > p.X && h.X - p.X < Reach);
        var upOrDown = (h.Y > p.Y && h.Y <= p.Y + Reach) || (h.Y < p.Y && h.Y >= p.Y - Reach);
        if (across && upOrDown && !follow)
        {
            follow = true;
            StartRoutine(startMovement());
        }
        else if (!across) follow = false;

        if (!cantMove) Patrol.StepTowards(gameObject, new Vector3(h.X, h.Y + aimAbove, p.Z), initSpeed * Time.deltaTime);
    }

    /// <summary>Flies 2 s; then hovers on, or ends the cycle hovering once the hero has left.</summary>
    public IEnumerator startMovement()
    {
        cantMove = false;
        yield return Fly;
        if (follow) StartRoutine(stopMovement());
        else cantMove = true;
    }

    public IEnumerator stopMovement()
    {
        cantMove = true;
        yield return Hover;
        if (follow) StartRoutine(startMovement());
        else cantMove = true;
    }
}
