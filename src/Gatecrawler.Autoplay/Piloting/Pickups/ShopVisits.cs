using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Game.Level;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>The bot's visits to merchants in one run: one a level.</summary>
public sealed class ShopVisits
{
    private int shoppedInLevel = -1;

    /// <summary>The gate toward a merchant near enough for what the gems buy; null when he should not shop.</summary>
    public (string gate, int roomsLeft)? WayToShop(int here, IReadOnlyList<LevelEntry> entries, Func<string, string?> categoryOf, HeroVariables run)
    {
        if (shoppedInLevel == run.currentLevel || Shopping.RoomsWorthAside(run) is var aside && aside == 0) return null;
        return LevelRoute.GateTo(here, entries, categoryOf, Shopping.IsShop) is { } way && way.roomsLeft <= aside ? way : null;
    }

    /// <summary>A merchant's room entered: not again this level.</summary>
    public void Entered(string scene, HeroVariables run)
    {
        if (Shopping.IsShop(scene)) shoppedInLevel = run.currentLevel;
    }
}
