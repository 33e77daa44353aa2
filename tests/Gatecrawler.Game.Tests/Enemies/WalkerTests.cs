/*
 * Tests the walking enemy in a small physics world: turning at walls and ledges, losing lives to
 * bullets, and rolling for a drop. Each test makes its own CombatFixture and passes it to the
 * helpers, which build into its world. Blocks come first; Walker then places the enemy and runs
 * one tick, and Shoot spends two more ticks on each hit. The checks read the walker's fields, its
 * animator and the objects left behind.
 */
using System.Numerics;
using Gatecrawler.Engine.Animation;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Randomness;
using Gatecrawler.Game.Enemies;

namespace Gatecrawler.Game.Tests.Enemies;

public class WalkerTests
{
    private static WalkerLook Look => new()
    {
        controller = CombatFixture.Art.Controller("walker"),
        standing = CombatFixture.Art.Sprite("walker_walk_0"),
    };

    /// <summary>
    /// The walker has already lived one tick when it is returned, so whatever it should meet on
    /// that tick must be in the world beforehand. The position is set before the step, or that tick
    /// would run from wherever the prefab starts.
    /// </summary>
    private static BasicMovementBehavior Walker(CombatFixture f, Vector3 at, float speed = 20, int lifes = 2)
    {
        var walker = f.Runtime.Adopt(WalkerPrefab.Build(Look, speed, lifes));
        walker.position = at;
        f.World.Step();
        return walker.GetComponent<BasicMovementBehavior>()!;
    }

    /// <summary>A solid block on the ground layer, from (left, bottom) to (right, top).</summary>
    private static void Block(CombatFixture f, float left, float bottom, float right, float top) =>
        f.World.Create("Block", o =>
        {
            o.layer = Layers.Platforms;
            // The position is the block's centre: a floor from (0, 0) to (160, 8) sits at (80, 4)
            // with size (160, 8).
            o.position = new Vector3((left + right) / 2, (bottom + top) / 2, 0);
            o.AddComponent<BoxCollider2D>().size = new Vector2(right - left, top - bottom);
        });

    private static GameObject Bullet(CombatFixture f, string tag = Tags.Weapon) => f.Harm(tag, "Bullet");

    /// <summary>Moves the bullet onto the walker for one tick and away again for the next.</summary>
    private static void Shoot(CombatFixture f, GameObject bullet, BasicMovementBehavior walker)
    {
        bullet.position = walker.gameObject.position;
        f.World.Step();
        // Taking the bullet away ends the overlap, so the same bullet can arrive afresh on the
        // next call.
        bullet.position = CombatFixture.Away;
        f.World.Step();
    }

    [Theory]
    // Floor under x < 160 (top at 8) unless it ends at 88; a wall block from x 88 up from y 11. One frame.
    [InlineData(false, false, 1, "walks on")]
    [InlineData(true, false, -1, "a wall ahead turns it")]
    [InlineData(false, true, -1, "a ledge ahead turns it")]
    [InlineData(true, true, 1, "a wall over a ledge turns it twice")]
    public void BothProbesAreCastBeforeEitherTurn(bool wall, bool ledge, int facing, string why)
    {
        var f = new CombatFixture();
        Block(f, 0, 0, ledge ? 88 : 160, 8);
        if (wall) Block(f, 88, 11, 96, 40);
        // The walker starts two units short of x 88 with its feet on the floor's top. In the last
        // case its facing goes 1, -1, 1; a ledge probe cast after the wall's turn would look back
        // over solid floor and leave it at -1.
        var walker = Walker(f, new Vector3(86, 8 + WalkerPrefab.FeetBelow, 0), speed: 30);

        Assert.True(facing == walker.gameObject.localScale.X, why);
        // One tick of 1/60 s at speed 30 covers 0.5 in the direction faced after the turns, so X
        // is 86.5 or 85.5.
        Assert.Equal(86 + facing * 30f / 60, walker.gameObject.position.X, 3);
        Assert.Equal(8 + WalkerPrefab.FeetBelow, walker.gameObject.position.Y, 3);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void EachShotTakesOneLifeAndTheLastBlowsItUp(int lifes)
    {
        var f = new CombatFixture();
        var walker = Walker(f, Vector3.Zero, speed: 0, lifes: lifes);
        var animator = walker.GetComponent<Animator>()!;
        var bullet = Bullet(f);

        if (lifes == 2)
        {
            Shoot(f, bullet, walker);
            Assert.Equal(1, walker.lifes);
            Assert.InRange(f.Pieces("Blood").Count, 3, 5);
            Assert.Equal((int)WalkerAnimState.Hurt, animator.GetInteger(AnimatorController.StateParameter));
            Assert.False(walker.gameObject.IsDestroyed);
        }
        // This is 3 to 5 after a first hit and 0 for a walker that began with one life. The
        // killing shot must leave it unchanged.
        var blood = f.Pieces("Blood").Count;
        Shoot(f, bullet, walker);

        Assert.True(walker.dead);
        Assert.Equal(0, walker.lifes);
        Assert.True(walker.gameObject.IsDestroyed);
        Assert.True(Assert.Single(f.Pieces("Explosion")).ActiveSelf);
        Assert.Equal(blood, f.Pieces("Blood").Count);
    }

    [Theory]
    [InlineData(Tags.Enemy)]
    [InlineData("Player")]
    [InlineData("Untagged")]
    public void OtherTagsChangeNothing(string tag)
    {
        var f = new CombatFixture();
        var walker = Walker(f, Vector3.Zero, speed: 0);
        // The bullet, the overlap and the ticks match a real shot, so the tag alone accounts for
        // the lives staying at 2.
        Shoot(f, Bullet(f, tag), walker);

        Assert.Equal(2, walker.lifes);
        Assert.Empty(f.Pool.gameObject.Children);
        Assert.Equal((int)WalkerAnimState.Walk, walker.GetComponent<Animator>()!.GetInteger(AnimatorController.StateParameter));
    }

    [Fact]
    public void TheDropRollDrawsBothNumbersEveryTimeAndDropsAtMostOne()
    {
        var f = new CombatFixture();
        var walker = Walker(f, new Vector3(5, 6, 0), speed: 0);
        walker.rewards.AddRange(new[] { new GameObject("DropA"), new GameObject("DropB"), new GameObject("DropC") });
        var outcomes = new HashSet<bool>();
        for (ulong seed = 1; outcomes.Count < 2; seed++)
        {
            // A twin generator with the same seed foretells the result: a roll from 0 to 4 that
            // drops on 2, then an index from 0 to 2 into the rewards. Its third number matches the
            // runtime's next one only if giveReward drew exactly twice.
            var expected = new GameRandom(seed);
            var roll = expected.Range(0, 5);
            var index = expected.Range(0, 3);
            var next = expected.NextUInt();
            f.Runtime.Random.Reseed(seed);
            var before = f.Runtime.Objects.Count;

            walker.giveReward();

            var dropped = f.Runtime.Objects.Skip(before).ToList();
            Assert.Equal(next, f.Runtime.Random.NextUInt()); // two draws, whatever the roll
            if (roll == 2)
            {
                var drop = Assert.Single(dropped);
                Assert.Equal(walker.rewards[index].name, drop.name);
                Assert.Equal(walker.gameObject.position, drop.position);
                // The drop is removed and a tick run before the next seed, so that it is not in
                // the next pass's object count.
                f.Runtime.Destroy(drop);
                f.World.Step();
            }
            else Assert.Empty(dropped);
            outcomes.Add(roll == 2);
        }
    }
}
