/*
 * Checks that bodies land on, slide along and stay out of solid ground, whether it is a tile grid
 * or a box, and that sleeping bodies and badly sized grids are handled. Runner drives a hero-like
 * box and records its position at each physics step, so a test can look for a snag in any single
 * step and not just at the end. Several tests repeat a fall or flight with a shifted start, the
 * phase, because where a step happens to end relative to a surface decides how deep a body gets.
 * Expected heights are the surface's top plus half the body's height.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Testing;

namespace Gatecrawler.Engine.Tests.Physics;

public class GroundTests
{
    /// <summary>Sets the horizontal velocity every frame and keeps the vertical one, as the hero's controller does.</summary>
    private sealed class Runner : Behaviour
    {
        public float speed;
        public readonly List<Vector2> positions = new();
        protected override void OnFrame()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            // The vertical part has to be passed through, or gravity would be cancelled on each
            // frame and the hero would not fall.
            rb.velocity = new Vector2(speed, rb.velocity.Y);
        }
        protected override void OnPhysicsStep() => positions.Add(new Vector2(gameObject.position.X, gameObject.position.Y));
    }

    /// <summary>
    /// Builds the 14 by 16 box by hand instead of through Box, because it needs its friction set.
    /// The runner is added afterwards and its speed is set before the world steps.
    /// </summary>
    private static (GameObject hero, Runner runner) Hero(TestWorld w, Vector2 at, float speed)
    {
        GameObject hero = null!;
        hero = w.Create("hero", o =>
        {
            o.position = new Vector3(at, 0);
            var box = o.AddComponent<BoxCollider2D>();
            box.size = new Vector2(14, 16);
            // With no friction, neither the floor nor a wall the runner presses against can slow
            // it, so lost speed points to a snag on a tile edge.
            box.friction = 0;
            o.AddComponent<Rigidbody2D>();
        });
        var runner = hero.AddComponent<Runner>();
        runner.speed = speed;
        return (hero, runner);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(50)]
    public void AHeroLikeBoxSlidesOverFortyTilesOfFloorWithoutSlowingOrSnagging(int stepsPerSecond)
    {
        var w = new TestWorld(physicsStepsPerSecond: stepsPerSecond);
        // Two rows of tiles, the lower one ragged underneath, so the floor is built from many cells.
        w.Ground(42, 2, static (c, r) => r == 1 || c % 3 != 0);
        // The upper row's top is at y 32, so the centre rests at 40, and the hero starts half a
        // unit above that.
        var (hero, runner) = Hero(w, new Vector2(16 + 7, 32 + 8 + 0.5f), 50);
        w.StepSeconds(0.5); // settle on the floor
        var start = runner.positions.Count;
        w.StepSeconds(11);  // about 550 px: most of the 40 tiles

        var perStep = 50f / stepsPerSecond;
        // Each step must advance 50 / 60 = 0.833 units, or 1 unit at 50 steps a second. Starting
        // at start + 1 leaves the settling phase out of the pairs.
        for (var i = start + 1; i < runner.positions.Count; i++)
        {
            var (a, b) = (runner.positions[i - 1], runner.positions[i]);
            Assert.InRange(b.X - a.X, perStep - 0.01f, perStep + 0.01f);
            Assert.InRange(b.Y, 39.8f, 40.5f);
        }
        // In 11.5 s the hero covers 575 units from x 23 and ends near 598, beyond tile 36 at 576
        // and still on the 672 wide floor.
        Assert.True(hero.position.X > 16 * 36, $"reached only {hero.position.X}");
    }

    [Fact]
    public void AHeroLikeBoxLandingRunningAcrossTileSeamsKeepsItsSpeed()
    {
        for (var i = 0; i < 40; i++)
        {
            var w = new TestWorld();
            w.Ground(42, 2, static (c, r) => r == 1 || c % 3 != 0);
            // The 2.35 shift does not divide the 16 unit tile evenly and the height varies by up
            // to 6, so the landings fall at many places relative to the seams.
            var (hero, runner) = Hero(w, new Vector2(64 + i * 2.35f, 32 + 8 + 10 + i % 7), 50);
            hero.GetComponent<Rigidbody2D>()!.velocity = new Vector2(50, -100);
            w.StepSeconds(1.5);

            var last = runner.positions.Count - 1;
            Assert.InRange(runner.positions[last].Y, 39.8f, 40.5f);
            // The last 30 steps are half a second, which at full speed is 25 units. A landing that
            // cost speed would leave this short.
            Assert.InRange(runner.positions[last].X - runner.positions[last - 30].X, 30 * 50f / 60 - 0.05f, 30 * 50f / 60 + 0.05f);
        }
    }

    [Fact]
    public void AHeroPressingIntoARaggedWallSlidesDownItWithoutCatching()
    {
        var w = new TestWorld();
        // A wall face at x = 48 built from rows of different widths behind it, and a floor far below.
        w.Ground(20, 20, static (c, r) => r == 0 || (c < 3 && c >= r % 3));
        var (hero, runner) = Hero(w, new Vector2(48 + 7.2f, 300), -50);
        w.StepSeconds(3);

        for (var i = 1; i < runner.positions.Count; i++)
        {
            var (a, b) = (runner.positions[i - 1], runner.positions[i]);
            // The hero rests at y 24, on a floor whose top is 16. Until it is within half a unit
            // of that, each step must bring it lower, so even one step of hanging fails.
            if (b.Y > 16 + 8 + 0.5f) Assert.True(b.Y < a.Y, $"stopped at y {b.Y} in step {i}");
            Assert.InRange(b.X, 48 + 6.5f, 48 + 7.5f);
        }
        Assert.InRange(hero.position.Y, 23.5f, 24.5f);
    }

    [Theory]
    [InlineData(3, 420)]   // a blood piece falling the height of a room
    [InlineData(16, 900)]  // the hero falling fast
    public void ABodyThatGetsIntoOneTileOfGroundInOneStepIsPushedBackOut(float size, float speed)
    {
        // Eight starts, each an eighth of a step's travel further away, vary how deep the body is
        // when a step ends. At size 3 and speed 420 a step is 7 units, and from phase 0 the bottom
        // would go from 17.5 to 10.5, which is 5.5 into the floor.
        for (var phase = 0f; phase < 1f; phase += 0.125f)
        {
            var w = new TestWorld();
            w.Runtime.Physics.gravity = Vector2.Zero;
            w.Ground(6, 3, static (c, r) => r == 0 || c == 5);   // a floor and a wall, each one tile thick
            var down = w.Box("down", new Vector2(40, 16 + size + phase * speed / 60), new Vector2(size, size), body: BodyType.Dynamic);
            down.GetComponent<Rigidbody2D>()!.velocity = new Vector2(0, -speed);
            var across = w.Box("across", new Vector2(80 - size - phase * speed / 60, 30), new Vector2(size, size), body: BodyType.Dynamic);
            across.GetComponent<Rigidbody2D>()!.velocity = new Vector2(speed, 0);
            w.StepSeconds(0.5);
            Assert.InRange(down.position.Y, 16 + size / 2 - 0.5f, 16 + size / 2 + 0.5f);
            Assert.InRange(across.position.X, 80 - size / 2 - 0.5f, 80 - size / 2 + 0.5f);
        }
    }

    [Theory]
    [InlineData(6, 12, 420)]    // the hero at the end of a full jump: 7 px a step
    [InlineData(6, 12, 1100)]   // the hero after a fall of thirty-five tiles
    [InlineData(4, 4, 2400)]    // a drop thrown down hard
    public void ASweptBodyStopsOnTheSurfaceItMeetsAndNeverPassesAOneTileLedge(float width, float height, float speed)
    {
        for (var phase = 0f; phase < 1f; phase += 0.125f)
        {
            var w = new TestWorld();
            // A floor, and a ledge one tile thick (8 px) whose top is at y 168.
            var grid = w.Ground(12, 22, static (c, r) => r == 0 || (r == 20 && c is > 2 and < 9));
            // Ground makes 16 unit cells, so the size is changed before the first step. Row 20
            // then covers y 160 to 168.
            grid.cellSize = 8;
            var body = w.Box("faller", new Vector2(48, 168 + height / 2 + 1 + phase * speed / 60), new Vector2(width, height), body: BodyType.Dynamic);
            var rb = body.GetComponent<Rigidbody2D>()!;
            // At 2400 a step is 40 units, five times the ledge's thickness, so checking for
            // overlap at the end of each step could miss the ledge altogether.
            rb.sweptContacts = true;
            rb.velocity = new Vector2(0, -speed);
            var lowest = float.MaxValue;
            for (var tick = 0; tick < 60; tick++)
            {
                w.Step();
                // The lowest point is taken after each step, so a body that sinks in and is pushed
                // out again fails as well, though it would end at the right height.
                lowest = MathF.Min(lowest, body.position.Y - height / 2);
            }
            Assert.True(lowest > 168 - 0.1f, $"phase {phase}: its bottom reached y {lowest}, inside the ledge");
            Assert.InRange(body.position.Y - height / 2, 168 - 0.1f, 168 + 0.5f);
        }
    }

    [Theory]
    [InlineData(60, false)]
    [InlineData(50, false)]
    [InlineData(50, true)]
    public void ABulletSizedTriggerAt240NeverPassesAnEightUnitWallUnseen(int stepsPerSecond, bool tileWall)
    {
        // A step is 4 units at 60 a second and 4.8 at 50. Starts from 0 to 4.75 in quarters cover
        // nearly a whole step of either length.
        for (var phase = 0f; phase < 5f; phase += 0.25f)
        {
            var w = new TestWorld(physicsStepsPerSecond: stepsPerSecond);
            w.Runtime.Physics.gravity = Vector2.Zero;
            if (tileWall)
            {
                var grid = w.Ground(1, 4, static (_, _) => true, name: "wall");
                grid.cellSize = 8;
                // One column of four 8 unit cells placed here fills x 100 to 108 and y -16 to 16,
                // the same space as the box in the other branch.
                grid.gameObject.position = new Vector3(100, -16, 0);
            }
            else w.Box("wall", new Vector2(104, 0), new Vector2(8, 32)).tag = "Solid";

            var bullet = w.Box("bullet", new Vector2(phase, 0), new Vector2(1, 1), trigger: true, body: BodyType.Dynamic);
            bullet.tag = "Weapon";
            var log = bullet.AddComponent<ContactLog>();
            bullet.GetComponent<Rigidbody2D>()!.velocity = new Vector2(240, 0);
            w.StepSeconds(1);
            // A trigger is not stopped by the wall, so the logged enter, and not the final
            // position, shows that the wall was noticed.
            Assert.True(log.events.Contains("enter:wall"), $"phase {phase}: passed at x {bullet.position.X}");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void GroundPlacedByOffsetCellSizeAndMirroredScaleHoldsWhatLandsOnIt(float mirror)
    {
        var w = new TestWorld();
        // Cells of 8 whose grid hangs below and left of the object, as a tile layer placed by its top-left corner.
        var grid = w.Ground(10, 2, static (c, r) => r == 0 || c == 0);
        grid.cellSize = 8;
        // With the object at (200, 100) the grid covers x 160 to 240 and y 84 to 100. The floor
        // row's top is at 92, so the drop of half height 2 rests at 94.
        grid.offset = new Vector2(-40, -16);
        grid.gameObject.position = new Vector3(200, 100, 0);
        grid.gameObject.localScale = new Vector3(mirror, 1, 1);
        var drop = w.Box("drop", new Vector2(200, 140), new Vector2(4, 4), body: BodyType.Dynamic);
        w.StepSeconds(1.5);
        Assert.InRange(drop.position.Y, 100 - 8 + 2 - 0.3f, 100 - 8 + 2 + 0.3f);
        // The raised column sits at the left end, or at the right end when mirrored.
        Assert.True(w.Runtime.Physics.Linecast(new Vector2(200 - 36 * mirror, 110), new Vector2(200 - 36 * mirror, 90), "Platforms", out var hit));
        Assert.Equal(100, hit.point.Y, 0.1f);
    }

    [Fact]
    public void ABodyRestingOnGroundThatIsSwitchedOffFallsInsteadOfHanging()
    {
        var w = new TestWorld();
        w.Ground(6, 1, static (_, _) => true, name: "floor");
        var ledge = w.Box("ledge", new Vector2(48, 40), new Vector2(32, 8), layer: "Platforms");
        var drop = w.Box("drop", new Vector2(48, 50), new Vector2(4, 4), body: BodyType.Dynamic);
        w.StepSeconds(3); // long enough for the solver to put it to sleep
        Assert.InRange(drop.position.Y, 45.5f, 46.5f);
        // The ledge's top is at y 44, which holds the drop at 46. The drop must wake when its
        // support goes, and then it lands on the floor at 16 + 2 = 18.
        ledge.SetActive(false);
        w.StepSeconds(1);
        Assert.InRange(drop.position.Y, 17.5f, 18.5f);
    }

    [Fact]
    public void ASleepingBodyIsPushedByASolidMovedOntoItAndFallsWhenPutInTheAir()
    {
        var w = new TestWorld();
        w.Ground(12, 1, static (_, _) => true);
        var drop = w.Box("drop", new Vector2(100, 20), new Vector2(4, 4), body: BodyType.Dynamic);
        var pusher = w.Box("pusher", new Vector2(60, 24), new Vector2(8, 16));
        w.StepSeconds(2); // the drop has gone to sleep
        pusher.AddComponent<PositionMover>().velocity = new Vector2(30, 0);
        w.StepSeconds(2);
        // The pusher has gone from x 60 to 120, and touching boxes have centres 4 + 2 = 6 apart.
        // The 5.5 leaves room for a slight overlap.
        Assert.True(drop.position.X > pusher.position.X + 5.5f, $"drop at {drop.position.X}, pusher at {pusher.position.X}");

        w.StepSeconds(2);
        // The pusher is near x 180 by now and still moving right, so it does not disturb the fall
        // at x 150.
        drop.position = new Vector3(150, 60, 0); // put back in the air while asleep, as pools do
        w.StepSeconds(1);
        Assert.InRange(drop.position.Y, 17.5f, 18.5f);
    }

    [Fact]
    public void AFireWithoutABodyMovedByPositionMeetsTheGround()
    {
        var w = new TestWorld();
        w.Ground(6, 1, static (_, _) => true);
        var fire = w.Box("fire", new Vector2(40, 60), new Vector2(6, 6), trigger: true);
        var log = fire.AddComponent<ContactLog>();
        fire.AddComponent<PositionMover>().velocity = new Vector2(0, -60);
        // The fire drops to y 30, with its bottom at 27 and the ground's top at 16. After the next
        // 0.3 s it is at 12, inside the ground, so there is an enter and no exit.
        w.StepSeconds(0.5);
        Assert.Empty(log.events);
        w.StepSeconds(0.3);
        Assert.Equal(["enter:Ground"], log.events);
    }

    [Fact]
    public void BadGridDataIsLoggedWithTheObjectAndCollidesWithNothing()
    {
        var w = new TestWorld();
        w.Create("Ground", o =>
        {
            var grid = o.AddComponent<TileGridCollider>();
            grid.columns = 4;
            grid.rows = 4;
            // The array is set directly, without SetCells, so its length can disagree with the 4 ×
            // 4 = 16 cells that the size calls for.
            grid.solid = new bool[12];
        });
        w.Step();
        Assert.True(w.LogLines.Contains("TileGridCollider on 'Ground': 12 cells given for a grid of 4×4"), string.Join("\n", w.LogLines.Lines));
        // The line runs down through column 0, and no part of the rejected grid may answer it.
        Assert.False(w.Runtime.Physics.Linecast(new Vector2(8, 100), new Vector2(8, -100), "Default"));
    }
}
