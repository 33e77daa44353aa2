using Gatecrawler.Autoplay.Piloting.Pickups;
using Gatecrawler.Autoplay.Planning;
using Gatecrawler.Game.State;
using Gatecrawler.Game.Level;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The level route follows the arrival wiring: the gate the bot heads for is the first on the fewest rooms to an exit.</summary>
public class LevelRouteTests
{
    /// <summary>Room categories by the scene's name, as the room files declare them.</summary>
    private static string? Category(string scene) => scene switch
    {
        _ when scene.StartsWith("scene_chamber") => "scene_chamber",
        _ when scene.StartsWith("scene_corridor") => "scene_corridor",
        _ when scene.StartsWith("scene_after_crossroad") => "scene_after_crossroad",
        _ when scene.StartsWith("scene_crossroad") => "scene_crossroad",
        _ when scene.StartsWith("scene_oneway_pos") || scene == LevelScenes.MerchantPos => "scene_oneway_pos",
        _ when scene.StartsWith("scene_oneway_neg") => "scene_oneway_neg",
        _ when scene.StartsWith("scene_exitlevel_pos") => "scene_exitlevel_pos",
        _ when scene.StartsWith("scene_exitlevel_neg") => "scene_exitlevel_neg",
        _ => null,
    };

    private static List<LevelEntry> Level(params string[] entries) =>
        entries.Select(e => LevelEntry.TryParse(e, out var entry) ? entry : throw new ArgumentException(e)).ToList();

    // A level 1 layout as the generator writes it: the exit sits above the crossroad, the main row ends in a one-way room.
    private static readonly List<LevelEntry> Crossroad = Level(
        "scene_after_crossroad_6,11,0", "scene_exitlevel_pos_1,12,+", "scene_oneway_neg_1,-2,-", "scene_corridor_2,-1,0",
        "scene_chamber_lvl_2,0,0", "scene_crossroad_4,1,0", "scene_oneway_pos_1,2,+");

    public static TheoryData<string, int, string, int> Ways => new()
    {
        { "the chamber heads right, toward the crossroad", 0, "gatePositive", 3 },
        { "the crossroad goes up, not on along the row", 1, "gateCrossPositive", 2 },
        { "above the crossroad the exit is on the right", 11, "gatePositive", 1 },
        { "the exit room leaves by its outer gate", 12, "gatePositive", 0 },
        { "from the row's far end the way leads back", -2, "gatePositive", 5 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void TheGateTakenIsTheFirstOnTheShortestWayOut(string why, int room, string gate, int roomsLeft)
    {
        var way = LevelRoute.GateToward(room, Crossroad, Category);
        Assert.True(way is not null, why);
        Assert.Equal((gate, roomsLeft), way.Value);
    }

    [Fact]
    public void ALevelWithoutAnExitHasNoWay()
    {
        var closed = Level("scene_corridor_3,-1,0", "scene_chamber,0,0", "scene_corridor_4,1,0");
        Assert.Null(LevelRoute.GateToward(0, closed, Category));
        // A room whose file does not load is a dead end, not a guess.
        Assert.Null(LevelRoute.GateToward(11, Crossroad, s => s == "scene_after_crossroad_6" ? null : Category(s)));
    }

    [Fact]
    public void WithGemsToPayForHeartsHeLacksTheBotTurnsAsideToAMerchantOnceALevelTheFartherTheMoreTheyBuy()
    {
        // The same level with the merchant's shop at the main row's end, one room past the crossroad.
        var shop = Level(
            "scene_after_crossroad_6,11,0", "scene_exitlevel_pos_1,12,+", "scene_oneway_neg_1,-2,-", "scene_corridor_2,-1,0",
            "scene_chamber_lvl_2,0,0", "scene_crossroad_4,1,0", $"{LevelScenes.MerchantPos},2,+");
        var run = new HeroVariables { hearts = 2, gems_total = 17, ammo = 50, currentLevel = 1 };
        var shopping = new ShopVisits();
        Assert.Null(shopping.WayToShop(1, shop, Category, run));
        run.gems_total = 18;
        Assert.Equal(("gatePositive", 0), shopping.WayToShop(1, shop, Category, run));
        // From the one-way room three rooms lie between him and the shop: too far for one half heart, not for three.
        Assert.Null(shopping.WayToShop(-2, shop, Category, run));
        run.gems_total = 3 * 18;
        Assert.Equal(3, shopping.WayToShop(-2, shop, Category, run)?.roomsLeft);
        // Once there in this level, not again; in the next level, only while he lacks a half heart.
        shopping.Entered(LevelScenes.MerchantPos, run);
        Assert.Null(shopping.WayToShop(1, shop, Category, run));
        run.currentLevel = 2;
        run.hearts = 8;
        Assert.Null(shopping.WayToShop(1, shop, Category, run));
        run.hearts = 7;
        Assert.NotNull(shopping.WayToShop(1, shop, Category, run));
        // Low on shots with the hearts paid for and 40 gems to spare.
        run.hearts = 8;
        run.ammo = 3;
        Assert.NotNull(shopping.WayToShop(1, shop, Category, run));
        Assert.True(Shopping.Wants(40, run));
        // Two half hearts lacking come first: the 18 gems they leave do not buy shots.
        run.hearts = 6;
        Assert.False(Shopping.Wants(40, run));
    }
}
