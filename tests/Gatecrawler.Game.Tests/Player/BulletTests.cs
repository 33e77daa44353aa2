/*
 * Checks how a bullet flies, what stops it and the impact it leaves. Range builds a hero room,
 * lets it run one tick and spawns a bullet straight from the hero's template, so no shot is fired
 * through the controls. The tests then step the world and look at the bullet and at the live
 * impact objects.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Tests.Player;

public class BulletTests
{
    /// <summary>A room with the hero out of the way and one bullet spawned from his template at (0, 50).</summary>
    private sealed class Range
    {
        /// <summary>
        /// The optional callback adds objects while the scene is being built, so they stand there
        /// before the bullet exists.
        /// </summary>
        public Range(Action<Runtime>? room = null)
        {
            Fixture = new HeroFixture(feet: new Vector2(-150, 0), room: room);
            Fixture.World.Step();
            Bullet = Fixture.World.Runtime.Spawn(Fixture.Shoot.projectile!, new Vector3(0, 50, 0)).Object!;
        }

        public HeroFixture Fixture { get; }
        public GameObject Bullet { get; }
        /// <summary>
        /// Searched afresh on each read, so a list taken earlier does not follow later steps.
        /// </summary>
        public List<GameObject> Impacts => Fixture.World.Runtime.Objects.Where(o => o.name == "BulletImpact" && o.IsLive).ToList();
    }

    [Fact]
    public void ABulletThroughNothingEndsAfterItsLifeAboutSeventyTwoUnitsOutWithOneImpact()
    {
        var r = new Range();
        var last = r.Bullet.position;
        for (var i = 0; i < 40 && r.Bullet.IsLive; i++)
        {
            // Stored before the step, so it keeps the last place where the bullet was still live.
            // The 40 ticks only bound the loop if it never ends.
            last = r.Bullet.position;
            r.Fixture.World.Step();
        }
        Assert.False(r.Bullet.IsLive);
        Assert.Equal(72, last.X, 4.0); // within one step's travel
        Assert.Equal(50, last.Y, 0.5); // no drop: the bullet is weightless
        var impact = Assert.Single(r.Impacts);
        Assert.Equal(last.X + HeroPrefab.BulletRadius, impact.position.X, 0.01); // at the bullet's nose
        Assert.Equal(50, impact.position.Y, 0.01);
    }

    [Theory]
    [InlineData(Tags.Solid, true)]
    [InlineData(Tags.Enemy, true)]
    [InlineData("Boss", false)]
    [InlineData("Player", false)]
    public void OnlySolidAndEnemyEndABullet(string tag, bool ends)
    {
        // A trigger-free block 20 px ahead of the bullet with the given tag.
        var r = new Range(rt =>
        {
            var block = rt.CreateObject("Target");
            block.tag = tag;
            // Centred at x 24 and 4 wide, the block spans x 22 to 26.
            block.localPosition = new Vector3(24, 50, 0);
            block.AddComponent<BoxCollider2D>().size = new Vector2(4, 16);
        });
        r.Fixture.World.Step(8);
        Assert.Equal(!ends, r.Bullet.IsLive);
        if (ends)
        {
            var impact = Assert.Single(r.Impacts);
            Assert.InRange(impact.position.X, 16, 26);
        }
        else
        {
            Assert.Empty(r.Impacts);
            // Past x 26, the block's far face, so the bullet went through and did not merely stop
            // short.
            Assert.True(r.Bullet.position.X > 26);
        }
    }

    [Fact]
    public void TheImpactEffectEndsItself()
    {
        var r = new Range();
        // By 0.35 seconds the bullet has ended and its impact still shows; 0.5 seconds later that
        // has gone too.
        r.Fixture.World.StepSeconds(0.35);
        Assert.Single(r.Impacts);
        r.Fixture.World.StepSeconds(0.5);
        Assert.Empty(r.Impacts);
    }
}
