using Gatecrawler.Game.Pickups.Drops;

namespace Gatecrawler.Game.Tests.Bosses;

/// <summary>Every arena helps a hero whose gun is empty, or a fight he came into without bullets could never end.</summary>
public class AmmoHelpTests
{
    [Theory]
    [InlineData(ArenaFixture.Devilcat)]
    [InlineData(ArenaFixture.Skull)]
    [InlineData(ArenaFixture.Monk)]
    public void TheHelpDropsAmmunitionEveryFifteenSecondsOnlyWhileTheBossFightsAndTheHeroHasNone(string arena)
    {
        var f = new ArenaFixture(arena);
        int Drops() => f.Runtime.Objects.Count(o => o.name == RewardPrefabs.DropName && !o.IsDestroyed);
        f.Run.ammo = 0;
        f.World.StepSeconds(16);
        Assert.Equal(0, Drops()); // no drops before the fight

        // Full hearts, so the boss's attacks meanwhile do not end the run.
        f.Run.totalHearts = f.Run.hearts = f.Run.maxHearts;
        f.Enter();
        f.Run.ammo = 0;
        f.Hero.position = f.Hero.position with { X = -330 };
        f.World.StepSeconds(15);
        Assert.Equal(1, Drops());

        f.Run.ammo = 3;
        f.World.StepSeconds(15.5);
        Assert.Equal(1, Drops());
    }
}
