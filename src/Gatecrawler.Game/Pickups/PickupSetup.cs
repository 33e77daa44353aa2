using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Pickups.Drops;

namespace Gatecrawler.Game.Pickups;

/// <summary>
/// What pickups bring to the rooms: the torch for room files, and the drops that the ground enemy's roll chooses
/// from (added to the walker the enemies subsystem builds).
/// </summary>
public static class PickupSetup
{
    public static void Install(Runtime runtime, GameContent content)
    {
        var drops = DropLook.Load(runtime.Art);
        var catalogue = content.Prefabs;
        RewardPrefabs.RegisterTorch(catalogue, drops);
        catalogue.Extend(WalkerPrefab.PrefabName, (_, walker) =>
        {
            if (walker.GetComponent<BasicMovementBehavior>() is { } enemy) enemy.rewards = RewardPrefabs.Drops(drops);
        });
    }
}
