using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Audio;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Player;

/// <summary>
/// Builds the hero: the object named "Hero" (tag "Player") with his body, components, line ends, gun and muzzle,
/// the bullet template with its impact effect, and the dash puff beside him in the scene.
/// The hero's origin is the middle of his feet; all placements below are in pixels from there, facing right.
/// </summary>
public static class HeroPrefab
{
    public const string HeroName = "Hero";
    public const string PlayerTag = "Player";
    public const string WeaponTag = "Weapon";
    public const string SortingLayer = "Middle";
    public const string EffectsLayer = "Effects";

    // The foot lines run from just inside the soles to a little below them, inside the body's width so a wall
    // beside the hero is never taken for ground.
    public static readonly Vector2 FootInset = new(0.5f, 1f);
    public const float FootReach = 1.5f;
    // The eye line looks ahead at eye height; the head line just above the head. A ledge whose top lies between
    // them blocks the eyes while the head is clear: that is where the hero hangs.
    public const float EyeHeightBelowTop = 3f;
    public const float HeadClearance = 1.5f;
    public const float LookAhead = 2f;
    /// <summary>The gun's muzzle, at the right end of its barrel in the art.</summary>
    public static readonly Vector2 Muzzle = new(5.5f, 4.5f);
    public const float BulletRadius = 1.5f;

    /// <summary>Makes the hero live in the current scene at <paramref name="feet"/>, his dash puff beside him.</summary>
    public static GameObject Place(Runtime runtime, HeroTuning tuning, HeroLook look, Vector3 feet, VirtualJoystick? joystick = null)
    {
        var dust = runtime.Adopt(BuildDashDust(look));
        var hero = BuildTemplate(tuning, look);
        hero.localPosition = feet;
        hero.GetComponent<EffectBehavior>()!.dash = dust;
        hero.GetComponent<PlayerMovement>()!.joystick = joystick;
        return runtime.Adopt(hero);
    }

    /// <summary>The hero as a detached template (no dash puff: that lives in the scene, not on him).</summary>
    public static GameObject BuildTemplate(HeroTuning tuning, HeroLook look)
    {
        var hero = new GameObject(HeroName) { tag = PlayerTag };

        var body = hero.AddComponent<Rigidbody2D>();
        body.gravityScale = tuning.GravityScale;
        body.fixedRotation = true;
        var box = hero.AddComponent<BoxCollider2D>();
        box.size = new Vector2(tuning.BodyWidth, tuning.BodyHeight);
        box.offset = new Vector2(0, tuning.BodyHeight / 2);
        // No friction: held against a wall the hero slides down it instead of sticking.
        box.friction = 0;

        hero.AddComponent<SpriteRenderer>().sortingLayer = SortingLayer;
        hero.AddComponent<Animator>().controller = look.hero;

        var gun = Child(hero, "Gun", Vector2.Zero);
        var gunSprite = gun.AddComponent<SpriteRenderer>();
        gunSprite.sortingLayer = SortingLayer;
        gunSprite.sortingOrder = 1;
        gun.AddComponent<Animator>().controller = look.gun;
        // Shown by the movement step once the run state says there is ammunition.
        gun.SetActive(false);

        var audioF = hero.AddComponent<AudioSource>();
        var audioS = hero.AddComponent<AudioSource>();

        var half = tuning.BodyWidth / 2;
        var eye = tuning.BodyHeight - EyeHeightBelowTop;
        var head = tuning.BodyHeight + HeadClearance;
        var front = half + LookAhead;
        var footX = half - FootInset.X;

        var movement = hero.AddComponent<PlayerMovement>();
        movement.gun = gun;
        movement.speed = tuning.WalkSpeed;
        movement.dashSpeed = tuning.DashSpeed;
        movement.startDashTime = tuning.DashTime;
        movement.leftFootStart = Child(hero, "LeftFootStart", new Vector2(-footX, FootInset.Y));
        movement.leftFootEnd = Child(hero, "LeftFootEnd", new Vector2(-footX, -FootReach));
        movement.rightFootStart = Child(hero, "RightFootStart", new Vector2(footX, FootInset.Y));
        movement.rightFootEnd = Child(hero, "RightFootEnd", new Vector2(footX, -FootReach));
        movement.eyelineStart = Child(hero, "EyelineStart", new Vector2(0, eye));
        movement.eyelineEnd = Child(hero, "EyelineEnd", new Vector2(front, eye));
        movement.headStart = Child(hero, "HeadStart", new Vector2(0, head));
        movement.headEnd = Child(hero, "HeadEnd", new Vector2(front, head));

        var jump = hero.AddComponent<Jump>();
        jump.jumpSpeed = tuning.JumpSpeed;
        jump.jumpDelay = tuning.JumpDelay;

        var better = hero.AddComponent<BetterJump>();
        better.fallMultiplier = tuning.FallMultiplier;
        better.lowJumpMultiplier = tuning.LowJumpMultiplier;

        var shoot = hero.AddComponent<Shoot>();
        shoot.croschair = Child(hero, "Croschair", Muzzle);
        shoot.projectile = BuildBullet(tuning, look);

        hero.AddComponent<FaceDirection>().facingRight = true;
        hero.AddComponent<PlayerManager>().Gun = gun;
        hero.AddComponent<AnimationBreaker>();
        hero.AddComponent<EffectBehavior>();

        var sounds = hero.AddComponent<soundBehavior>();
        sounds.audio_f = audioF;
        sounds.audio_s = audioS;
        sounds.steps = look.steps;
        sounds.jump = look.jump;
        sounds.dash = look.dash;
        sounds.shoot = look.shoot;
        return hero;
    }

    /// <summary>The bullet template: a weightless trigger that flies by its own velocity and leaves sparks.</summary>
    public static GameObject BuildBullet(HeroTuning tuning, HeroLook look)
    {
        var bullet = new GameObject("Bullet") { tag = WeaponTag };
        var body = bullet.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        bullet.AddComponent<CircleCollider2D>().isTrigger = true;
        bullet.GetComponent<CircleCollider2D>()!.radius = BulletRadius;
        var sprite = bullet.AddComponent<SpriteRenderer>();
        sprite.sprite = look.bullet;
        sprite.sortingLayer = EffectsLayer;
        var flight = bullet.AddComponent<BulletBehavior>();
        flight.speed = (int)MathF.Round(tuning.BulletSpeed);
        flight.lifeCicle = tuning.BulletLife;
        // The sparks appear at the bullet's nose.
        flight.target = Child(bullet, "Target", new Vector2(BulletRadius, 0));
        flight.effect = BuildImpact(look);
        return bullet;
    }

    public static GameObject BuildImpact(HeroLook look)
    {
        var impact = new GameObject("BulletImpact");
        var sprite = impact.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = EffectsLayer;
        impact.AddComponent<Animator>().controller = look.impact;
        impact.AddComponent<AnimationBreaker>();
        return impact;
    }

    /// <summary>The dash puff: hidden until a dash shows it where the hero stands; its clip hides it again.</summary>
    public static GameObject BuildDashDust(HeroLook look)
    {
        var dust = new GameObject("HeroDashDust");
        var sprite = dust.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = SortingLayer;
        sprite.sortingOrder = -1;
        dust.AddComponent<Animator>().controller = look.dashDust;
        dust.AddComponent<AnimationBreaker>();
        dust.SetActive(false);
        return dust;
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var child = new GameObject(name) { localPosition = new Vector3(at, 0) };
        child.SetParent(parent, keepWorldPosition: false);
        return child;
    }
}
