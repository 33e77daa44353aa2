using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Pickups.Drops;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// Something in a room worth a detour: where the hero must touch it, whether it is done with, and whether the
/// open control is pressed there (a chest, a merchant's ware) while it is not. A ware (<see cref="Sold"/>) counts
/// each purchase; anything else counts once, when done. A chest or a drop (<see cref="Restores"/>: hearts or shots)
/// comes before gems, on a longer detour, even when the room's time for detours is spent: a half heart is a hit survived.
/// </summary>
public sealed record Pickup(string What, WorldRect Area, Func<HeroVariables, bool> Done, Func<bool>? PressAt, bool Sold = false, bool Restores = false)
{
    /// <summary>The part of a chest's trigger the hero aims for: its middle, so that touching it is surely inside.</summary>
    private const float ChestAimWidth = 6;

    /// <summary>Shrunk so that the planner's body touching it means the game's touches the gem.</summary>
    private const float GemShrink = 1;

    public static Pickup? Gem(GemBehavior gem) =>
        !gem.collected && ColliderBox.Of(gem.gameObject, -GemShrink) is { } area ? new Pickup("gem", area, _ => !gem.gameObject.ActiveInHierarchy, null) : null;

    public static Pickup? Chest(ChestBehavior chest) =>
        !chest.openState && ColliderBox.Of(chest.gameObject) is { } area
            ? new Pickup("chest", Aim(area), _ => chest.openState, () => chest.nearChest, Restores: true) : null;

    /// <summary>A ware bought again and again while <paramref name="wanted"/> holds and the purse pays for it.</summary>
    public static Pickup? Ware(merchantChestBehavior ware, Func<HeroVariables, bool> wanted) =>
        ColliderBox.Of(ware.gameObject) is { } area
            ? new Pickup(ChestPrefabs.WareOf(ware.prise).name.ToLowerInvariant() + " bought", Aim(area),
                run => !wanted(run) || run.gems_total < ware.prise, () => ware.nearChest, Sold: true) : null;

    /// <summary>Shots below which an ammunition drop is worth fetching: the biggest pack still fits under the cap.</summary>
    private const int AmmoRoom = HeroVariables.MaxAmmo - rewardBehavior.AmmoStep * rewardBehavior.AmmoPacks;

    /// <summary>A drop lying at rest, when its content is something he lacks; null otherwise.</summary>
    public static Pickup? Drop(rewardBehavior drop, HeroVariables run)
    {
        if (!Lacks(drop.rewardName, run) || ColliderBox.Of(drop.gameObject) is not { } area) return null;
        // By handle: a drop taken comes back as later drops, elsewhere.
        var kept = drop.gameObject.Handle;
        return new Pickup(drop.rewardName.Replace('_', ' ') + " picked up", area, _ => kept.Object is not { ActiveInHierarchy: true }, null, Restores: true);
    }

    private static bool Lacks(string content, HeroVariables run) => content switch
    {
        rewardBehavior.HalfHeart or rewardBehavior.FullHeart => run.hearts < run.maxHearts,
        rewardBehavior.Ammo => run.ammo < AmmoRoom,
        _ => false,
    };

    private static WorldRect Aim(WorldRect trigger) =>
        new(trigger.Center.X - ChestAimWidth / 2, trigger.Bottom, trigger.Center.X + ChestAimWidth / 2, trigger.Top);
}
