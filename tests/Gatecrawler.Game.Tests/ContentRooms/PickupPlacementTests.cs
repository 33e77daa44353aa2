using Gatecrawler.Game.Content;
using Gatecrawler.Game.Content.Rooms;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.Pickups.Gems;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Game.Tests.ContentRooms;

/// <summary>The pickups as the game's room files place them.</summary>
public class PickupPlacementTests
{
    private static readonly Lazy<List<RoomLayout>> Rooms = new(() =>
    {
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(new Engine.Core.Runtime(), content);
        return content.Rooms.Files().Select(scene => content.Rooms.Load(scene, new RoomProblems())!).ToList();
    });

    private static IEnumerable<(RoomLayout room, PlacedObject placed)> Placed(params string[] prefabs) =>
        Rooms.Value.SelectMany(r => r.Objects.Where(o => prefabs.Contains(o.Prefab.Name)).Select(o => (r, o)));

    [Fact]
    public void EveryChestStandsOnASolidTile()
    {
        var chests = Placed(ChestPrefabs.ChestPrefab, ChestPrefabs.MerchantPrefab).ToList();
        Assert.NotEmpty(chests);
        Assert.Empty(chests.Where(c => !c.room.IsSolid(c.placed.Column, c.placed.Row - 1)).Select(c => $"{c.room.SceneName} column {c.placed.Column}, row {c.placed.Row}"));
    }

    /// <summary>The hero lands on the chamber start at every level's beginning: a gem there would be his before he moved.</summary>
    [Fact]
    public void NoGemLiesOnTheChamberStart()
    {
        var gems = Placed(GemPrefab.PrefabName).Where(g => RoomCategories.Find(g.room.Header.Category) is { IsChamber: true }).ToList();
        Assert.NotEmpty(gems);
        // Half the hero's body (6 pixels wide) and half the gem's trigger (6), with a pixel to spare.
        const float touching = 7;
        Assert.Empty(gems.Where(g => MathF.Abs(g.placed.Position.X - RoomGeometry.ChamberStart.X) < touching)
            .Select(g => $"{g.room.SceneName} column {g.placed.Column}"));
    }

    [Fact]
    public void BothShopsSellTheThreeWares()
    {
        var shops = Placed(ChestPrefabs.MerchantPrefab).GroupBy(m => m.room.SceneName).ToList();
        Assert.Equal(2, shops.Count);
        Assert.All(shops, shop => Assert.Equal(
            new[] { merchantChestBehavior.HalfHeartPrice, merchantChestBehavior.FullHeartPrice, merchantChestBehavior.AmmoPrice },
            shop.Select(m => (int)m.placed.Values["prise"]!).Order()));
    }
}
