using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// When the bot shops: low on hearts (or shots) with the gems to pay, it turns aside to a merchant's room a few
/// rooms off its way, once a level, and there buys what it lacks while the gems last.
/// </summary>
public sealed class Shopping
{
    /// <summary>Half hearts he shops for up to, and the shots below which he buys more.</summary>
    private const int HeartsWanted = 6, ShotsLow = 12;

    /// <summary>Rooms a merchant may lie off the way.</summary>
    private const int MaxRoomsAside = 2;

    private int shoppedInLevel = -1;

    public int HeartsBought { get; private set; }

    public static bool WantsHearts(HeroVariables run) => run.hearts < Math.Min(HeartsWanted, run.maxHearts);

    public static bool WantsShots(HeroVariables run) => run.ammo < ShotsLow;

    private static bool CanShop(HeroVariables run) =>
        WantsHearts(run) && run.gems_total >= merchantChestBehavior.HalfHeartPrice || WantsShots(run) && run.gems_total >= merchantChestBehavior.AmmoPrice;

    public static bool IsShop(string scene) => scene is LevelScenes.MerchantPos or LevelScenes.MerchantNeg;

    /// <summary>The gate toward a merchant near enough, when he should shop; null otherwise.</summary>
    public (string gate, int roomsLeft)? WayToShop(int here, IReadOnlyList<LevelEntry> entries, Func<string, string?> categoryOf, HeroVariables run)
    {
        if (shoppedInLevel == run.currentLevel || !CanShop(run)) return null;
        return LevelRoute.GateTo(here, entries, categoryOf, IsShop) is { roomsLeft: <= MaxRoomsAside } way ? way : null;
    }

    /// <summary>A merchant's room entered: not again this level.</summary>
    public void Entered(string scene, HeroVariables run)
    {
        if (IsShop(scene)) shoppedInLevel = run.currentLevel;
    }

    /// <summary>Whether a ware of this price is one he wants now.</summary>
    public static bool Wants(int price, HeroVariables run) => price switch
    {
        merchantChestBehavior.HalfHeartPrice or merchantChestBehavior.FullHeartPrice => WantsHearts(run),
        merchantChestBehavior.AmmoPrice => WantsShots(run),
        _ => false,
    };

    public void Bought(int halfHearts) => HeartsBought += halfHearts;
}
