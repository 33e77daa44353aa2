using System.Numerics;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Checking;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Autoplay.Piloting.Combat;

/// <summary>
/// Fights the moving enemies of a room by looking ahead. Every tick the gun fires at an enemy worth bullets that a
/// bullet would meet (unless bullets already on their way will kill it). While the room pilot may pause, the next
/// <see cref="Horizon"/> ticks are played in a <see cref="Skirmish"/> for what the pilot would do; if that gets the
/// hero touched, the fight takes the controls with the best of a set of short plans — standing to shoot, backing
/// off and turning, waiting and jumping a shot, jumping a walker — preferring no touch, then ending near where the
/// pilot's way would have taken him, then hits. Bullets go only to the enemies that would touch him on the pilot's way and to the
/// flyers chasing him. A jump, once taken, is played to its landing and the pilot plans again from there.
/// </summary>
public sealed class CombatPilot
{
    /// <summary>Ticks played ahead for each plan.</summary>
    public const int Horizon = 90;

    /// <summary>Enemies further than this (px) from the hero are left alone.</summary>
    private const float Awareness = 170;

    /// <summary>After a fight this long the pilot goes its way for a while, the gun still firing.</summary>
    private const long LongestFight = 30 * Engine.Timing.Clock.TicksPerSecond, PilotsTurn = 3 * Engine.Timing.Clock.TicksPerSecond;

    /// <summary>Ticks a chosen plan is played before the plans are weighed again.</summary>
    private const int ChooseEvery = 4;

    /// <summary>Ticks the fight keeps the controls once it has taken them.</summary>
    private const int FightTicks = 10;

    /// <summary>Progress counts in steps of this many pixels, so that plans going about as far are told apart by their hits.</summary>
    private const float ProgressGrain = 8;

    /// <summary>Ticks a jump may run past its simulated landing before the fight lets go of it anyway.</summary>
    private const int LandingSlack = 45;

    /// <summary>A pilot held back by <see cref="Vet"/> this long on end goes its way for a while; vetoes further apart than <see cref="VetoGap"/> are not on end.</summary>
    private const long LongestVeto = 10 * Engine.Timing.Clock.TicksPerSecond, VetoGap = Engine.Timing.Clock.TicksPerSecond;

    private static readonly HeroPlan[] Plans = BuildPlans();

    private readonly Runtime runtime;
    private readonly RoomPlanner planner;
    private readonly ThreatReader reader;
    private readonly List<Threat> near = new();
    private readonly List<Bullet> flying = new();
    private readonly List<GameObject> weapons = new();
    private readonly List<HeroPose> poses = new();
    private readonly List<HeroPose> pilotPoses = new();
    private readonly List<Threat> alone = new();
    private readonly List<HeroPose> standing = new();

    /// <summary>A walker is coming at the hero where he stands: worth stopping to shoot, whatever the pilot's way.</summary>
    private bool pressed;
    private readonly HashSet<GameObject> targets = new();
    private string scene = "";
    private Skirmish? skirmish;
    private HeroPlans? plans;
    private HeroPlan? jumping;
    private Gun? gun;
    private long fightUntil;
    private long fightSince = -1;
    private long yieldUntil;
    private int jumpTick;
    private int jumpLength;
    private HeroPlan? chosen;
    private long chosenAt;
    private int chosenAmong;
    private int chosenJump;
    private long readAt = -1;
    private long vetoSince;
    private long lastVeto = long.MinValue / 2;

    /// <summary>The room's traps as the trap guard foresees them: a fight's plans and falls keep clear of them too.</summary>
    public Hazards.ITrapWatch? Traps { get; set; }

    private readonly List<Vector2> feet = new();

    public CombatPilot(Runtime runtime, RoomPlanner planner)
    {
        this.runtime = runtime;
        this.planner = planner;
        reader = new ThreatReader(runtime);
    }

    /// <summary>
    /// Takes the controls when the pilot's way gets the hero touched. True when the fight holds the controls this
    /// tick (the pilot is not driven); <see cref="Fire"/> comes after either.
    /// </summary>
    public bool Act(string roomScene, HeroReading hero, int ammo, RoomPilot pilot, ControlPad pad, long tick)
    {
        if (!Look(roomScene, hero, tick) || gun is not { } g || plans is null || skirmish is null) return false;
        var free = pilot.CanPause && hero.Standing && !hero.Dashing && jumping is null;
        if (free)
        {
            plans.PilotPoses(pilot.StepsAhead, pilot.MoveUnderWay, hero.Position, hero.Facing, hero.JumpsRemaining, Horizon, pilotPoses);
            FindTargets(g, hero);
        }
        if (jumping is { } jump)
        {
            if (PlayJump(jump, hero, pad)) return true;
            pilot.Interrupted();
            return false;
        }
        if ((near.Count > 0 && (pilot.Astray(hero) || FallingOnto(hero, g, ammo, pad))) || (Traps is not null && pilot.Astray(hero) && FallMeetsTraps(hero))) return SteerFall(hero, g, ammo, pad);
        if (near.Count == 0 || !free || tick < yieldUntil) return false;
        // Once in a fight it keeps the controls a little while, so that the pilot and the fight do not take turns tick by tick.
        // A walker coming at him is shot first even when the pilot's way would leave it behind: a move that goes
        // otherwise than planned brings him down beside it.
        if (skirmish.Play(near, flying, pilotPoses, g, ammo, targets).Touched || pressed && ammo > 0) fightUntil = tick + FightTicks;
        else if (tick >= fightUntil)
        {
            chosen = null;
            fightSince = -1;
            return false;
        }
        if (fightSince < 0) fightSince = tick;
        else if (tick - fightSince > LongestFight)
        {
            // A fight that never ends (an enemy that neither comes nor goes) must not hold him in the room for good.
            yieldUntil = tick + PilotsTurn;
            fightSince = -1;
            chosen = null;
            return false;
        }
        // A plan is chosen again every few ticks, or at once when an enemy or a shot comes or goes.
        if (chosen is null || tick - chosenAt >= ChooseEvery || near.Count != chosenAmong)
        {
            chosen = Choose(hero, g, ammo, pilot.Gate, out chosenJump);
            chosenAt = tick;
            chosenAmong = near.Count;
        }
        if (chosen is null || chosen.Move == PlanMove.Pilot) return false;
        Begin(chosen, (int)(tick - chosenAt), hero, pad);
        return true;
    }

    /// <summary>
    /// While something else holds the controls (a step aside from a fire): the gun still fires at the enemies that
    /// would reach him where he stands.
    /// </summary>
    public void Cover(string roomScene, HeroReading hero, int ammo, ControlPad pad, long tick)
    {
        if (!Look(roomScene, hero, tick) || gun is not { } g || near.Count == 0 || jumping is not null) return;
        pilotPoses.Clear();
        for (var k = 0; k < Horizon; k++) pilotPoses.Add(new HeroPose(hero.Position, hero.Facing));
        FindTargets(g, hero);
        Fire(hero, ammo, pad);
    }

    /// <summary>The room's enemies, shots and bullets and the hero's gun as they are this tick; false where there is no fight to be had.</summary>
    private bool Look(string roomScene, HeroReading hero, long tick)
    {
        gun = null;
        if (hero.OnHold) { jumping = null; return false; }
        if (roomScene != scene) Enter(roomScene);
        if (skirmish is null || plans is null) return false;
        if (Gun.Of(runtime.Find(HeroObject.Name)) is not { } g) return false;
        gun = g;
        Gather(hero, tick);
        ReadBullets();
        readAt = tick;
        return true;
    }

    /// <summary>
    /// Coming down in a move of the pilot's (or off a ledge's last pixel where it meant him to stand): whether the
    /// rest of the fall, steered as it was last tick, lands him on a walker. Flyers are left to the fight: they
    /// follow him wherever he steers.
    /// </summary>
    private bool FallingOnto(HeroReading hero, Gun gun, int ammo, ControlPad pad)
    {
        if (hero.Standing || hero.Hanging || hero.Dashing || hero.VerticalSpeed >= 0) return false;
        alone.Clear();
        foreach (var t in near)
            if (t.Kind == ThreatKind.Walker) alone.Add(t);
        if (alone.Count == 0) return false;
        var steered = pad.WasDown(Control.Left) ? -1 : pad.WasDown(Control.Right) ? 1 : 0;
        plans!.Fall(hero.Position, hero.VerticalSpeed, steered, hero.Facing, Horizon, poses);
        return skirmish!.Play(alone, flying, poses, gun, ammo, targets).Touched;
    }

    /// <summary>
    /// After the pilot has driven: a jump it set off on in this tick, planned too late for <see cref="Act"/> to weigh
    /// (a fresh plan, a new errand), is played against the enemies; when that gets the hero touched it is called
    /// off, the controls let go and the pilot left to plan again, so that the fight weighs the next tick from where
    /// he stands.
    /// </summary>
    public void Vet(HeroReading hero, int ammo, RoomPilot pilot, bool wasUnderWay, ControlPad pad, long tick)
    {
        if (wasUnderWay || !pilot.MoveUnderWay || pilot.CanPause || readAt != tick || gun is not { } g || near.Count == 0 || tick < yieldUntil) return;
        plans!.PilotPoses(pilot.StepsAhead, true, hero.Position, hero.Facing, hero.JumpsRemaining, Horizon, pilotPoses);
        FindTargets(g, hero);
        if (!skirmish!.Play(near, flying, pilotPoses, g, ammo, targets).Touched) return;
        if (tick - lastVeto > VetoGap) vetoSince = tick;
        lastVeto = tick;
        if (tick - vetoSince > LongestVeto)
        {
            // An enemy that guards the only way for good must not hold him in the room: the pilot takes its chance.
            yieldUntil = tick + PilotsTurn;
            return;
        }
        pad.ReleaseAll();
        pilot.Interrupted();
    }

    /// <summary>
    /// After the controls of the tick are held: fires when a bullet would wear down an enemy worth bullets, the way
    /// he will face this tick (the key held turns him before the gun fires).
    /// </summary>
    public void Fire(HeroReading hero, int ammo, ControlPad pad)
    {
        if (gun is not { Ready: true } g || ammo < 1 || targets.Count == 0 || near.Count == 0) return;
        var facing = pad.IsHeld(Control.Left) ? -1 : pad.IsHeld(Control.Right) ? 1 : hero.Facing;
        if (WorthAShot(hero with { Facing = facing }, g)) pad.Press(Control.Fire);
    }

    private void Enter(string roomScene)
    {
        scene = roomScene;
        jumping = null;
        chosen = null;
        fightSince = -1;
        if (planner.RoomOf(roomScene) is { } room)
        {
            skirmish = new Skirmish(room.Layout, room.Simulator);
            plans = new HeroPlans(room.Simulator, room.Motion, (at, gate) => planner.Reaches(roomScene, at, gate), reader.Hazards);
        }
        else skirmish = null;
    }

    /// <summary>
    /// Coming down where the pilot did not plan him to (a move that went otherwise), he steers the rest of the fall
    /// so as not to land on an enemy or in a trap: straight down unless that gets him touched, else the way that does
    /// not or that does latest.
    /// </summary>
    private bool SteerFall(HeroReading hero, Gun gun, int ammo, ControlPad pad)
    {
        var best = 0;
        var latest = -1;
        foreach (var d in FallSteering)
        {
            plans!.Fall(hero.Position, hero.VerticalSpeed, d, hero.Facing, Horizon, poses);
            var contact = Earliest(skirmish!.Play(near, flying, poses, gun, ammo, targets).ContactTick, TrapHarm());
            if (contact < 0) { best = d; break; }
            if (contact > latest) (best, latest) = (d, contact);
        }
        pad.Steer(best);
        return true;
    }

    /// <summary>The first tick of the poses at which a trap may harm him; -1 when none can (or no traps are watched).</summary>
    private int TrapHarm()
    {
        if (Traps is null) return -1;
        feet.Clear();
        foreach (var pose in poses) feet.Add(pose.Pivot);
        return Traps.FirstHarm(feet);
    }

    /// <summary>Whether the rest of his fall, straight down, comes down in a trap.</summary>
    private bool FallMeetsTraps(HeroReading hero)
    {
        plans!.Fall(hero.Position, hero.VerticalSpeed, 0, hero.Facing, Horizon, poses);
        return TrapHarm() >= 0;
    }

    private static int Earliest(int a, int b) => a < 0 ? b : b < 0 ? a : Math.Min(a, b);

    /// <summary>Straight down first.</summary>
    private static readonly int[] FallSteering = { 0, -1, 1 };

    /// <summary>
    /// The enemies worth bullets: each one that alone would touch the hero on the pilot's way (walkers on it,
    /// shooters whose sight it crosses) or where he stands (a walker coming at him while something else holds him
    /// there), and every flyer awake, which chases him wherever he goes.
    /// </summary>
    private void FindTargets(Gun gun, HeroReading hero)
    {
        targets.Clear();
        pressed = false;
        standing.Clear();
        standing.Add(new HeroPose(hero.Position, hero.Facing));
        foreach (var t in near)
        {
            if (!t.Shootable) continue;
            if (t.Kind == ThreatKind.Flyer && t.Awake) { targets.Add(t.Object); continue; }
            alone.Clear();
            alone.Add(t);
            var coming = skirmish!.Play(alone, flying, standing, gun, 0, targets, Horizon).Touched;
            pressed |= coming && t.Kind == ThreatKind.Walker;
            if (coming || skirmish.Play(alone, flying, pilotPoses, gun, 0, targets).Touched) targets.Add(t.Object);
        }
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
    /// A bullet fired now wears down an enemy worth bullets that the bullets already flying will not kill: the
    /// skirmish with the hero standing as he is, his gun firing once now, gets more hits on them than without it.
    /// </summary>
    private bool WorthAShot(HeroReading hero, Gun gun)
    {
        if (near.Count == 0) return false;
        var pose = new HeroPose(hero.Position, hero.Facing);
        var muzzle = gun.MuzzleAt(hero.Position, hero.Facing);
        flying.Add(new Bullet(muzzle, hero.Facing * gun.BulletSpeed, gun.BulletTicks));
        var with = skirmish!.Hits(near, flying, pose, gun.BulletTicks + 1, gun, targets);
        flying.RemoveAt(flying.Count - 1);
        var without = skirmish.Hits(near, flying, pose, gun.BulletTicks + 1, gun, targets);
        return with > without;
    }

    /// <summary>The best plan, and the ticks its jump lasts; progress is how near it ends to where the pilot's way would have taken him.</summary>
    private HeroPlan? Choose(HeroReading hero, Gun gun, int ammo, string gate, out int jumpTicks)
    {
        HeroPlan? best = null;
        jumpTicks = 0;
        (int untouched, int shots, float progress, int hits, int order) bestKey = default;
        for (var i = 0; i < Plans.Length; i++)
        {
            var plan = Plans[i];
            if (!plans!.Poses(plan, hero.Position, hero.Facing, hero.JumpsRemaining, Horizon, gate, pilotPoses, poses, out var ticks)) continue;
            var outcome = skirmish!.Play(near, flying, poses, gun, ammo, targets);
            var progress = -MathF.Round(Vector2.Distance(poses[^1].Pivot, pilotPoses[^1].Pivot) / ProgressGrain);
            var contact = Earliest(outcome.Touched ? outcome.ContactTick : -1, TrapHarm());
            // With a walker coming at him, the plans that shoot come before those that go furthest.
            var key = (contact >= 0 ? contact : int.MaxValue, pressed ? outcome.Hits : 0, progress, outcome.Hits, -i);
            if (best is null || key.CompareTo(bestKey) > 0) (best, bestKey, jumpTicks) = (plan, key, ticks);
        }
        return best;
    }

    /// <summary>Tick <paramref name="t"/> of the plan: its walk or wait, a turn, or the start of its jump.</summary>
    private void Begin(HeroPlan plan, int t, HeroReading hero, ControlPad pad)
    {
        if (t < plan.LeadTicks || plan.Move == PlanMove.Walk)
        {
            var direction = plan.Move == PlanMove.Walk ? plan.Facing : plan.LeadDirection;
            if (plans!.CanStep(hero.Position, direction)) pad.Steer(direction);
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
        jumpLength = chosenJump;
        chosen = null;
        jumpTick = 0;
        PlayJump(plan, hero, pad);
    }

    /// <summary>One tick of a jump under way; false once it has landed (or run too long).</summary>
    private bool PlayJump(HeroPlan jump, HeroReading hero, ControlPad pad)
    {
        if (jumpTick > jumpLength && (hero.AtRest || hero.Hanging) || jumpTick > jumpLength + LandingSlack)
        {
            jumping = null;
            return false;
        }
        StepPlayer.Play(jump.Jump, Math.Min(jumpTick, jumpLength), pad);
        jumpTick++;
        return true;
    }

    /// <summary>The plans weighed in a fight; the order breaks ties, the first winning.</summary>
    private static HeroPlan[] BuildPlans()
    {
        var list = new List<HeroPlan>();
        var sides = new[] { -1, 1 };
        // Stand and shoot, either way; back off or close in, then turn and shoot; walk on.
        foreach (var f in sides) list.Add(new HeroPlan(PlanMove.Stand, f));
        foreach (var d in sides)
            foreach (var k in new[] { 15, 30, 45 })
                foreach (var f in sides)
                    list.Add(new HeroPlan(PlanMove.Stand, f, d, k));
        foreach (var d in sides) list.Add(new HeroPlan(PlanMove.Walk, d));
        // Go the pilot's way a while, then stand and shoot from where it leads.
        foreach (var k in new[] { 20, 40, 60 })
            foreach (var f in sides)
                list.Add(new HeroPlan(PlanMove.Pilot, f, LeadTicks: k));
        // Jumps held high or tapped low: straight up (to shoot over a rise or let a shot pass), over a walker,
        // after a wait (timed for a shot), after a few steps.
        foreach (var hold in new[] { Manoeuvre.Always, TapTicks })
        {
            var up = new Manoeuvre(0, 0, true, Manoeuvre.Never, Manoeuvre.Never, hold);
            foreach (var f in sides)
            {
                list.Add(new HeroPlan(PlanMove.Jump, f, Jump: up));
                list.Add(new HeroPlan(PlanMove.Jump, f, Jump: new Manoeuvre(f, Manoeuvre.Always, true, Manoeuvre.Never, Manoeuvre.Never, hold)));
                foreach (var k in new[] { 6, 12, 20, 30 }) list.Add(new HeroPlan(PlanMove.Jump, f, 0, k, up));
                foreach (var k in new[] { 10, 20 }) list.Add(new HeroPlan(PlanMove.Jump, f, f, k, up));
            }
        }
        return list.ToArray();
    }

    /// <summary>A tapped jump holds the button this many ticks: about two tiles up.</summary>
    private const int TapTicks = 6;
}
