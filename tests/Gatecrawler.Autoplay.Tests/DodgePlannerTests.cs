using System.Numerics;
using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The dodge planner in a real arena, against harms placed by hand, and the predictions it plans against.</summary>
public sealed class DodgePlannerTests
{
    private const string Arena = "scene_boss_monk";
    /// <summary>The arena's floor, where the hero's feet stand, and a spot on it near its left wall.</summary>
    private const float FloorY = -18.56f, NearLeftWall = -328;
    private static readonly Vector2 FireHalf = new(3, 4);

    private static DodgePlanner Planner()
    {
        var runtime = new Runtime(new RuntimeOptions());
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        return new DodgePlanner(new RoomPlanner(content, runtime).RoomOf(Arena)!.Simulator);
    }

    [Fact]
    public void WithNothingNearHeWalksToTheGoalAndStandsThere()
    {
        var planner = Planner();
        var walk = planner.Choose(new Vector2(NearLeftWall, FloorY), 1, [], canJump: true, goalX: NearLeftWall + 30, face: 0);
        Assert.False(walk.JumpAtStart);
        Assert.Equal(1, walk.KeyAt(0));
        var stand = planner.Choose(new Vector2(NearLeftWall, FloorY), 1, [], canJump: true, goalX: NearLeftWall + 0.5f, face: 0);
        Assert.Equal(0, stand.KeyAt(0));
    }

    /// <summary>Cornered by a fire running along the floor at him, he jumps it; with the button still down from a jump he cannot, and steps back.</summary>
    [Fact]
    public void AFireRunningAtHimInACornerIsJumped()
    {
        var planner = Planner();
        var fire = new RunThreat(new Vector2(NearLeftWall + 30, FloorY + FireHalf.Y), FireHalf, -1, 40f / 60, float.MinValue, float.MaxValue);
        var plan = planner.Choose(new Vector2(NearLeftWall, FloorY), 1, [fire], canJump: true, goalX: NearLeftWall, face: 0);
        Assert.True(plan.JumpAtStart, plan.ToString());
        Assert.False(planner.Choose(new Vector2(NearLeftWall, FloorY), 1, [fire], canJump: false, goalX: NearLeftWall, face: 0).JumpAtStart);
    }

    [Fact]
    public void ASphereTurnsWithItsContainerAnticlockwiseForAPositiveTurnThenFliesToItsTurnedAttackPoint()
    {
        var container = Vector2.Zero;
        // At 0° now, its attack point 100 out along 0°; a quarter turn to go.
        var sphere = new SphereThreat(new Vector2(20, 0), new Vector2(3), container, new Vector2(100, 0), turn: 90, perTick: 3);
        sphere.Rewind();
        var at = Vector2.Zero;
        for (var t = 0; t < 90; t++) at = sphere.Step(Vector2.Zero);
        Assert.Equal(0, at.X, 3);
        Assert.Equal(20, at.Y, 3);
        for (var t = 0; t < 40; t++) at = sphere.Step(Vector2.Zero);
        Assert.Equal(0, at.X, 3);
        Assert.Equal(100, at.Y, 3);
    }

    [Fact]
    public void AChaserFollowsTheMarkerThatTrailsTheHeroAndStandsOnceItsTimeIsUp()
    {
        var marker = new MarkerSight(new Vector2(0, 0), PerTick: 1, Rise: 0, FollowHeight: false);
        var chase = new ChaseThreat(new Vector2(0, 10), new Vector2(5), marker, perTick: 0.5f, moveFrom: 0, moveUntil: 20);
        chase.Rewind();
        var (at, run) = (chase.Start, 0f);
        for (var t = 0; t < 40; t++)
        {
            var next = chase.Step(new Vector2(100, 0));
            run += Vector2.Distance(at, next);
            at = next;
        }
        // It ran its 19 ticks at half a unit each, down towards the floor the marker keeps to and on after it.
        Assert.Equal(19 * 0.5f, run, 3);
        Assert.True(at.Y < 10 && at.X > 0, $"{at}");
    }
}
