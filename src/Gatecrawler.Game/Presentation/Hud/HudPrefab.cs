/*
 * Lays out the status display of a room and wires its widgets to the behaviours that fill them.
 * Build creates the objects with empty texts and hands the references to ammoBarBehavior,
 * SpeedrunTimer and GainPopups, which sit together on the HUD object and read the run state each
 * frame. Positions come from Layout, where the plates' places derive from one another. The heart
 * strips are picture lists that ammoBarBehavior indexes by count through RandomSprite.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Digits;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Presentation.Hud;

/// <summary>
/// Builds a room's HUD as a detached tree for <c>runtime.Adopt</c>: the canvas "Canvas" (which the game-over screen
/// shares) with the object "HUD" carrying <see cref="ammoBarBehavior"/> and the gain popups. Hearts top left, the
/// ammunition beside them, gems top right, each on a dark framed plate so it reads over any room.
/// </summary>
public static class HudPrefab
{
    public const string CanvasName = "Canvas";
    public const string HudName = "HUD";
    /// <summary>
    /// The highest count both heart strips have a picture for, so art must exist for 0 to 8.
    /// RandomSprite keeps the old picture and logs a warning for a count beyond that.
    /// </summary>
    public const int MaxHalfHearts = 8;

    private static class Layout
    {
        public const int Margin = 2;
        public const int Padding = 2;
        public const int PlateHeight = 11;
        public const int HeartsWidth = 31, HeartsHeight = 7;
        public const int IconSize = 7, AmmoIconWidth = 5;
        public const int TextTop = 3, TextHeight = 7;
        public const int AmmoTextWidth = 9;
        public const int GemTextWidth = 19;

        public const int HeartsPlateWidth = HeartsWidth + 2 * Padding;
        /// <summary>
        /// Follows from the hearts plate: 31 + 2 * 2 = 35 wide, so the ammunition starts at 2 + 35
        /// + 2 = 39. Widening the hearts moves it and narrows the space left for the speedrun time.
        /// </summary>
        public const int AmmoPlateX = Margin + HeartsPlateWidth + Margin;
        public const int AmmoPlateWidth = Padding + AmmoIconWidth + Padding + AmmoTextWidth + Padding;
        public const int GemPlateWidth = Padding + IconSize + Padding + GemTextWidth + Padding;
        /// <summary>
        /// Counted back from the right edge, so a wider gem text grows the plate to the left.
        /// </summary>
        public const int GemPlateX = Screen.NativeWidth - Margin - GemPlateWidth;
        /// <summary>Between the ammunition and the gems.</summary>
        public static readonly PixelRect SpeedrunTime = new(AmmoPlateX + AmmoPlateWidth, Margin + TextTop, GemPlateX - AmmoPlateX - AmmoPlateWidth, TextHeight);
    }


    public static string HeartsPicture(int halfHearts) => $"hud_hearts_{halfHearts}";
    public static string HeartSlotsPicture(int capacity) => $"hud_heart_slots_{capacity}";
    public const string AmmoIcon = "hud_ammo_icon";
    public const string GemIcon = "hud_gem_icon";

    public static GameObject Build(ArtLibrary art)
    {
        var canvas = new GameObject(CanvasName);
        canvas.AddComponent<Canvas>();
        var hud = Child(canvas, HudName);
        var bar = hud.AddComponent<ammoBarBehavior>();

        var hearts = Plate(hud, "HeartsPlate", new PixelRect(Layout.Margin, Layout.Margin, Layout.HeartsPlateWidth, Layout.PlateHeight), ScreenColors.Frame, ScreenColors.Plate);
        var heartsRect = new PixelRect(Layout.Padding, Layout.Padding, Layout.HeartsWidth, Layout.HeartsHeight);
        // The capacity background starts on its picture for capacity 1, the value the HUD assumes before the first frame.
        bar.hearts_bg = Strip(hearts, "HeartSlots", heartsRect, art, HeartSlotsPicture, bar.hearts_val);
        // Starts at no hearts; ammoBarBehavior sets the real count in each frame that finds the
        // run state.
        bar.hearts_bar = Strip(hearts, "Hearts", heartsRect, art, HeartsPicture, 0);

        var ammo = Plate(hud, "AmmoBar", new PixelRect(Layout.AmmoPlateX, Layout.Margin, Layout.AmmoPlateWidth, Layout.PlateHeight), ScreenColors.Frame, ScreenColors.Plate);
        Image(ammo, "AmmoIcon", new PixelRect(Layout.Padding, Layout.Padding, Layout.AmmoIconWidth, Layout.IconSize), art.Sprite(AmmoIcon));
        // The whole plate is switched off at zero ammunition, taking icon and text with it. The
        // behaviour sits on the HUD object instead, so it keeps running and can show the plate
        // again.
        bar.ammo_bar = ammo;
        // Starts after padding, icon and padding, at 2 + 5 + 2 = 9, and ends at 18, which leaves
        // the right padding of the 20 wide plate.
        bar.ammo_txt = Text(ammo, "AmmoText", new PixelRect(Layout.Padding * 2 + Layout.AmmoIconWidth, Layout.TextTop, Layout.AmmoTextWidth, Layout.TextHeight), "", ScreenColors.Ammo, TextAlignment.Right);

        var gems = Plate(hud, "GemPlate", new PixelRect(Layout.GemPlateX, Layout.Margin, Layout.GemPlateWidth, Layout.PlateHeight), ScreenColors.Frame, ScreenColors.Plate);
        Image(gems, "GemIcon", new PixelRect(Layout.Padding, Layout.Padding, Layout.IconSize, Layout.IconSize), art.Sprite(GemIcon));
        bar.gem_txt = Text(gems, "GemText", new PixelRect(Layout.Padding * 2 + Layout.IconSize, Layout.TextTop, Layout.GemTextWidth, Layout.TextHeight), "", ScreenColors.Gems, TextAlignment.Right);

        var timer = hud.AddComponent<SpeedrunTimer>();
        timer.time = Text(hud, "SpeedrunTime", Layout.SpeedrunTime, "", ScreenColors.Text, TextAlignment.Center);
        // One plate height lower than the time, at y 5 + 11 = 16, which is clear of the plates
        // ending at 13.
        timer.gap = Text(hud, "SpeedrunGap", Layout.SpeedrunTime with { y = Layout.SpeedrunTime.y + Layout.PlateHeight }, "", ScreenColors.Text, TextAlignment.Center);

        var popups = hud.AddComponent<GainPopups>();
        // The templates are not parented to the canvas: GainPopups spawns copies of them in the
        // world, at the hero.
        popups.ammoPopup = GainPopupPrefab.Build(art, "AmmoGain", ScreenColors.Ammo);
        popups.gemPopup = GainPopupPrefab.Build(art, "GemGain", ScreenColors.Gems);
        return canvas;
    }

    /// <summary>
    /// Adds the pictures in order from 0, so a list index equals the count it shows. The shown
    /// value must lie within 0 to MaxHalfHearts, as it indexes the list directly.
    /// </summary>
    private static GameObject Strip(GameObject parent, string name, PixelRect rect, ArtLibrary art, Func<int, string> picture, int shown)
    {
        var image = Image(parent, name, rect, null);
        var picker = image.AddComponent<RandomSprite>();
        for (var n = 0; n <= MaxHalfHearts; n++) picker.sprites.Add(art.Sprite(picture(n)));
        // A fixed index also keeps RandomSprite from drawing one at random on start, which it does
        // for -1.
        picker.currentSprite = shown;
        image.GetComponent<ImageWidget>()!.sprite = picker.sprites[shown];
        return image;
    }

    private static GameObject Image(GameObject parent, string name, PixelRect rect, Sprite? sprite)
    {
        var o = Child(parent, name);
        var image = o.AddComponent<ImageWidget>();
        image.rect = rect;
        image.sprite = sprite;
        return o;
    }
}
