using System.Numerics;
using Gatecrawler.Autoplay.Piloting.Combat;
using Gatecrawler.Autoplay.Piloting.Hazards;
using Gatecrawler.Autoplay.Piloting.Pickups;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting;

/// <summary>
/// The bot: an input source that plays a whole run as a player would, by pressing controls. Each tick it reads
/// the scene shown and public scene state (object positions, the run state's fields, the generator's level
/// array, the stored room number) and holds the controls for that tick. Screens without a hero are passed
/// with the confirm press; in a room it heads for the gate the level route names; at game over it restarts.
/// </summary>
public sealed class Autopilot : IInputSource
{
    /// <summary>Ticks between confirm presses on menus and story pages, and between restart presses.</summary>
    private const int PressEvery = 30;

    /// <summary>Game time in one room, or on screens without a hero, after which the run counts as stuck.</summary>
    private const long StuckTicks = 120 * Clock.TicksPerSecond;

    private readonly Runtime runtime;
    private readonly RoomPlanner planner;
    private readonly ControlPad pad = new();
    private readonly CombatPilot combat;
    private readonly List<GameObject> enemies = new();
    private readonly long budget;
    private RoomPilot? pilot;
    private HazardGuard? hazards;
    private PickupErrands? errands;
    private TorchShots? torches;
    private readonly ShopVisits shopping = new();
    private readonly GainWatch gains = new();
    private BossPilot? bossPilot;
    private GameObject? pilotedHero;
    private GameObject? newHero;
    private Vector2 lastSeen;
    private long sceneSince;
    private string lastScene = "";
    private int lastHearts = -1;
    private bool lastDeath;
    private bool lastHeroed;

    /// <param name="budgetTicks">Game time the run may take before it counts as out of time.</param>
    public Autopilot(Runtime runtime, GameContent content, RunJournal journal, long budgetTicks)
    {
        this.runtime = runtime;
        planner = new RoomPlanner(content, runtime);
        combat = new CombatPilot(runtime, planner);
        Journal = journal;
        Moves = new MoveAudit(planner);
        budget = budgetTicks;
    }

    public RunJournal Journal { get; }

    /// <summary>Every manoeuvre the room pilots played, with where the model and the game each ended it.</summary>
    public MoveAudit Moves { get; }
    public bool Done => Journal.Outcome != RunOutcome.Playing;

    public void Poll(long tick, InputFrame frame)
    {
        pad.BeginTick();
        if (!Done) Decide(tick);
        pad.WriteTo(frame);
    }

    private void Decide(long tick)
    {
        var scene = runtime.ActiveSceneName;
        if (scene != lastScene) { lastScene = scene; sceneSince = tick; }
        if (scene == SceneKinds.Stats) { Journal.End(RunOutcome.Finished, "", tick); return; }
        if (tick > budget) { Journal.End(RunOutcome.OutOfTime, $"{budget / Clock.TicksPerSecond} s of game time used up in {scene}", tick); return; }

        var run = runtime.Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        var heroObject = runtime.Find(HeroObject.Name);
        var hero = HeroReading.Of(heroObject);
        if (run is not null) Watch(run, hero, scene, tick);

        if (tick - sceneSince > StuckTicks)
        {
            Journal.End(RunOutcome.Stuck, hero is { } h ? $"over {StuckTicks / Clock.TicksPerSecond} s in {scene} heading for {pilot?.Gate}, last at {RunJournal.Place(h.Position)}"
                : $"{scene} held the game for {StuckTicks / Clock.TicksPerSecond} s", tick);
            return;
        }
        if (run is { death: true })
        {
            pilot = null;
            if (tick % PressEvery == 0) pad.Press(Control.R);
            return;
        }
        if (hero is not { } reading || run is null)
        {
            if (tick % PressEvery == 0) pad.Press(Control.Jump);
            return;
        }
        var arena = planner.CategoryOf(scene) == SceneKinds.BossFight;
        if (pilot is null && !arena || heroObject != pilotedHero)
        {
            // A new room's arrival step runs in its first tick, after this poll: its room number is read a tick later.
            if (heroObject != newHero) { newHero = heroObject; return; }
            pilotedHero = heroObject;
            if (arena)
            {
                Journal.EnterRoom(run.currentLevel, 0, scene, tick, PurseOf(run));
                gains.Entered(runtime);
                bossPilot = new BossPilot(runtime, planner.RoomOf(scene)!);
            }
            else if (!StartRoom(run, scene, tick)) return;
        }
        if (arena)
        {
            bossPilot?.Drive(reading, runtime.Find(BossBehaviour.ObjectName), pad, tick, run.ammo);
            return;
        }
        hazards?.Observe(tick);
        var driving = errands?.Errand ?? pilot!;
        // A fire or a beam coming at him where he stands comes first, before a fight or the way on (but not in a move's midst).
        if ((driving.CanPause || !driving.MoveUnderWay) && hazards?.StepAside(reading, pad) == true)
        {
            pilot!.Disturbed();
            combat.Cover(scene, reading, run.ammo, pad, tick);
            return;
        }
        var underWay = driving.MoveUnderWay;
        if (!combat.Act(scene, reading, run.ammo, driving, pad, tick))
        {
            if (errands?.Drive(reading, run, pad, tick) != true) pilot!.Drive(reading, pad);
            else pilot!.Disturbed();
            // A move planned and set off on in this very tick (a fresh plan, a new errand) has not been weighed yet.
            var drove = errands?.Errand ?? pilot!;
            combat.Vet(reading, run.ammo, drove, drove == driving && underWay, pad, tick);
        }
        else pilot!.Disturbed();
        combat.Fire(reading, run.ammo, pad);
        torches?.Fire(reading, run, pad);
        if (pilot!.GaveUp) Journal.End(RunOutcome.Stuck, $"no route to {pilot.Gate} in {scene} from {RunJournal.Place(reading.Position)}", tick);
    }

    private bool StartRoom(HeroVariables run, string scene, long tick)
    {
        var n = runtime.Settings.GetInt(SettingsKeys.RoomId);
        Journal.EnterRoom(run.currentLevel, n, scene, tick, PurseOf(run));
        gains.Entered(runtime);
        if (Journal.GoingRound() is { } round)
        {
            Journal.End(RunOutcome.Stuck, round + $" in level {run.currentLevel}", tick);
            pilot = null;
            return false;
        }
        var entries = new List<LevelEntry>();
        if (runtime.Find(proceduralBehavior.ObjectName)?.GetComponent<proceduralBehavior>() is { } manager)
            foreach (var text in manager.levelArray)
                if (LevelEntry.TryParse(text, out var e)) entries.Add(e);
        shopping.Entered(scene, run);
        if ((shopping.WayToShop(n, entries, planner.CategoryOf, run) ?? LevelRoute.GateToward(n, entries, planner.CategoryOf)) is not { } way)
        {
            Journal.End(RunOutcome.Stuck, $"the level array has no way from {scene} (room {n}) to the level's end", tick);
            pilot = null;
            return false;
        }
        hazards = HazardGuard.For(runtime, planner.RoomOf(scene));
        combat.Traps = hazards;
        pilot = new RoomPilot(planner, scene, way.gate, (int)Journal.Seed ^ (int)tick, hazards, Moves);
        torches = TorchShots.For(runtime, planner.RoomOf(scene)?.Layout, Journal);
        errands = PickupErrands.For(runtime, planner, scene, pilot, run, hazards?.Wary(), Journal, (int)Journal.Seed ^ (int)tick);
        Journal.Heading(way.gate);
        return true;
    }

    private void Watch(HeroVariables run, HeroReading? hero, string scene, long tick)
    {
        // The hero's object goes when he is blown apart: the death is placed where he was last seen.
        if (hero is { } h) lastSeen = h.Position;
        var at = lastSeen;
        var heroed = hero is not null && !run.death;
        gains.Observe(run, heroed && lastHeroed, Journal.Ledger);
        lastHeroed = heroed;
        var hurt = run.death && !lastDeath || !run.death && lastHearts >= 0 && run.hearts < lastHearts;
        if (hurt)
        {
            Journal.Hurt(new Mishap(run.currentLevel, scene, at, NearestHarm(at), run.death, tick));
            if (errands?.Errand is not null) Journal.Ledger.HurtOnDetour();
            pilot?.Disturbed();
        }
        if (run.death && !lastDeath) Journal.Ledger.Died(run.ammo);
        lastHearts = run.hearts;
        lastDeath = run.death;
    }

    private static Purse PurseOf(HeroVariables run) => new(run.hearts, run.gems_total, run.ammo);

    private string NearestHarm(Vector2 at)
    {
        enemies.Clear();
        runtime.FindAllWithTag(Tags.Enemy, enemies);
        GameObject? nearest = null;
        var best = float.MaxValue;
        foreach (var e in enemies)
        {
            var d = Vector2.DistanceSquared(at, new Vector2(e.position.X, e.position.Y));
            if (d < best) { best = d; nearest = e; }
        }
        return nearest?.name ?? "nothing seen";
    }
}
