/*
 * Follows a fire through its life: it falls, lands on solid ground, hands over to a running fire,
 * runs between two bounds and burns down. The first class drops a fire by hand in a room without
 * gravity, so its speed and landing can be worked out. The second builds a whole fire crack, which
 * watches for the hero below, glows, drops its fire and rests before it may drop again. Both read
 * an object's phase from the state number on its animator.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Fire;

namespace Gatecrawler.Game.Tests.Enemies;

public class FireTests
{
    private static FireLook Look => FireLook.Load(CombatFixture.Art);

    /// <summary>A falling fire at (x, 30) moving down at 120 px/s, its running fire parked at (0, runningY) and bounds at ±bound.</summary>
    private static (FallingFire fire, GameObject negX, GameObject posX) Drop(CombatFixture f, float x, float runningY, float bound = 40)
    {
        var negX = f.World.Create("NegX", o => o.position = new Vector3(-bound, 0, 0));
        var posX = f.World.Create("PosX", o => o.position = new Vector3(bound, 0, 0));
        var fire = FallingFirePrefab.Build(Look, negX, posX, runSpeed: 30);
        fire.Running.position = new Vector3(0, runningY, 0);
        f.Runtime.Adopt(fire.Running);
        f.Runtime.Adopt(fire.Falling);
        fire.Falling.position = new Vector3(x, 30, 0);
        fire.Falling.SetActive(true);
        // Without gravity the speed holds at 120 px/s, or 2 px in a tick.
        fire.Falling.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -120);
        return (fire, negX, posX);
    }

    private static GameObject Block(CombatFixture f, string tag, float x, float y) =>
        f.World.Create("Block", o =>
        {
            // The block sits on the platform layer whatever its tag, so the tag alone sets the
            // solid cases apart from the others.
            o.tag = tag;
            o.layer = Layers.Platforms;
            o.position = new Vector3(x, y, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(40, 8);
        });

    private static int State(GameObject o) => o.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter);

    [Fact]
    public void LandingOnSolidGroundStandsTheRunningFireThereAtItsOwnHeightAndItBurnsDownFourSecondsLater()
    {
        var facings = new HashSet<float>();
        // The running direction differs with the seed; twelve seeds are tried so that both facings
        // turn up in the set checked at the end.
        for (ulong seed = 1; seed <= 12; seed++)
        {
            var f = new CombatFixture(seed);
            Block(f, Tags.Solid, 100, 0);
            // The bounds are widened to 150 because a landing at x = 100 would lie outside the
            // default 40.
            var (fire, _, _) = Drop(f, 100, runningY: -40, bound: 150);
            var landed = 0;
            for (var tick = 0; tick < 60 && fire.Falling.ActiveSelf; tick++, landed++) f.World.Step();

            Assert.False(fire.Falling.ActiveSelf);
            Assert.True(fire.Running.ActiveSelf);
            // Placed in the landing step; it has run at most one frame since.
            Assert.Equal(-40, fire.Running.position.Y);
            Assert.InRange(fire.Running.position.X, 100 - 0.5f - 0.01f, 100 + 0.5f + 0.01f);
            facings.Add(fire.Running.localScale.X);
            Assert.Equal((int)FireAnimState.Burning, State(fire.Running));
            // The two waits bracket the end of the burning: still alight 0.1 s before it, burning
            // down 0.1 s after.
            f.World.StepSeconds(EnemyFireBehavior.BurnSeconds - 0.1);
            Assert.Equal((int)FireAnimState.Burning, State(fire.Running));
            f.World.StepSeconds(0.2);
            Assert.Equal((int)FireAnimState.BurningDown, State(fire.Running));
        }
        Assert.Equal(new HashSet<float> { 1, -1 }, facings);
    }

    [Theory]
    [InlineData(Tags.Enemy)]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void TouchingAnythingNotSolidKeepsItFalling(string tag)
    {
        var f = new CombatFixture();
        Block(f, tag, 0, 0);
        var (fire, _, _) = Drop(f, 0, runningY: -40);
        f.World.StepSeconds(0.5);

        Assert.True(fire.Falling.ActiveSelf);
        // Half a second at 120 px/s takes it from 30 to about -30. The block reaches from -4 to 4,
        // so anything under -20 has passed right through.
        Assert.True(fire.Falling.position.Y < -20, $"at {fire.Falling.position}");
        Assert.False(fire.Running.ActiveSelf);
    }

    [Fact]
    public void TheRunningFireTurnsSixteenPixelsPastEitherBoundAndRunsBack()
    {
        var f = new CombatFixture();
        Block(f, Tags.Solid, 0, 0);
        var (fire, _, _) = Drop(f, 0, runningY: 4, bound: 20);
        // Fifteen ticks at 2 px cover the 30 px down to the block's centre, so the fire has met
        // its top and the running fire is out.
        f.World.Step(15);
        var (left, right, turns, facing) = (float.MaxValue, float.MinValue, 0, fire.Running.localScale.X);
        // Its burning-down clip would put it out; the run alone is watched here.
        fire.Running.GetComponent<Animator>()!.speed = 0;
        for (var tick = 0; tick < 600; tick++)
        {
            f.World.Step();
            var x = fire.Running.position.X;
            (left, right) = (MathF.Min(left, x), MathF.Max(right, x));
            if (fire.Running.localScale.X != facing) (turns, facing) = (turns + 1, fire.Running.localScale.X);
            Assert.Equal(4, fire.Running.position.Y);
        }

        // 600 ticks at 0.5 px make 300 px of running. The first turn comes after about 36 px and
        // the others about 73 px apart, near 110, 183 and 256, which makes four.
        Assert.True(turns >= 4, $"turned {turns} times");
        // It turns in the first frame beyond 36 and has run one frame (0.5 px) past it.
        Assert.InRange(right, 36f, 36.51f);
        Assert.InRange(left, -36.51f, -36f);
    }
}

public class FireCrackTests
{
    private static FireCrackBehavior Crack(CombatFixture f, Vector3 at)
    {
        var art = CombatFixture.Art;
        // Distances are in tiles and times in seconds: the hero sets it off within 1.5 tiles to
        // the side, it glows for 0.5 s, and it rests for 2 s once its fire is out.
        var crack = f.Runtime.Adopt(FireCrackPrefab.Build(FireLook.Load(art), CombatFixture.Look("fire_crack"), run: 3, reach: 1.5f, warning: 0.5f, rest: 2));
        crack.position = at;
        return crack.GetComponent<FireCrackBehavior>()!;
    }

    private static int State(Animator? a) => a!.GetInteger(AnimatorController.StateParameter);

    [Fact]
    public void TheHeroPassingBeneathMakesItGlowThenDropAFireThatLandsOnTheFloorAndItWaitsForThatFireToBurnOut()
    {
        var f = new CombatFixture();
        // The fixture turns gravity off, and this test needs a real fall from the crack to the
        // floor.
        f.Runtime.Physics.gravity = PhysicsWorld.DefaultGravity;
        f.World.Create("Floor", o =>
        {
            o.tag = Tags.Solid;
            o.layer = Layers.Platforms;
            o.AddComponent<BoxCollider2D>().size = new Vector2(200, 8);
        });
        var hero = f.Hero().gameObject;
        // At 60 px, or 7.5 tiles, the hero is well out of reach, so the second that follows shows
        // the crack staying shut.
        hero.position = new Vector3(60, 4, 0);
        var crack = Crack(f, new Vector3(0, 60, 0));
        var falling = crack.fire!;
        var running = falling.GetComponent<DeadlySpawnBehavior>()!.spawnObject!;
        f.World.StepSeconds(1);
        Assert.False(falling.ActiveSelf);
        Assert.Equal(4, running.position.Y, 3); // stood on the floor's top at start

        hero.position = new Vector3(-10, 4, 0); // 1.25 tiles off, below
        f.World.Step();
        Assert.Equal((int)FireCrackAnimState.Glowing, State(crack.animator));
        // One step and 0.4 s stay short of the 0.5 s warning; the 0.15 s after that goes past it.
        f.World.StepSeconds(0.4);
        Assert.False(falling.ActiveSelf);
        f.World.StepSeconds(0.15);
        Assert.True(falling.ActiveSelf);
        Assert.Equal((int)FireCrackAnimState.Rest, State(crack.animator));

        f.World.StepSeconds(1);
        Assert.False(falling.ActiveSelf);
        Assert.True(running.ActiveSelf);
        Assert.Equal(4, running.position.Y, 3);

        // Out 4 s after landing and its burning-down clip (0.8 s); 2 s of rest; then it drops again for a hero still below.
        f.World.StepSeconds(EnemyFireBehavior.BurnSeconds + 1.2);
        Assert.False(running.ActiveSelf);
        Assert.Equal((int)FireCrackAnimState.Rest, State(crack.animator));
        f.World.StepSeconds(0.5);
        Assert.Equal((int)FireCrackAnimState.Rest, State(crack.animator));
        // The glow lasts just 0.5 s, so this check has to fall inside it. Changing the drop
        // height, the warning or the rest moves that window, and these waits must move with it.
        f.World.StepSeconds(1);
        Assert.Equal((int)FireCrackAnimState.Glowing, State(crack.animator));
    }

    [Fact]
    public void ACrackWithNoFloorBelowSaysSoAndStaysShut()
    {
        var f = new CombatFixture();
        var hero = f.Hero().gameObject;
        var crack = Crack(f, new Vector3(0, 60, 0));
        // The hero stands straight below for far longer than the warning, so the missing floor is
        // what keeps the crack shut.
        hero.position = new Vector3(0, 4, 0);
        f.World.StepSeconds(2);

        Assert.False(crack.fire!.ActiveSelf);
        Assert.Equal((int)FireCrackAnimState.Rest, State(crack.animator));
        Assert.Contains(f.World.LogLines.Lines, l => l.line.Contains("no floor within"));
    }
}
