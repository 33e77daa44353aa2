using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;

namespace Gatecrawler.Game.Tests.Bosses;

/// <summary>
/// A computed player for a boss fight. Each tick it looks at what the screen shows (where the hero, the boss and
/// every harmful thing are, and the boss's pose) and holds the controls a player would: it never touches the
/// boss's fields. A fight's own rule says where to stand, when to jump and when to shoot.
/// </summary>
internal sealed class BossPilot
{
    private readonly ArenaFixture f;
    private readonly HashSet<Control> held = new();
    private int lastShot;
    private int jumpTick = -1;
    private bool airJump;

    /// <summary>
    /// A jump as the pilot makes it: held for its full height, and with <see cref="airJump"/> let go at the top and
    /// pressed again there for the air jump, which keeps the hero up long enough to pass over a boss that follows him.
    /// </summary>
    private bool JumpHeldAt(int t) => t < 20 || (airJump && t >= 22 && t < 42);
    private const int JumpTicks = 42;
    private const int TraceLength = 40;

    /// <summary>How far above the hero's feet his shots fly.</summary>
    public const float MuzzleHeight = 4.5f;

    /// <summary>The last ticks as the pilot saw them and what it held, for a failure to show.</summary>
    public Queue<string> Trace { get; } = new();

    public BossPilot(ArenaFixture f) => this.f = f;

    public Vector3 Hero => f.Hero.position;
    public Vector3 Boss => f.BossObject.position;
    public int Pose => f.State(f.BossObject);
    public bool OnGround => f.Movement.standing;
    public int Tick { get; private set; }

    /// <summary>Every harmful thing in play other than the boss's own body.</summary>
    public IEnumerable<GameObject> Harms => f.Runtime.Objects.Where(o =>
        o.tag == Tags.Enemy && o.ActiveInHierarchy && o.Parent != f.BossObject);

    /// <summary>Where a drop lies, if one does.</summary>
    public float? DropX => f.Runtime.Objects.FirstOrDefault(o => o.name == Game.Pickups.Drops.RewardPrefabs.DropName && o.ActiveInHierarchy)?.position.X;

    /// <summary>Whether the spheres of a burst are out.</summary>
    public bool SpheresOut => f.Runtime.Objects.Any(o => o.name.StartsWith("proj", StringComparison.Ordinal) && o.ActiveInHierarchy);

    /// <summary>Whether a falling or running fire is about to reach the hero on the floor, within <paramref name="reach"/> pixels.</summary>
    public bool FireAhead(float reach) => f.Runtime.Objects.Any(o =>
        o.name is "RunningFire" or "FallingFire" && o.ActiveInHierarchy &&
        MathF.Abs(o.position.X - Hero.X) < reach && o.position.Y - Hero.Y < 16 && o.position.Y - Hero.Y > -4);

    /// <summary>One tick with the given wishes: walk towards <paramref name="goalX"/> (or stand), jump, shoot.</summary>
    public void Act(float? goalX, bool jump = false, bool shoot = false, float? faceX = null, bool withAirJump = false)
    {
        var want = new HashSet<Control>();
        const float Close = 1.5f;
        if (goalX is { } x && MathF.Abs(x - Hero.X) > Close) want.Add(x < Hero.X ? Control.Left : Control.Right);
        else if (faceX is { } face && (face < Hero.X) != (f.Hero.localScale.X < 0)) want.Add(face < Hero.X ? Control.Left : Control.Right);
        if (jump && OnGround && jumpTick < 0)
        {
            jumpTick = 0;
            airJump = withAirJump;
        }
        if (jumpTick >= 0)
        {
            if (JumpHeldAt(jumpTick)) want.Add(Control.Jump);
            jumpTick = ++jumpTick >= JumpTicks ? -1 : jumpTick;
        }
        if (shoot && Tick - lastShot > 20)
        {
            want.Add(Control.Fire);
            lastShot = Tick;
        }
        foreach (var c in held.Except(want).ToList()) { f.World.Release(c); held.Remove(c); }
        foreach (var c in want.Except(held).ToList()) { f.World.Press(c); held.Add(c); }
        Trace.Enqueue($"{Tick}: hero ({Hero.X:0},{Hero.Y:0}) boss ({Boss.X:0},{Boss.Y:0}) pose {Pose} [{string.Join(",", want)}]");
        if (Trace.Count > TraceLength) Trace.Dequeue();
        f.World.Step();
        Tick++;
        // A shot is one press: the next tick lets it go.
        if (held.Remove(Control.Fire)) f.World.Release(Control.Fire);
    }

    /// <summary>Walks into the trigger from where the arena put the hero.</summary>
    public void WalkIn()
    {
        var trigger = f.Trigger.position.X;
        for (var i = 0; i < 300 && !f.Movement.onhold; i++) Act(trigger + 4);
        Assert.True(f.Movement.onhold, "the hero never reached the trigger");
    }
}
