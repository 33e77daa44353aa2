using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies;
using Gatecrawler.Game.Pickups.Drops;

namespace Gatecrawler.Game.Pickups;

/// <summary>
/// What pickups bring to the rooms: torches, gems, chests and merchants' chests for room files, every room's gem pass, and the drops that the ground enemy's roll chooses
/// from (added to the walker the enemies subsystem builds).
/// </summary>
public static class PickupSetup
{
    public static void Install(Runtime runtime, GameContent content)
    {
        var drops = DropLook.Load(runtime.Art, content.SoundsIn(DropLook.SoundFolder, runtime.Log));
        var catalogue = content.Prefabs;
        RewardPrefabs.RegisterTorch(catalogue, drops);
        Gems.GemPrefab.Register(catalogue, Gems.GemPrefab.Look.Load(runtime.Art));
        Chests.ChestPrefabs.Register(catalogue, runtime.Art);
        catalogue.Extend(WalkerPrefab.PrefabName, (_, walker) =>
        {
            if (walker.GetComponent<BasicMovementBehavior>() is { } enemy) enemy.rewards = RewardPrefabs.Drops(drops);
        });
    }
}
