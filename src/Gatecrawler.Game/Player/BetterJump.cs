using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;

namespace Gatecrawler.Game.Player;

/// <summary>
/// Shapes the jump arc each frame with extra world gravity: heavier while falling, and while rising with the
/// button "Jump" let go, so a tap jumps low and a held button high. Only the button counts as held; the
/// on-screen jump button always rises under the low-jump factor.
/// </summary>
public sealed class BetterJump : Behaviour
{
    public float fallMultiplier = 2.8f;
    public float lowJumpMultiplier = 2.0f;

    public Rigidbody2D? body2d { get; private set; }

    protected override void OnLoad() => body2d = GetComponent<Rigidbody2D>();

    protected override void OnFrame()
    {
        if (body2d is null) return;
        var v = body2d.velocity;
        var g = Physics.gravity.Y;
        if (v.Y < 0)
            body2d.velocity = new Vector2(v.X, v.Y + g * (fallMultiplier - 1) * Time.deltaTime);
        else if (v.Y > 0 && !Input.GetButton("Jump"))
            body2d.velocity = new Vector2(v.X, v.Y + g * (lowJumpMultiplier - 1) * Time.deltaTime);
    }
}
