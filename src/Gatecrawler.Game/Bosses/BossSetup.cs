using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Enemies.Fire;
using Gatecrawler.Game.Pickups.Drops;

namespace Gatecrawler.Game.Bosses;

/// <summary>What the bosses bring: the three bosses, the sphere burst and the skull's hand, and the arena's own pieces.</summary>
public static class BossSetup
{
    public static void Install(Runtime runtime, GameContent content)
    {
        var look = BossLook.Load(runtime.Art, content.Root, runtime.Log);
        var drops = DropLook.Load(runtime.Art);
        var catalogue = content.Prefabs;
        MonkPrefab.Register(catalogue, look);
        DevilcatPrefab.Register(catalogue, look);
        SpherePrefab.Register(catalogue, look);
        SkullPrefab.Register(catalogue, look);
        FirePrefab.Register(catalogue, FireLook.Load(runtime.Art));
        ArenaPrefabs.Register(catalogue, look, () => RewardPrefabs.Ammunition(drops));
    }
}
