using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Player;

/// <summary>
/// Turns each jump press into a ground jump, a jump out of a crunch, the one air jump or the dash request.
/// The on-screen button, while held, presses in every frame.
/// </summary>
public sealed class Jump : Behaviour
{
    public float jumpSpeed = 210;
    /// <summary>The air jump needs strictly more than this many seconds since the latest jump of any kind.</summary>
    public float jumpDelay = 0.1f;

    public GameObject? variables { get; private set; }
    /// <summary>Jumps per take-off, the ground jump included.</summary>
    public int jumpCount { get; private set; } = 2;
    /// <summary>Game time of the latest jump of any kind.</summary>
    public double lastJumpTime { get; private set; }
    /// <summary>Air jumps left; set by a ground jump only, so landing resets nothing.</summary>
    public int jumpsRemaining { get; internal set; } = 1;
    public Rigidbody2D? body2d { get; private set; }
    /// <summary>The on-screen jump button is held.</summary>
    public bool touchBtn { get; private set; }
    /// <summary>The dash request was made in this stretch in the air.</summary>
    public bool dashed { get; private set; }

    private PlayerMovement? movement;

    protected override void OnLoad()
    {
        variables ??= Find(HeroVariables.ObjectName);
        body2d = GetComponent<Rigidbody2D>();
        movement = GetComponent<PlayerMovement>();
    }

    protected override void OnFrame()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        if ((Input.GetButtonDown("Jump") || touchBtn) && !OnHold) JumpPress(logged: false);
    }

    public void touchJumpPressed() => touchBtn = true;

    public void TouchJumpReleased() => touchBtn = false;

    /// <summary>One press, for a control that calls it directly; it logs how the press was read.</summary>
    public void touchJump()
    {
        if (!OnHold) JumpPress(logged: true);
    }

    private bool OnHold => movement is { onhold: true };

    private void JumpPress(bool logged)
    {
        if (movement is null) return;
        if (movement.standing)
        {
            dashed = false;
            DoJump();
            jumpsRemaining = jumpCount - 1;
            return;
        }

        var jumpedOutOfCrunch = movement.crunching;
        if (jumpedOutOfCrunch)
        {
            dashed = false;
            movement.crunchDelay();
            if (body2d is not null) body2d.bodyType = BodyType.Dynamic;
            DoJump();
        }
        else if (!dashed && !AirJumpReady)
        {
            // A press that makes the air jump does not also dash: the dash's level flight would take the
            // jump's rise away. The dash then comes with a later press (below).
            dashed = true;
            movement.touchDash();
        }

        if (logged) Log.Info(jumpsRemaining.ToString(System.Globalization.CultureInfo.InvariantCulture));

        if (AirJumpReady)
        {
            if (logged) Log.Info("second jump");
            DoJump();
            jumpsRemaining--;
        }
        // Likewise a jump out of a hang is not also a dash, or the dash's level flight would swallow the climb.
        else if (jumpsRemaining == 0 && !dashed && !jumpedOutOfCrunch)
        {
            if (logged) Log.Info("dashing");
            dashed = true;
            movement.touchDash();
        }
    }

    /// <summary>An air jump is left and more than <see cref="jumpDelay"/> has passed since the latest jump.</summary>
    private bool AirJumpReady => jumpsRemaining >= 1 && Elapsed.MoreThan(Time.timeExact - lastJumpTime, jumpDelay);

    private void DoJump()
    {
        if (body2d is not null) body2d.velocity = new Vector2(body2d.velocity.X, jumpSpeed);
        lastJumpTime = Time.timeExact;
        if (variables?.GetComponent<HeroVariables>() is { } run) run.soundJump();
    }
}
