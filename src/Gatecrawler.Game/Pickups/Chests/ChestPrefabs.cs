using System.Numerics;
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Presentation.Prompts;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Pickups.Chests;

/// <summary>
/// The free chest ("$ chest") and the merchant's chest ("M merchantChest prise=18") as room prefabs. Both stand
/// on the floor with a trigger for the hero; the prompt floats over the chest, a ware's description over that.
/// </summary>
public static class ChestPrefabs
{
    public const string ChestPrefab = "chest";
    public const string MerchantPrefab = "merchantChest";
    public const string ClosedName = "Closed";
    public const string PromptName = "Prompt";
    public const string DescriptionName = "Description";
    public const string OpenLabel = "OPEN";
    public const string BuyLabel = "BUY";

    /// <summary>Chests stand behind the hero, who walks up to them; what they show floats in front.</summary>
    public const string SortingLayer = Engine.Rendering.SortingLayers.Default;

    private static class Layout
    {
        /// <summary>Pixels: the trigger covers the chest and a tile either side, so standing beside it counts.</summary>
        public static readonly Vector2 Trigger = new(20, 12);
        /// <summary>Heights above the chest's foot, in pixels, of the reward picture's foot and the prompt's middle.</summary>
        public const float RewardFoot = 12, PromptMiddle = 18, DescriptionMiddle = 32;
        public const int Margin = 2, Gap = 3;
        public static readonly Color Frame = GamePalette.silver;
        public static readonly Color Inside = GamePalette.night;
        public static readonly Color Name = GamePalette.white;
        public static readonly Color Price = GamePalette.yellow;
    }

    /// <summary>A ware as the description shows it.</summary>
    public sealed record Ware(string name, string picture);

    /// <summary>The three wares by price; another price sells nothing and shows no ware.</summary>
    public static Ware WareOf(int price) => price switch
    {
        merchantChestBehavior.HalfHeartPrice => new("HALF HEART", "reward_half_heart"),
        merchantChestBehavior.FullHeartPrice => new("FULL HEART", "reward_full_heart"),
        merchantChestBehavior.AmmoPrice => new(merchantChestBehavior.AmmoWare + " SHOTS", "ware_ammo_35"),
        _ => new("NOT FOR SALE", "reward_nothing"),
    };

    public static void Register(PrefabCatalogue catalogue, ArtLibrary art)
    {
        catalogue.Register(new PrefabDefinition { Name = ChestPrefab, Anchor = PrefabAnchor.Floor, Build = _ => Chest(art) });
        catalogue.Register(new PrefabDefinition
        {
            Name = MerchantPrefab,
            Anchor = PrefabAnchor.Floor,
            Fields = new[] { PrefabField.Integer("prise") },
            Build = p => Merchant(art, p.Integer("prise")),
        });
    }

    public static GameObject Chest(ArtLibrary art)
    {
        var o = Body("Chest", art.Sprite("chest_open"));
        var chest = o.AddComponent<ChestBehavior>();
        chest.closed = Look(o, ClosedName, art.Sprite("chest_closed"));
        foreach (var picture in ChestRewards.Pictures)
        {
            var reward = Look(o, picture, art.Sprite(picture));
            reward.localPosition = new Vector3(0, Layout.RewardFoot, 0);
            reward.GetComponent<SpriteRenderer>()!.sortingLayer = WorldPixels.SortingLayer;
            reward.SetActive(false);
            chest.rewards.Add(reward);
        }
        chest.button = Prompt(o, OpenLabel, nameof(ChestBehavior.openChest));
        return o;
    }

    public static GameObject Merchant(ArtLibrary art, int price)
    {
        var o = Body("MerchantChest", art.Sprite("merchant_chest_open"));
        var merchant = o.AddComponent<merchantChestBehavior>();
        merchant.prise = price;
        merchant.chest_closed = Look(o, ClosedName, art.Sprite("merchant_chest_closed"));
        merchant.description = Description(o, art, price);
        merchant.purchaseBtn = Prompt(o, BuyLabel, nameof(merchantChestBehavior.openChest));
        return o;
    }

    private static GameObject Body(string name, Sprite open)
    {
        var o = new GameObject(name);
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.sprite = open;
        sprite.sortingLayer = SortingLayer;
        var trigger = o.AddComponent<BoxCollider2D>();
        trigger.isTrigger = true;
        trigger.size = Layout.Trigger;
        trigger.offset = new Vector2(0, Layout.Trigger.Y / 2);
        return o;
    }

    private static GameObject Look(GameObject parent, string name, Sprite sprite)
    {
        var o = new GameObject(name);
        o.SetParent(parent, keepWorldPosition: false);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayer = SortingLayer;
        r.sortingOrder = 1;
        return o;
    }

    /// <summary>Hidden until the hero comes; a tap on it (touch controls showing) calls <paramref name="operation"/> on the chest.</summary>
    private static GameObject Prompt(GameObject chest, string label, string operation)
    {
        var o = new GameObject(PromptName) { localPosition = new Vector3(0, Layout.PromptMiddle, 0) };
        o.SetParent(chest, keepWorldPosition: false);
        var prompt = o.AddComponent<ControlPrompt>();
        prompt.label = label;
        prompt.target = chest;
        prompt.touchOperation = operation;
        o.SetActive(false);
        return o;
    }

    /// <summary>One line on a framed plate: the ware's picture, its name and its price in gems.</summary>
    private static GameObject Description(GameObject chest, ArtLibrary art, int price)
    {
        var ware = WareOf(price);
        var font = art.Font(ArtLibrary.DefaultFontName);
        var picture = art.Sprite(ware.picture);
        var priceText = price.ToString(System.Globalization.CultureInfo.InvariantCulture) + "◆";
        var nameWidth = WorldPixels.Width(font, ware.name);
        var width = 2 * Layout.Margin + picture.width + Layout.Gap + nameWidth + Layout.Gap + WorldPixels.Width(font, priceText);
        var height = 2 * Layout.Margin + Math.Max(picture.height, font.lineHeight);
        var o = new GameObject(DescriptionName) { localPosition = new Vector3(0, Layout.DescriptionMiddle, 0) };
        o.SetParent(chest, keepWorldPosition: false);
        var topLeft = new Vector2(-MathF.Floor(width / 2f), MathF.Floor(height / 2f));
        WorldPixels.Box(o, art.WhitePixel, topLeft + new Vector2(-1, 1), new Vector2(width + 2, height + 2), Layout.Frame, order: 0);
        WorldPixels.Box(o, art.WhitePixel, topLeft, new Vector2(width, height), Layout.Inside, order: 1);
        var x = topLeft.X + Layout.Margin;
        var top = topLeft.Y - Layout.Margin;
        WorldPixels.Picture(o, picture, new Vector2(x, top), order: 2);
        x += picture.width + Layout.Gap;
        WorldPixels.Text(o, font, ware.name, new Vector2(x, top), Layout.Name, order: 2);
        WorldPixels.Text(o, font, priceText, new Vector2(x + nameWidth + Layout.Gap, top), Layout.Price, order: 2);
        o.SetActive(false);
        return o;
    }
}
