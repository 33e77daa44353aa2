using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>
/// Fights the moving enemies of a room by looking ahead. Every tick the gun fires at an enemy a bullet would meet
/// (unless bullets already on their way will kill it). While the room pilot may pause, the next
/// <see cref="Horizon"/> ticks are played in a <see cref="Skirmish"/> for what the pilot would do; if that gets the
/// hero touched, the fight takes the controls with the best of a set of short plans — standing to shoot, backing
/// off and turning, waiting and jumping a shot, jumping a walker — preferring no touch, then hits on enemies, then progress the
/// way the pilot was going. A jump, once taken, is played to its landing and the pilot plans again from there.
/// </summary>
public sealed class CombatPilot
{
    /// <summary>Ticks played ahead for each plan.</summary>
    public const int Horizon = 90;

    /// <summary>Enemies further than this (px) from the hero are left alone.</summary>
    private const float Awareness = 170;

    /// <summary>Ticks a jump may run past its simulated landing before the fight lets go of it anyway.</summary>
    private const int LandingSlack = 45;

    private static readonly HeroPlan[] Plans = BuildPlans();
    private static readonly bool Trace = Environment.GetEnvironmentVariable("COMBAT_TRACE") == "1";

    private readonly Runtime runtime;
    private readonly RoomPlanner planner;
    private readonly ThreatReader reader;
    private readonly List<Threat> near = new();
    private readonly List<Bullet> flying = new();
    private readonly List<GameObject> weapons = new();
    private readonly List<HeroPose> poses = new();
    private string scene = "";
    private Skirmish? skirmish;
    private HeroPlans? plans;
    private HeroPlan? jumping;
    private int jumpTick;

    public CombatPilot(Runtime runtime, RoomPlanner planner)
    {
        this.runtime = runtime;
        this.planner = planner;
        reader = new ThreatReader(runtime);
    }

    /// <summary>The plan the fight chose in the latest tick it took the controls, for reports and tests.</summary>
    public string? LastPlan { get; private set; }

    /// <summary>
    /// Fires when a shot would tell, and takes the controls when the pilot's way gets the hero touched. True when the
    /// fight holds the controls this tick (the pilot is not driven).
    /// </summary>
    public bool Act(string roomScene, HeroReading hero, int ammo, RoomPilot pilot, ControlPad pad, long tick)
    {
        if (hero.OnHold) { jumping = null; return false; }
        if (roomScene != scene) Enter(roomScene);
        if (skirmish is null || plans is null) return false;
        var heroObject = runtime.Find(HeroObject.Name);
        if (Gun.Of(heroObject) is not { } gun) return false;
        Gather(hero, tick);
        ReadBullets();
        if (ammo > 0 && gun.Ready && WorthAShot(hero, gun, ammo)) pad.Press(Control.Fire);

        if (jumping is { } jump)
        {
            if (PlayJump(jump, hero, pad)) return true;
            pilot.Interrupted();
        }
        if (near.Count == 0 || !pilot.CanPause || !hero.Standing || hero.Dashing) return false;

        var heading = pilot.Heading;
        var pilotPlan = heading == 0 ? new HeroPlan("pilot", PlanMove.Stand, hero.Facing) : new HeroPlan("pilot", PlanMove.Walk, heading);
        if (!plans.Poses(pilotPlan, hero.Position, hero.Facing, hero.JumpsRemaining, Horizon, pilot.Gate, poses)
            || !skirmish.Play(near, flying, poses, gun, ammo).Touched)
        {
            LastPlan = null;
            return false;
        }
        var best = Choose(hero, gun, ammo, heading, pilot.Gate);
        LastPlan = best?.Name;
        if (Trace) Console.Error.WriteLine($"TRACE {tick} {scene} hero {hero.Position} f{hero.Facing} ammo {ammo} plan {best?.Name} threats {string.Join("; ", near.Select(t => $"{t.Kind} {t.Position} still {t.Still} lives {t.Lives}"))}");
        if (best is null) return false;
        Begin(best, hero, pad);
        return true;
    }

    private void Enter(string roomScene)
    {
        scene = roomScene;
        jumping = null;
        if (planner.RoomOf(roomScene) is { } room)
        {
            skirmish = new Skirmish(room.Layout, room.Simulator);
            plans = new HeroPlans(room.Simulator, room.Motion.Speed, room.Motion.Step);
        }
        else skirmish = null;
    }

    private void Gather(HeroReading hero, long tick)
    {
        near.Clear();
        foreach (var t in reader.Read(tick))
            if (Vector2.Distance(t.Position, hero.Position) < Awareness) near.Add(t);
    }

    private void ReadBullets()
    {
        flying.Clear();
        weapons.Clear();
        runtime.FindAllWithTag(Tags.Weapon, weapons);
        foreach (var w in weapons)
            if (w.ActiveInHierarchy && w.GetComponent<BulletBehavior>() is { } b)
                flying.Add(new Bullet(new Vector2(w.position.X, w.position.Y), b.speed, ThreatReader.Ticks(b.lifeCicle) - (int)MathF.Round(b.timeElapsed * Engine.Timing.Clock.TicksPerSecond)));
    }

    /// <summary>
    /// A bullet fired now kills or wears down an enemy that the bullets already flying will not kill: the skirmish
    /// with the hero standing as he is, his gun firing once now, gets more kills or hits than without the shot.
    /// </summary>
    private bool WorthAShot(HeroReading hero, Gun gun, int ammo)
    {
        if (near.Count == 0) return false;
        var pose = new HeroPose(hero.Position, hero.Facing);
        var muzzle = gun.MuzzleAt(hero.Position, hero.Facing);
        flying.Add(new Bullet(muzzle, hero.Facing * gun.BulletSpeed, gun.BulletTicks));
        var with = skirmish!.Hits(near, flying, pose, gun.BulletTicks + 1, gun);
        flying.RemoveAt(flying.Count - 1);
        var without = skirmish.Hits(near, flying, pose, gun.BulletTicks + 1, gun);
        return with > without;
    }

    private HeroPlan? Choose(HeroReading hero, Gun gun, int ammo, int heading, string gate)
    {
        HeroPlan? best = null;
        (int untouched, int hits, float progress, int order) bestKey = default;
        for (var i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            if (!plans!.Poses(plan, hero.Position, hero.Facing, hero.JumpsRemaining, Horizon, gate, poses)) continue;
            var outcome = skirmish!.Play(near, flying, poses, gun, ammo);
            var key = (outcome.Touched ? outcome.ContactTick : int.MaxValue, outcome.Hits, MathF.Round((poses[^1].Pivot.X - hero.Position.X) * heading), -i);
            if (best is null || key.CompareTo(bestKey) > 0) { best = plan; bestKey = key; }
        }
        return best;
    }

    private void Begin(HeroPlan plan, HeroReading hero, ControlPad pad)
    {
        if (plan.LeadTicks > 0 || plan.Move == PlanMove.Walk)
        {
            pad.Steer(plan.Move == PlanMove.Walk ? plan.Facing : plan.LeadDirection);
            return;
        }
        if (plan.Facing != 0 && plan.Facing != hero.Facing)
        {
            // Turned first: a turn on the spot moves him under a pixel.
            pad.Steer(plan.Facing);
            return;
        }
        if (plan.Move != PlanMove.Jump || pad.WasDown(Control.Jump)) return;
        jumping = plan;
        jumpTick = 0;
        PlayJump(plan, hero, pad);
    }

    /// <summary>One tick of a jump under way; false once it has landed (or run too long).</summary>
    private bool PlayJump(HeroPlan jump, HeroReading hero, ControlPad pad)
    {
        if (jumpTick > jump.JumpTicks && (hero.AtRest || hero.Hanging) || jumpTick > jump.JumpTicks + LandingSlack)
        {
            jumping = null;
            return false;
        }
        StepPlayer.Play(jump.Jump, Math.Min(jumpTick, jump.JumpTicks), pad);
        jumpTick++;
        return true;
    }

    private static HeroPlan[] BuildPlans()
    {
        var list = new List<HeroPlan>();
        var sides = new[] { -1, 1 };
        foreach (var f in sides) list.Add(new HeroPlan($"stand facing {f}", PlanMove.Stand, f));
        foreach (var d in sides)
            foreach (var k in new[] { 15, 30, 45 })
                foreach (var f in sides)
                    list.Add(new HeroPlan($"walk {d} for {k} then stand facing {f}", PlanMove.Stand, f, d, k));
        foreach (var d in sides) list.Add(new HeroPlan($"walk {d}", PlanMove.Walk, d));
        foreach (var (hold, how) in new[] { (Manoeuvre.Always, "held"), (TapTicks, "tapped") })
        {
            foreach (var f in sides)
            {
                list.Add(new HeroPlan($"jump up {how} facing {f}", PlanMove.Jump, f, Jump: new Manoeuvre(0, 0, true, Manoeuvre.Never, Manoeuvre.Never, hold)));
                list.Add(new HeroPlan($"jump {f} {how}", PlanMove.Jump, f, Jump: new Manoeuvre(f, Manoeuvre.Always, true, Manoeuvre.Never, Manoeuvre.Never, hold)));
                foreach (var k in new[] { 6, 12, 20, 30 })
                    list.Add(new HeroPlan($"wait {k} then jump up {how} facing {f}", PlanMove.Jump, f, 0, k, new Manoeuvre(0, 0, true, Manoeuvre.Never, Manoeuvre.Never, hold)));
                foreach (var k in new[] { 10, 20 })
                    list.Add(new HeroPlan($"walk {f} for {k} then jump up {how}", PlanMove.Jump, f, f, k, new Manoeuvre(0, 0, true, Manoeuvre.Never, Manoeuvre.Never, hold)));
            }
        }
        return list.ToArray();
    }

    /// <summary>A tapped jump holds the button this many ticks: about two tiles up.</summary>
    private const int TapTicks = 6;
}
