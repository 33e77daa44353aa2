/*
 * Tests what drops give, how they fall, and how torches and walkers come to leave them. Drops are
 * spawned into a fixture world and collected by moving the hero onto them; the outcome is read
 * from the run's variables, the destroyed flag and the sounds played. Chance is checked by
 * counting many rolls under a fixed seed and allowing a margin around the expected number. The
 * last test loads a real room file instead of the fixture.
 */
using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Game.Tests.Pickups;

public class DropTests
{
    /// <summary>
    /// Starting at 91, even the smallest pack of 8 reaches 99, so the ammunition row holds
    /// whichever size is drawn. A half heart on 2 of 2 lifts the containers as well, to 3 of 3, as
    /// hearts may not exceed them.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, int, int> Collections => new()
    {
        // why, reward, hearts, containers, ammo → hearts, containers, ammo
        { "a full heart one short of the cap fills health and containers", rewardBehavior.FullHeart, 7, 7, 0, 8, 8, 0 },
        { "a half heart at the cap changes nothing but is taken", rewardBehavior.HalfHeart, 8, 8, 0, 8, 8, 0 },
        { "a half heart raises health and containers together", rewardBehavior.HalfHeart, 2, 2, 0, 3, 3, 0 },
        { "ammunition at 90 is capped at 99 (every pack is 8 or more)", rewardBehavior.Ammo, 2, 2, 91, 2, 2, 99 },
        { "an unknown content gives nothing and is still consumed", "golden_key", 2, 2, 5, 2, 2, 5 },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void TheHerosBumpGivesTheContentPlaysTheSoundAndTakesTheDrop(string why, string reward, int hearts, int containers, int ammo,
        int heartsAfter, int containersAfter, int ammoAfter)
    {
        var f = new PickupFixture();
        (f.Run.hearts, f.Run.totalHearts, f.Run.ammo) = (hearts, containers, ammo);
        var drop = f.Runtime.Spawn(RewardPrefabs.Drop(PickupFixture.Drops.ammo, reward), Vector3.Zero).Object!;
        f.World.Step();
        f.HeroAt(drop);
        Assert.True(drop.IsDestroyed, why);
        Assert.Equal((heartsAfter, containersAfter, ammoAfter), (f.Run.hearts, f.Run.totalHearts, f.Run.ammo));
        // The sound plays once in each row, even when the drop changed nothing.
        Assert.Equal(1, f.Device.CountOf("open"));
    }

    [Fact]
    public void AnAmmunitionPackHoldsEightSixteenOrTwentyFourShotsEachAboutAsOften()
    {
        var f = new PickupFixture(seed: 17);
        var seen = new Dictionary<int, int>();
        for (var i = 0; i < 300; i++)
        {
            // With the ammunition back at zero, the amount after the pickup is the size of the
            // pack.
            f.Run.ammo = 0;
            var drop = f.Runtime.Spawn(RewardPrefabs.Ammunition(PickupFixture.Drops), Vector3.Zero).Object!;
            f.HeroAt(drop);
            Assert.True(drop.IsDestroyed);
            seen[f.Run.ammo] = seen.GetValueOrDefault(f.Run.ammo) + 1;
            // The hero steps away so that the next drop, spawned at the same place, meets him as a
            // new contact.
            f.HeroAt(null);
        }
        Assert.Equal(new[] { 8, 16, 24 }, seen.Keys.Order());
        // Three equally likely sizes give about 100 each in 300 packs; the range allows 30 either
        // way.
        Assert.All(seen.Values, n => Assert.InRange(n, 70, 130));
    }

    [Fact]
    public void ADropFallsToTheFloorAndStaysThereUntilTheHeroComes()
    {
        var f = new PickupFixture();
        f.Runtime.Physics.gravity = new Vector2(0, -500);
        f.Run.hearts = 2;
        var floor = f.World.Create("Floor", o =>
        {
            o.tag = Tags.Solid;
            o.position = new Vector3(0, -40, 0);
            // The floor is 8 high and centred at -40, so its top lies at -36, where the drop must
            // come to rest.
            o.AddComponent<BoxCollider2D>().size = new Vector2(64, 8);
        });
        var drop = f.Runtime.Spawn(RewardPrefabs.HalfHeart(PickupFixture.Drops), new Vector3(0, 30, 0)).Object!;
        // Falling the 66 units from 30 to -36 at this gravity takes about half a second, which
        // leaves time to settle.
        f.World.StepSeconds(1.5);
        // The floor's contact is not the hero's: the drop rests on it, its box's foot on the floor's top.
        Assert.False(drop.IsDestroyed);
        Assert.Equal(floor.position.Y + 4, drop.position.Y, 0);
        Assert.Equal(2, f.Run.hearts);
    }

    [Fact]
    public void AShotBreaksATorchOnceLeavingItsEffectAndEndingTheShot()
    {
        var f = new PickupFixture();
        var crack = new Engine.Audio.AudioClip("torch_break", 22050, 0.2, () => new short[1]);
        // The with expression makes a changed copy, so the Drops shared by the other tests keep
        // their own sound.
        var torch = f.Runtime.Spawn(RewardPrefabs.Torch(PickupFixture.Drops with { torchBreakSound = crack }), Vector3.Zero).Object!;
        var shots = new[] { Shot(f, new Vector3(0, 40, 0)), Shot(f, new Vector3(0, 40, 0)) };
        f.World.Step();
        Assert.False(torch.IsDestroyed);
        // Both shots reach the torch in the same tick, the case in which it could break twice and
        // leave two effects and two sounds.
        foreach (var s in shots) s.position = Vector3.Zero;
        f.World.Step(2);
        Assert.True(torch.IsDestroyed);
        Assert.Single(f.Named(RewardPrefabs.TorchBreakName));
        Assert.Equal(1, f.Device.CountOf("torch_break"));
        // At least one shot must end; the test leaves open what becomes of the other.
        Assert.Contains(shots, s => s.IsDestroyed);
        f.World.StepSeconds(1);
        Assert.Empty(f.Named(RewardPrefabs.TorchBreakName));
    }

    [Fact]
    public void TheHeroWalkingIntoATorchDoesNotBreakIt()
    {
        var f = new PickupFixture();
        var torch = f.Runtime.Spawn(RewardPrefabs.Torch(PickupFixture.Drops), Vector3.Zero).Object!;
        f.HeroAt(torch, ticks: 10);
        Assert.False(torch.IsDestroyed);
    }

    [Fact]
    public void ATorchLeavesADropOneTimeInFiveAndNeverMoreThanOne()
    {
        // One in five of 2000 rolls is 400 drops; the check below accepts 340 to 460.
        var f = new PickupFixture(seed: 99);
        var torch = f.Runtime.Spawn(RewardPrefabs.Torch(PickupFixture.Drops), Vector3.Zero).Object!.GetComponent<torchBehavior>()!;
        f.World.Step();
        const int rolls = 2000;
        var kinds = new HashSet<string>();
        var drops = 0;
        for (var i = 0; i < rolls; i++)
        {
            // Called directly, the roll does not break the torch, so one torch serves for all the
            // rolls.
            torch.giveReward();
            var made = f.Named(RewardPrefabs.DropName);
            Assert.True(made.Count <= 1, $"roll {i} left {made.Count} drops");
            drops += made.Count;
            foreach (var d in made)
            {
                kinds.Add(d.GetComponent<rewardBehavior>()!.rewardName);
                f.Runtime.Destroy(d);
            }
            // The drop is destroyed and the world stepped before the next roll, so each count
            // holds only that roll's drops.
            f.World.Step();
        }
        Assert.InRange(drops, rolls / 5 - 60, rolls / 5 + 60);
        Assert.Equal(new[] { rewardBehavior.Ammo, rewardBehavior.FullHeart, rewardBehavior.HalfHeart }, kinds.Order());
    }

    [Fact]
    public void ATorchWithNoDropsNeverLeavesOne()
    {
        var f = new PickupFixture();
        var torch = f.Runtime.Spawn(RewardPrefabs.Torch(PickupFixture.Drops), Vector3.Zero).Object!.GetComponent<torchBehavior>()!;
        torch.rewards.Clear();
        // At one chance in five, fifty rolls would all come up empty about once in 70,000 tries,
        // so finding nothing here really comes from the empty list.
        for (var i = 0; i < 50; i++) torch.giveReward();
        f.World.Step();
        Assert.Empty(f.Named(RewardPrefabs.DropName));
    }

    /// <summary>
    /// Builds a small trigger box tagged as a weapon. Without gravity it stays where it is put
    /// until the test moves it.
    /// </summary>
    private static GameObject Shot(PickupFixture f, Vector3 at) =>
        f.World.Create("Bullet", o =>
        {
            o.tag = Tags.Weapon;
            o.position = at;
            o.AddComponent<Rigidbody2D>().gravityScale = 0;
            var box = o.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(2, 2);
        });

    [Fact]
    public void AWalkerOfARoomFileChoosesItsDropAmongTheThreeDrops()
    {
        var w = new Testing.TestWorld();
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(w.Runtime, content);
        GameSetup.PrepareDirectStart(w.Runtime, content);
        Assert.True(w.Runtime.LoadSceneNow("scene_corridor_3"));
        var walker = w.Get(WalkerPrefab.ObjectName).GetComponent<BasicMovementBehavior>()!;
        // The order is compared too, not just the set: half heart, full heart, ammunition.
        Assert.Equal(new[] { rewardBehavior.HalfHeart, rewardBehavior.FullHeart, rewardBehavior.Ammo },
            walker.rewards.Select(r => r.GetComponent<rewardBehavior>()!.rewardName));
    }
}
