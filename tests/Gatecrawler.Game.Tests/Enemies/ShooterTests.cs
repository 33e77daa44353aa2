/*
 * Checks the shooter's sight zone, its firing rhythm, its turning, its patrol and its death on a
 * fixture with one long floor. The Shooter helper steps the world once, so the enemy has already
 * started when a test gets it, and the hero waits 300 px up, out of sight. A test then moves the
 * hero to a chosen spot, steps the world and reads the behavior's flags, the animator's state
 * number and the shots among the runtime's objects. Positions can be read as offsets from the
 * shooter, since it stands at the origin unless given a speed.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Enemies.Shooter;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Enemies;

public class ShooterTests
{
    private static ShooterLook Look => ShooterLook.Load(CombatFixture.Art, CombatFixture.Sounds);

    /// <summary>A standing shooter at the origin on a long floor, facing right, seeing 10 tiles ahead and 24 px up; the hero far away.</summary>
    private static (CombatFixture f, shootingEnemyBehavior shooter, GameObject hero) Shooter(float speed = 0)
    {
        var f = new CombatFixture();
        f.World.Create("Floor", o =>
        {
            o.layer = Layers.Platforms;
            // The box is 8 high around its centre, so 4 below the feet puts its top exactly at the
            // soles of a shooter whose body is at y 0.
            o.position = new Vector3(0, -ShooterPrefab.FeetBelow - 4, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(400, 8);
        });
        var hero = f.Hero().gameObject;
        hero.position = new Vector3(0, 300, 0);
        // Ten tiles of 8 px make the far edge of 80 that the sight cases use.
        var shooter = f.Runtime.Adopt(ShooterPrefab.Build(Look, speed: speed, sight: 10));
        f.World.Step();
        return (f, shooter.GetComponent<shootingEnemyBehavior>()!, hero);
    }

    /// <summary>
    /// Ended shots are filtered out by IsDestroyed, so the list holds those in flight.
    /// </summary>
    private static List<GameObject> Shots(CombatFixture f) =>
        f.Runtime.Objects.Where(o => o.name == ShooterPrefab.ShotName && !o.IsDestroyed).ToList();

    private static int State(shootingEnemyBehavior s) => s.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter);

    [Theory]
    [InlineData(40f, -32f, true, "32 below its body is in")]
    [InlineData(40f, -32.01f, false, "just lower is out")]
    [InlineData(40f, 23.99f, true, "just under the top is in")]
    [InlineData(40f, 24f, false, "the top itself is not")]
    [InlineData(80f, 0f, true, "the far edge itself is in")]
    [InlineData(80.01f, 0f, false, "past it is out")]
    [InlineData(0f, 0f, false, "level with its body is not ahead")]
    [InlineData(-40f, 0f, false, "behind it is out")]
    public void TheSightZoneRunsFromItsBodyToTheFarEdgeAndFrom32BelowToTheTop(float x, float y, bool seen, string why)
    {
        var (f, shooter, hero) = Shooter();
        hero.position = new Vector3(x, y, 0);
        f.World.Step();
        Assert.True(seen == shooter.attacked, why);
        // Being seen also stops the shooter: it must stand, with cantMove set, in the very tick in
        // which it notices the hero.
        if (seen)
        {
            Assert.True(shooter.cantMove);
            Assert.Equal((int)ShooterAnimState.Stand, State(shooter));
        }
    }

    [Fact]
    public void AtTheTopOfTheZoneAHeroIsNeitherSeenNorReleased()
    {
        var (f, shooter, hero) = Shooter();
        hero.position = new Vector3(40, 0, 0);
        f.World.Step();
        Assert.True(shooter.attacked);
        // Exactly 24 up is the border between two strict tests: noticing needs less than 24 and
        // letting go needs more. An attack that has begun therefore goes on here, while a hero who
        // first appears at 24 goes unnoticed.
        hero.position = new Vector3(40, 24, 0);
        f.World.Step(10);
        Assert.True(shooter.attacked);
        hero.position = new Vector3(40, 24.01f, 0);
        f.World.Step();
        Assert.False(shooter.attacked);
    }

    [Fact]
    public void AHeroInSightIsShotInFrames0_120And240()
    {
        var (f, shooter, hero) = Shooter();
        hero.position = new Vector3(60, 0, 0);
        var shotFrames = new List<int>();
        // Handles: a shot that ended is reused as a later one, and a plain reference would take it for the same.
        var seen = new HashSet<ObjectHandle>();
        // 250 frames take in the shot at 240 but end before a fourth one, due at 360.
        for (var frame = 0; frame < 250; frame++)
        {
            f.World.Step();
            // Add returns true only for a handle not met before, so a shot in flight for many
            // frames is recorded once, in the frame of its firing.
            foreach (var s in Shots(f).Select(s => s.Handle).Where(seen.Add)) shotFrames.Add(frame);
        }
        Assert.Equal(new[] { 0, 120, 240 }, shotFrames);
        Assert.Equal(3, ((Engine.Audio.SilentAudioDevice)f.Runtime.Audio.Device).CountOf("shooter_shot"));
    }

    [Fact]
    public void FacingLeftItsShotsGetANegatedSpeedAndAMirroredPictureAndFlyLeft()
    {
        var (f, shooter, hero) = Shooter();
        // Mirroring the scale turns the shooter to the left, which makes a hero at x -60 one ahead
        // of it.
        shooter.gameObject.localScale = new Vector3(-1, 1, 1);
        hero.position = new Vector3(-60, 0, 0);
        f.World.Step();
        var shot = Assert.Single(Shots(f));
        Assert.True(shooter.shine!.ActiveSelf);
        Assert.Equal(-1, shooter.gameObject.localScale.X);
        Assert.Equal(-90, shot.GetComponent<BulletBehavior>()!.speed);
        Assert.Equal(new Vector3(-1, 1, 1), shot.localScale);
        Assert.Equal(-8, shot.position.X, 3); // from the muzzle, the eye point ahead
        var x = shot.position.X;
        f.World.Step(10);
        Assert.True(shot.position.X < x - 10, $"at {shot.position.X}");
        Assert.False(shooter.shine.ActiveSelf); // its clip hid it
    }

    [Fact]
    public void WhileAttackingItTurnsToAHeroWhoGetsBehindIt()
    {
        var (f, shooter, hero) = Shooter();
        hero.position = new Vector3(40, 0, 0);
        f.World.Step();
        hero.position = new Vector3(-30, 0, 0); // not past the far edge the way it faced: still in the attack
        f.World.Step();
        Assert.True(shooter.attacked);
        // Only a shooter already attacking turns like this; the sight cases show that a hero 40
        // behind an idle one is not noticed.
        Assert.Equal(-1, shooter.gameObject.localScale.X);
    }

    [Fact]
    public void ItWalksThreeSecondsStandsTwoAndWalksAgainTwoSecondsAfterTheHeroLeaves()
    {
        var (f, shooter, hero) = Shooter(speed: 6);
        var timeline = new List<bool>();
        for (var tick = 0; tick < 360; tick++)
        {
            f.World.Step();
            timeline.Add(shooter.cantMove);
        }
        // Started on the tick before the timeline: standing from 3 s, walking again from 5 s.
        Assert.Equal((false, true, true, false), (timeline[177], timeline[179], timeline[297], timeline[299]));

        // The scale's sign puts the hero 30 px ahead, whichever way the patrol has left the
        // shooter facing.
        hero.position = shooter.gameObject.position + new Vector3(shooter.gameObject.localScale.X * 30, 0, 0);
        f.World.Step();
        Assert.True(shooter.attacked);
        var standing = shooter.gameObject.position;
        f.World.StepSeconds(4); // its running sequence ends without a successor
        Assert.Equal(standing, shooter.gameObject.position);
        hero.position = new Vector3(0, 300, 0);
        f.World.Step();
        Assert.False(shooter.attacked);
        // The release tick and these 114 make 115 ticks, short of the 120 of the two-second wait;
        // the next 12 lead past it.
        f.World.StepSeconds(1.9);
        Assert.True(shooter.cantMove);
        f.World.StepSeconds(0.2);
        Assert.False(shooter.cantMove);
        Assert.Equal((int)ShooterAnimState.Walk, State(shooter));
    }

    [Fact]
    public void ThreeShotsKillItBloodTwiceWithItsHurtCodeThenTheExplosionAndNoDrop()
    {
        var (f, shooter, _) = Shooter();
        // The hero is still far above, so the shooter fires nothing and the planted bullet is the
        // one thing that wounds it.
        var bullet = f.Harm(Tags.Weapon, "Bullet");
        var roots = RootNames(f);
        for (var shot = 1; shot <= 3; shot++)
        {
            bullet.position = shooter.gameObject.position;
            f.World.Step();
            if (shot < 3)
            {
                Assert.Equal(3 - shot, shooter.lifes);
                Assert.Equal((int)ShooterAnimState.Hurt, State(shooter));
                Assert.Empty(f.Pieces("Explosion"));
            }
            // One tick without contact separates the hits. Without it the bullet would simply stay
            // on the shooter from one round to the next.
            bullet.position = CombatFixture.Away;
            f.World.Step();
        }

        Assert.True(shooter.gameObject.IsDestroyed);
        Assert.Single(f.Pieces("Explosion"));
        // Two sprays together, so 3 to 5 pieces for each on average.
        Assert.InRange(f.Pieces("Blood").Count, 6, 10);
        // The snapshot minus the shooter must match name for name, so a dropped pickup without a
        // parent would fail here.
        Assert.Equal(roots.Where(n => n != ShooterPrefab.ObjectName), RootNames(f));
    }

    private static List<string> RootNames(CombatFixture f) =>
        f.Runtime.Objects.Where(o => !o.IsDestroyed && o.Parent is null).Select(o => o.name).Order().ToList();
}
