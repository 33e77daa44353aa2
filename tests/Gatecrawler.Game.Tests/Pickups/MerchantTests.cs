/*
 * Checks what a merchant sells and when the hero is offered it. Shop loads a room with one
 * merchant at a given price, and the tests then set the purse and counters in the run state before
 * moving the hero onto him. That order matters, since the prompt is decided on arrival. Results
 * are read from the run state and from which of the merchant's child objects are active.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Tests.Enemies;

namespace Gatecrawler.Game.Tests.Pickups;

public class MerchantTests
{
    private static merchantChestBehavior Shop(PickupFixture f, int price)
    {
        f.Load("scene_merchant_pos_1", rt => rt.Adopt(ChestPrefabs.Merchant(CombatFixture.Art, price)));
        // Single fails the test unless exactly one merchant is in the scene.
        return f.Runtime.Objects.Select(o => o.GetComponent<merchantChestBehavior>()).OfType<merchantChestBehavior>().Single();
    }

    private static bool Shows(merchantChestBehavior m, string part) => m.gameObject.Children.Single(x => x.name == part).ActiveSelf;

    /// <summary>
    /// The price alone picks the ware. With 20 gems a half heart leaves 20 − 18 = 2 and lifts
    /// hearts from 2 to 3; ammo would reach 80 + 35 = 115 but stops at 99.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int, int> Purchases => new()
    {
        // why, price, gems → prompt shown, gems after a press, hearts after, ammo after (from 2 hearts, 80 shots)
        { "exactly the price of a full heart: the prompt shows and the purse empties", merchantChestBehavior.FullHeartPrice, 36, true, 0, 4, 80 },
        { "one gem short: no prompt and the press buys nothing", merchantChestBehavior.FullHeartPrice, 35, false, 35, 2, 80 },
        { "a half heart for 18", merchantChestBehavior.HalfHeartPrice, 20, true, 2, 3, 80 },
        { "35 shots for 40, capped at 99", merchantChestBehavior.AmmoPrice, 40, true, 0, 2, 99 },
        { "a price that is no ware shows the description but sells nothing", 25, 30, true, 30, 2, 80 },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void StandingAtTheMerchantShowsTheWareAndThePromptOnlyWhenThePurseSuffices(string why, int price, int gems, bool prompt,
        int gemsAfter, int heartsAfter, int ammoAfter)
    {
        var f = new PickupFixture();
        var shop = Shop(f, price);
        (f.Run.gems_total, f.Run.hearts, f.Run.totalHearts, f.Run.ammo) = (gems, 2, 2, 80);
        f.HeroAt(shop.gameObject);
        Assert.True(Shows(shop, ChestPrefabs.DescriptionName), why);
        Assert.Equal(prompt, Shows(shop, ChestPrefabs.PromptName));
        f.World.Tap(Control.Open);
        Assert.True((gemsAfter, heartsAfter, ammoAfter) == (f.Run.gems_total, f.Run.hearts, f.Run.ammo), why);
        // A purchase, bought or not, hides the prompt; a price that is no ware has no purchase to run.
        var isWare = price is merchantChestBehavior.HalfHeartPrice or merchantChestBehavior.FullHeartPrice or merchantChestBehavior.AmmoPrice;
        // With 30 gems at price 25 the prompt was shown and stays after the press; at 36 for a
        // full heart it goes.
        Assert.Equal(prompt && !isWare, Shows(shop, ChestPrefabs.PromptName));
        // The closed picture disappears exactly when gems were spent.
        Assert.Equal(gemsAfter != gems, !Shows(shop, ChestPrefabs.ClosedName));
    }

    [Fact]
    public void StayingWithEightyGemsBuysTwiceAndComingBackChecksThePurseAgain()
    {
        var f = new PickupFixture();
        var shop = Shop(f, merchantChestBehavior.AmmoPrice);
        (f.Run.gems_total, f.Run.ammo) = (80, 0);
        f.HeroAt(shop.gameObject);
        f.World.Tap(Control.Open);
        f.World.Step();
        f.World.Tap(Control.Open);
        // Two purchases without leaving: 80 − 40 − 40 gems and 0 + 35 + 35 shots.
        Assert.Equal((0, 70), (f.Run.gems_total, f.Run.ammo));

        f.HeroAt(null);
        Assert.False(Shows(shop, ChestPrefabs.DescriptionName));
        f.HeroAt(shop.gameObject);
        Assert.True(Shows(shop, ChestPrefabs.DescriptionName));
        Assert.False(Shows(shop, ChestPrefabs.PromptName));
        // The hero stands on the merchant here, yet the flag is false because the purse is empty.
        Assert.False(shop.nearChest);
        f.Run.gems_total = 40;
        // Leaving and returning makes a new arrival, which sees the 40 gems.
        f.HeroAt(null);
        f.HeroAt(shop.gameObject);
        Assert.True(Shows(shop, ChestPrefabs.PromptName));
    }
}
