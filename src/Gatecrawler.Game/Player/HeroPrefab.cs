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
/// the bullet template with its impact effect, and the dash puff (carried as a child until he starts).
/// Placements are in pixels from the hero's origin, facing right (<see cref="HeroLines"/>).
/// </summary>
public static class HeroPrefab
{
    public const string SortingLayer = "Middle";
    public const string EffectsLayer = "Effects";

    public const float BulletRadius = 1.5f;

    /// <summary>Makes the hero live in the current scene at <paramref name="position"/>.</summary>
    public static GameObject Place(Runtime runtime, HeroTuning tuning, HeroLook look, Vector3 position, VirtualJoystick? joystick = null)
    {
        var hero = Build(tuning, look);
        hero.localPosition = position;
        hero.GetComponent<PlayerMovement>()!.joystick = joystick;
        return runtime.Adopt(hero);
    }

    /// <summary>The hero as a detached object tree, ready to adopt.</summary>
    public static GameObject Build(HeroTuning tuning, HeroLook look)
    {
        var hero = new GameObject(HeroObject.Name) { tag = Tags.Player };
        var lines = new HeroLines(tuning);

        var body = hero.AddComponent<Rigidbody2D>();
        body.gravityScale = tuning.GravityScale;
        body.fixedRotation = true;
        // A full jump lands at 7 px a step and a long fall faster: without sweeping he would be drawn in the floor.
        body.sweptContacts = true;
        var box = hero.AddComponent<BoxCollider2D>();
        box.size = new Vector2(tuning.BodyWidth, tuning.BodyHeight);
        box.offset = lines.BodyCentre;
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

        var movement = hero.AddComponent<PlayerMovement>();
        movement.gun = gun;
        movement.speed = tuning.WalkSpeed;
        movement.dashSpeed = tuning.DashSpeed;
        movement.startDashTime = tuning.DashTime;
        movement.leftFootStart = Child(hero, "LeftFootStart", lines.LeftFoot.start);
        movement.leftFootEnd = Child(hero, "LeftFootEnd", lines.LeftFoot.end);
        movement.rightFootStart = Child(hero, "RightFootStart", lines.RightFoot.start);
        movement.rightFootEnd = Child(hero, "RightFootEnd", lines.RightFoot.end);
        movement.eyelineStart = Child(hero, "EyelineStart", lines.Eye.start);
        movement.eyelineEnd = Child(hero, "EyelineEnd", lines.Eye.end);
        movement.headStart = Child(hero, "HeadStart", lines.Head.start);
        movement.headEnd = Child(hero, "HeadEnd", lines.Head.end);

        var jump = hero.AddComponent<Jump>();
        jump.jumpSpeed = tuning.JumpSpeed;
        jump.jumpDelay = tuning.JumpDelay;

        var better = hero.AddComponent<BetterJump>();
        better.fallMultiplier = tuning.FallMultiplier;
        better.lowJumpMultiplier = tuning.LowJumpMultiplier;

        var shoot = hero.AddComponent<Shoot>();
        shoot.croschair = Child(hero, "Croschair", lines.Muzzle);
        shoot.projectile = BuildBullet(tuning, look);

        hero.AddComponent<FaceDirection>().facingRight = true;
        hero.AddComponent<PlayerManager>().Gun = gun;
        hero.AddComponent<AnimationBreaker>();
        var dust = BuildDashDust(look);
        dust.SetParent(hero, keepWorldPosition: false);
        hero.AddComponent<EffectBehavior>().dash = dust;

        var sounds = hero.AddComponent<soundBehavior>();
        sounds.audio_f = audioF;
        sounds.audio_s = audioS;
        sounds.steps = look.steps;
        sounds.jump = look.jump;
        sounds.dash = look.dash;
        sounds.shoot = look.shoot;
        return hero;
    }

    /// <summary>
    /// The bullet template: a weightless trigger that flies by its own velocity and leaves sparks. Its copies and
    /// their sparks are reused: nothing keeps a bullet or a spark beyond the step that sees it.
    /// </summary>
    public static GameObject BuildBullet(HeroTuning tuning, HeroLook look)
    {
        var bullet = new GameObject("Bullet") { tag = Tags.Weapon, reuseCopies = true };
        var body = bullet.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        var area = bullet.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = BulletRadius;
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
        var impact = new GameObject("BulletImpact") { reuseCopies = true };
        var sprite = impact.AddComponent<SpriteRenderer>();
        sprite.sortingLayer = EffectsLayer;
        impact.AddComponent<Animator>().controller = look.impact;
        impact.AddComponent<AnimationBreaker>();
        return impact;
    }

    /// <summary>The dash puff: hidden until a dash shows it where the hero is; its clip hides it again.</summary>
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
