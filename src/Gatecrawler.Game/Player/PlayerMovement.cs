using System.Collections;
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input.OnScreen;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Player;

/// <summary>
/// The hero's controller: keys and on-screen joystick, facing, animation codes, the four line casts against
/// "Platforms", the ledge hang (crunch), horizontal velocity and the gun's visibility; each physics step the dash.
/// Its flags (standing, crunching, canCrunch, shooting, onhold) are the hero's shared state.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
    /// <summary>How long a jump out of a crunch keeps the next crunch from starting.</summary>
    public const float CrunchPause = 0.5f;

    public GameObject? gun;
    public float horizontal;
    public float speed = 50;
    public float dashSpeed;
    public float startDashTime;
    public bool standing;
    public bool eyeBlocking;
    public bool headBlocking;
    public bool crunching;
    public bool shooting;
    public bool canCrunch = true;
    public GameObject? leftFootStart;
    public GameObject? leftFootEnd;
    public GameObject? rightFootStart;
    public GameObject? rightFootEnd;
    public GameObject? eyelineStart;
    public GameObject? eyelineEnd;
    public GameObject? headStart;
    public GameObject? headEnd;
    /// <summary>
    /// The on-screen joystick; when the scene gives none the one under "MobileGUI" is taken on start, and
    /// without any (a scene with no on-screen controls) it reads as neutral.
    /// </summary>
    public VirtualJoystick? joystick;
    public bool onhold;

    /// <summary>Set by every physics step; the next frame step clears <see cref="horizontal"/> first.</summary>
    public bool readyToClear { get; private set; }
    /// <summary>Seconds of dash motion left; the dash runs while this is above 0.</summary>
    public float dashTime { get; private set; }
    public bool isDashing { get; private set; }
    public Rigidbody2D? body2d { get; private set; }
    public Animator? animator { get; private set; }

    private Animator? gunAnimator;
    private GameObject? variables;
    private EffectBehavior? effects;
    private soundBehavior? sounds;

    protected override void OnStart()
    {
        body2d = GetComponent<Rigidbody2D>();
        animator = GetComponent<Animator>();
        gunAnimator = gun?.GetComponent<Animator>();
        effects = GetComponent<EffectBehavior>();
        sounds = GetComponent<soundBehavior>();
        if (!joystick.Exists()) joystick = Find(OnScreenLayout.ObjectName)?.GetComponentInChildren<VirtualJoystick>();
    }

    protected override void OnFrame()
    {
        ClearInput();
        ProcessInputs();

        var leftFoot = Cast(leftFootStart, leftFootEnd);
        var rightFoot = Cast(rightFootStart, rightFootEnd);
        eyeBlocking = Cast(eyelineStart, eyelineEnd);
        headBlocking = Cast(headStart, headEnd);

        if (leftFoot || rightFoot)
        {
            isDashing = false;
            standing = true;
        }
        else
        {
            standing = false;
            if (!eyeBlocking && !headBlocking) SetAnimState(HeroAnimState.Air);
        }

        if (dashTime > 0) SetAnimState(HeroAnimState.Dash);

        if (body2d is not null)
            body2d.velocity = new Vector2(onhold ? 0 : horizontal * speed, body2d.velocity.Y);

        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if (gun is not null && variables?.GetComponent<HeroVariables>() is { } run) gun.SetActive(run.gunActive);
    }

    protected override void OnPhysicsStep()
    {
        readyToClear = true;
        if (!(dashTime > 0)) return;
        isDashing = true;
        dashTime -= Time.deltaTime;
        var scaleX = gameObject.localScale.X;
        if (body2d is null || (scaleX != 1 && scaleX != -1)) return;
        body2d.velocity = RightwardAxis() * (scaleX * dashSpeed);
    }

    public void ClearInput()
    {
        if (!readyToClear) return;
        horizontal = 0;
        readyToClear = false;
    }

    /// <summary>
    /// Keys win over the joystick; the joystick turns the hero only while no key is held. Turning and the moving
    /// code ignore <see cref="onhold"/>: a frozen hero still turns. Then the crunch test.
    /// </summary>
    public void ProcessInputs()
    {
        var h = Input.GetAxisRaw("Horizontal");
        var side = joystick.Exists() ? JoystickRule.Direction(joystick.Horizontal) : 0;

        if (side != 0)
        {
            if (h == 0) Move(side);
            else horizontal = h;
        }
        else if (h == 0)
        {
            SetAnimState(IdleCode());
            horizontal = 0;
        }
        else if (h == 1 || h == -1)
        {
            Move((int)h);
        }
        else
        {
            horizontal = h;
        }

        CrunchTest();
    }

    /// <summary>Dash request (a jump press in the air): starts a dash unless one is under way.</summary>
    public void touchDash()
    {
        // The run state is looked up as every request does; the dash itself does not need it.
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if (dashTime > 0) return;
        dashTime = startDashTime;
        sounds?.soundDash();
        effects?.dashEffect();
    }

    public void crunchDelay()
    {
        canCrunch = false;
        StartRoutine(reactivateCrunch());
    }

    public IEnumerator reactivateCrunch()
    {
        yield return Wait.Seconds(CrunchPause);
        canCrunch = true;
    }

    /// <summary>Turns the hero to <paramref name="side"/> (1 right, −1 left), writes the moving code and walks that way.</summary>
    private void Move(int side)
    {
        gameObject.localScale = new Vector3(side, 1, 1);
        SetAnimState(MovingCode());
        horizontal = side;
    }

    private void CrunchTest()
    {
        if (eyeBlocking && !headBlocking && !standing)
        {
            // A hero still rising will get over the ledge or fall back past it: he takes hold on the way down only.
            if (!canCrunch || Rising) return;
            crunching = true;
            isDashing = false;
            SetAnimState(HeroAnimState.Hang);
            if (body2d is not null) body2d.bodyType = BodyType.Static;
        }
        else
        {
            crunching = false;
            if (body2d is not null) body2d.bodyType = BodyType.Dynamic;
        }
    }

    private bool Rising => body2d is { bodyType: BodyType.Dynamic } b && b.velocity.Y > 0;

    private HeroAnimState MovingCode()
    {
        if (!standing) return HeroAnimState.Air;
        if (eyeBlocking || onhold) return shooting ? HeroAnimState.Shoot : HeroAnimState.Idle;
        return HeroAnimState.Run;
    }

    private HeroAnimState IdleCode()
    {
        if (!standing) return HeroAnimState.Air;
        return shooting ? HeroAnimState.Shoot : HeroAnimState.Idle;
    }

    private bool Cast(GameObject? from, GameObject? to)
    {
        if (from is null || to is null) return false;
        var a = from.position;
        var b = to.position;
        return Physics.Linecast(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), Layers.Platforms);
    }

    /// <summary>The hero's rotation applied to (1, 0).</summary>
    private Vector2 RightwardAxis()
    {
        var (sin, cos) = MathF.SinCos(gameObject.rotation * (MathF.PI / 180f));
        return new Vector2(cos, sin);
    }

    /// <summary>Hero first, then gun.</summary>
    private void SetAnimState(HeroAnimState code) => HeroAnimators.Write(animator, gunAnimator, code);
}
