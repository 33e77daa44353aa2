using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// When the bot shops: whenever the gems buy a half heart he lacks (or shots, when he is low), it turns aside to a
/// merchant's room, once a level, the farther the more the gems buy, and there buys while the gems last: full
/// hearts while two halves are missing, then half hearts, and shots only with the hearts paid for.
/// </summary>
public static class Shopping
{
    /// <summary>The shots below which he buys more.</summary>
    private const int ShotsLow = 12;

    /// <summary>Rooms a merchant may lie off the way for the first half heart bought, and at most.</summary>
    private const int RoomsAsideForOne = 1, MaxRoomsAside = 4;

    private static int Missing(HeroVariables run) => run.maxHearts - run.hearts;

    /// <summary>Half hearts the purse buys that he lacks.</summary>
    private static int HeartsAffordable(HeroVariables run) => Math.Min(Missing(run), run.gems_total / merchantChestBehavior.HalfHeartPrice);

    private static bool WantsShots(HeroVariables run) =>
        run.ammo < ShotsLow && run.gems_total - HeartsAffordable(run) * merchantChestBehavior.HalfHeartPrice >= merchantChestBehavior.AmmoPrice;

    public static bool IsShop(string scene) => scene is LevelScenes.MerchantPos or LevelScenes.MerchantNeg;

    /// <summary>How many rooms off the way a merchant is worth now: none when he would buy nothing.</summary>
    public static int RoomsWorthAside(HeroVariables run) => HeartsAffordable(run) > 0 || WantsShots(run)
        ? Math.Min(MaxRoomsAside, RoomsAsideForOne + Math.Max(HeartsAffordable(run) - 1, 0)) : 0;

    /// <summary>Whether a ware of this price is one he wants now.</summary>
    public static bool Wants(int price, HeroVariables run) => price switch
    {
        merchantChestBehavior.HalfHeartPrice => Missing(run) >= 1,
        merchantChestBehavior.FullHeartPrice => Missing(run) >= 2,
        merchantChestBehavior.AmmoPrice => WantsShots(run),
        _ => false,
    };
}
