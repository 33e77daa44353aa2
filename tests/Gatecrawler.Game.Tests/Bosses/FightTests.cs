using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Bosses;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Tests.Bosses;

/// <summary>
/// Each boss beaten through the controls alone, by a pilot that plays by what it sees, and the whole boss stage
/// walked from the last level's exit to the statistics.
/// </summary>
public class FightTests
{
    private const float ArenaLeft = -330, ArenaRight = -182;
    private const string Ending = "scene_ending";
    private const string Stats = "scene_stats";

    /// <summary>
    /// Walks into the arena's trigger and plays <paramref name="plan"/> each tick until the boss hands over to
    /// <paramref name="next"/>, with the hero alive all the way; a death tells where each hurt came from.
    /// </summary>
    private static void Win(ArenaFixture f, string next, Func<BossPilot, Action> plan, int seconds = 240)
    {
        // The hearts of a run that found every container on its way to the bosses; the pilot is no perfect player.
        f.Run.totalHearts = f.Run.hearts = f.Run.maxHearts;
        var p = new BossPilot(f);
        var tick = plan(p);
        p.WalkIn();
        var hearts = f.Run.hearts;
        var hurts = new List<string>();
        for (var i = 0; i < seconds * 60 && !f.BossObject.GetComponent<BossBehaviour>()!.death; i++)
        {
            if (f.Run.hearts < hearts) hurts.Add($"tick {i}: pose {p.Pose}, hero {p.Hero}, boss {p.Boss}");
            hearts = f.Run.hearts;
            Assert.False(f.Run.death, $"the hero died in {f.Shown} at tick {i}: {string.Join("; ", hurts)}\n{string.Join("\n", p.Trace)}");
            tick();
        }
        f.StepUntil(() => f.Shown == next, 15, $"the hand-over from {f.Shown}");
        f.World.Step(30); // the hero lands
    }

    private static float Side(float dx) => MathF.Sign(dx == 0 ? 1 : dx);

    /// <summary>Stands 40 px from the boss on the floor, facing it, and shoots when in reach.</summary>
    private static (float goal, bool shoot) ShootFrom40(BossPilot p)
    {
        var dx = p.Boss.X - p.Hero.X;
        return (Math.Clamp(p.Boss.X - Side(dx) * 40, ArenaLeft, ArenaRight), MathF.Abs(MathF.Abs(dx) - 40) < 12);
    }

    /// <summary>
    /// Keeps clear while it aims (on whichever side has more room), jumps a charge that comes close and runs on past,
    /// shoots it spent, and picks up the help's ammunition when the gun is empty.
    /// </summary>
    private static Action MonkPlan(BossPilot p, ArenaFixture f) => () =>
    {
        var dx = p.Boss.X - p.Hero.X;
        var clear = p.Boss.X - ArenaLeft > ArenaRight - p.Boss.X ? p.Boss.X - 60 : p.Boss.X + 60;
        switch ((MonkAnimState)p.Pose)
        {
            case MonkAnimState.Open or MonkAnimState.Hurt when f.Run.ammo > 0:
                var stand = p.Boss.X - MathF.Sign(dx) * 36;
                p.Act(MathF.Abs(MathF.Abs(dx) - 36) > 8 ? stand : null, shoot: MathF.Abs(dx) < 64, faceX: p.Boss.X);
                break;
            case MonkAnimState.Charging:
                var closing = MathF.Abs(dx) < 48;
                p.Act(closing ? p.Hero.X + Side(dx) * 40 : null, jump: closing);
                break;
            default:
                if (f.Run.ammo == 0 && p.DropX is { } drop && MathF.Abs(drop - p.Boss.X) > 30) p.Act(drop);
                else p.Act(MathF.Abs(dx) < 56 ? Math.Clamp(clear, ArenaLeft, ArenaRight) : null, faceX: p.Boss.X);
                break;
        }
    };

    /// <summary>
    /// Stands between the lines the spheres fly along, runs from the chase (past it when cornered: under it while
    /// it is high, over it once it is low), jumps the running fires and shoots it while it rests after the dash.
    /// </summary>
    private static Action DevilcatPlan(BossPilot p, float containerX)
    {
        var last = p.Boss;
        var run = 0;
        return () =>
        {
            var moved = p.Boss - last;
            last = p.Boss;
            var dx = p.Boss.X - p.Hero.X;
            var pose = (DevilcatAnimState)p.Pose;
            var jump = p.FireAhead(18);
            float? goal = null;
            var shoot = false;
            if (pose == DevilcatAnimState.Casting && p.SpheresOut)
                goal = containerX + (p.Hero.X < containerX ? -18 : 18);
            else if (pose is DevilcatAnimState.Dash or DevilcatAnimState.Hurt && moved.Length() < 0.01f)
            {
                (goal, shoot) = ShootFrom40(p);
                // Resting above the shot's line: jump and shoot as the gun passes its height.
                var above = p.Boss.Y - (p.Hero.Y + BossPilot.MuzzleHeight);
                if (p.Boss.Y - p.Hero.Y > 14 && p.OnGround) jump = shoot;
                else if (!p.OnGround) shoot &= MathF.Abs(above) < 4;
            }
            else if (MathF.Abs(dx) < 60 && pose == DevilcatAnimState.Floating)
            {
                var away = dx > 0 ? -1 : 1;
                var room = away < 0 ? p.Hero.X - ArenaLeft : ArenaRight - p.Hero.X;
                var ahead = run < 0 ? p.Hero.X - ArenaLeft : ArenaRight - p.Hero.X;
                if (run == 0 || ahead < 6) run = room > 24 ? away : -away;
                goal = p.Hero.X + run * 30;
                jump |= MathF.Sign(dx) == run && p.Boss.Y - p.Hero.Y < 26 && MathF.Abs(dx) < 26;
            }
            else if (MathF.Abs(dx) < 40)
                goal = Math.Clamp(p.Hero.X - Side(dx) * 30, ArenaLeft, ArenaRight);
            if (MathF.Abs(dx) >= 60) run = 0;
            p.Act(goal, jump, shoot, faceX: p.Boss.X, withAirJump: true);
        };
    }

    /// <summary>Jumps the sweep, steps out from under the slam once the hand stops over it, jumps fires, shoots it exposed.</summary>
    private static Action SkullPlan(BossPilot p, ArenaFixture f)
    {
        var hand = f.World.Get("SkullHand");
        var lastHand = hand.position;
        return () =>
        {
            var handMoved = hand.position - lastHand;
            lastHand = hand.position;
            var hx = hand.position.X - p.Hero.X;
            var handPose = (SkullHandAnimState)f.State(hand);
            var hovering = hand.position.Y - p.Hero.Y > 30;
            float? goal = null;
            var shoot = false;
            var jump = p.FireAhead(18);
            if ((SkullAnimState)p.Pose is SkullAnimState.Exposed or SkullAnimState.Hurt) (goal, shoot) = ShootFrom40(p);
            if (handPose == SkullHandAnimState.WindUp && hovering && handMoved.Length() < 0.01f && MathF.Abs(hx) < 20)
                goal = Math.Clamp(p.Hero.X - Side(hx) * 40, ArenaLeft, ArenaRight);
            if (handPose == SkullHandAnimState.Sweep && !hovering)
                jump |= MathF.Sign(hx) == -MathF.Sign(handMoved.X) && MathF.Abs(hx) < 26;
            p.Act(goal, jump, shoot, faceX: p.Boss.X);
        };
    }

    private static float ContainerX(ArenaFixture f) => f.World.Get("SphereContainer").position.X;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheMonkIsBeatenByJumpingItsChargesAndShootingItWhileItIsSpent(ulong seed)
    {
        var f = new ArenaFixture(ArenaFixture.Monk, seed);
        Win(f, Ending, p => MonkPlan(p, f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheDevilcatIsBeatenByDodgingItsSpheresFireAndDashAndShootingItAsItRests(ulong seed)
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat, seed);
        Win(f, ArenaFixture.Skull, p => DevilcatPlan(p, ContainerX(f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheSkullIsBeatenByJumpingItsSweepSteppingFromItsSlamAndShootingItWhileExposed(ulong seed)
    {
        var f = new ArenaFixture(ArenaFixture.Skull, seed);
        Win(f, ArenaFixture.Monk, p => SkullPlan(p, f));
    }

    /// <summary>
    /// The chase can always be escaped with the hero's own moves: run from it to the wall; once it is down to his height
    /// there, a double jump carries him over it, and while it is still above his head he walks under it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheDevilcatsChaseIsClearedAtTheWallByJumpingItOrPassingUnderIt(ulong seed)
    {
        var f = new ArenaFixture(ArenaFixture.Devilcat, seed);
        var cat = f.Boss<BossDevilcatBehavior>();
        var half = DevilcatPrefab.BodySize / 2;
        var p = new BossPilot(f);
        p.WalkIn();
        f.StepUntil(() => cat.canmove, 8, "the chase");
        var hearts = f.Run.hearts;
        var jumped = 0;
        var side = Side(p.Boss.X - p.Hero.X);
        var pass = 0f;
        while (cat.canmove)
        {
            var dx = p.Boss.X - p.Hero.X;
            // High enough to stay above his head while he walks under it, though it keeps coming down.
            var high = p.Boss.Y - half.Y > p.Hero.Y + HeroHeight + UnderMargin;
            var cornered = MathF.Min(p.Hero.X - ArenaLeft, ArenaRight - p.Hero.X) < 12;
            var starting = pass == 0 && cornered && MathF.Abs(dx) < 24;
            if (starting) pass = Side(dx);
            // A pass keeps its way until he stands clear on the far side.
            else if (pass != 0 && p.OnGround && Side(dx) == -pass && MathF.Abs(dx) > 12) pass = 0;
            p.Act(pass != 0 ? p.Hero.X + pass * 40 : dx > 0 ? ArenaLeft : ArenaRight, jump: starting && !high, withAirJump: true);
            Assert.True(hearts == f.Run.hearts, $"hurt by the chase:\n{string.Join("\n", p.Trace)}");
            if (Side(p.Boss.X - p.Hero.X) == side) continue;
            side = -side;
            if (!p.OnGround) jumped++;
        }
        Assert.True(jumped > 0, "the chase never cornered him: nothing was cleared");
    }

    /// <summary>The hero's body, feet to head, and the room over his head a chaser must leave for him to walk under it.</summary>
    private const float HeroHeight = 12, UnderMargin = 12;

    [Fact]
    public void TheStageRunsFromTheLastLevelsExitThroughTheThreeArenasToTheStatisticsWithTheRunTimeStoppedAtTheMonksDeath()
    {
        var f = new ArenaFixture(arena: null, seed: 3);
        Assert.True(f.Runtime.LoadSceneNow(LevelScenes.LevelManager));
        f.World.Step(2);
        Assert.True(f.Run.activeTimer, "the run's first level starts the timer");
        // Cleared level 4: its exit gate loads the level manager's second scene.
        f.Run.currentLevel = 4;
        Assert.True(f.Runtime.LoadSceneNow(LevelScenes.LevelManagerDouble));
        f.StepUntil(() => f.Shown == ArenaFixture.Devilcat, 2, "the first arena");
        f.World.Step();
        var map = f.World.Get(LevelMapOverlay.ObjectName).GetComponent<openLevelMapBehavior>()!;
        Assert.True(map.levels[5].ActiveSelf, "the stage begins with the level map's boss picture");
        f.World.Step(29);
        Assert.Equal(5, f.Run.currentLevel);

        Win(f, ArenaFixture.Skull, p => DevilcatPlan(p, ContainerX(f)));
        Assert.True(f.Run.activeTimer, "the devil-cat does not stop the run's time");
        Win(f, ArenaFixture.Monk, p => SkullPlan(p, f));
        Assert.True(f.Run.activeTimer, "nor does the skull");

        int? atDeath = null;
        var monkDied = () => f.Runtime.FindIncludingInactive(BossBehaviour.ObjectName)?.GetComponent<bossMonkBehavior>() is { death: true };
        Win(f, Ending, p =>
        {
            var tick = MonkPlan(p, f);
            return () =>
            {
                tick();
                if (monkDied()) atDeath ??= f.Run.gameTimer;
            };
        });
        Assert.NotNull(atDeath);
        Assert.False(f.Run.activeTimer);
        // The ending's pages are turned by the jump button and lead to the statistics.
        for (var page = 0; page < 60 && f.Shown != Stats; page++)
        {
            f.World.Tap(Control.Jump);
            f.World.StepSeconds(0.5);
        }
        Assert.Equal(Stats, f.Shown);
        f.World.StepSeconds(5);
        // A second that was already under way when the timer stopped still counts.
        Assert.InRange(f.Run.gameTimer, atDeath!.Value, atDeath.Value + 1);
        Assert.Equal(f.Run.gameTimer, f.World.Settings.GetInt(SettingsKeys.GameTime));
    }
}
