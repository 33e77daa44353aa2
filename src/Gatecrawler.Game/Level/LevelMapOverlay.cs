/*
 * Builds the map's object tree and hands its parts to openLevelMapBehavior, whose start switches
 * on the picture for the run's current level and later hides the backdrop. Pictures for rooms are
 * filled by LevelMapLayout from the generator once enabled, while the boss picture holds fixed
 * text.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;

namespace Gatecrawler.Game.Level;

/// <summary>The level map a chamber brings: a canvas with a backdrop, one titled picture per level and the overlay component.</summary>
public static class LevelMapOverlay
{
    public const string ObjectName = "LevelMap";
    /// <summary>Over the HUD, under the fades.</summary>
    public const int SortingOrder = 50;
    /// <summary>
    /// Levels 0 to 4 have generated rooms and 5 is the boss fight; a run level outside this range
    /// gets a logged warning and no picture.
    /// </summary>
    public const int Levels = 6;
    public const int TitleTop = 28;
    public const string BossesAhead = "Three halls, three guardians:\nthe devil-cat, the skull\nand the monk.\nBeat all three to get out.";

    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var backdrop = Child(root, "Backdrop");
        var panel = backdrop.AddComponent<Panel>();
        panel.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        panel.color = LevelMapStyle.Backdrop;

        var effect = Child(backdrop, "Frame");
        var frame = effect.AddComponent<Panel>();
        // With an even screen width this comes to 144 pixels: the grid's 7 × 16 + 6 × 4 = 136,
        // plus 4 on either side.
        frame.rect = new PixelRect(LevelMapStyle.GridLeft - 4, TitleTop - 6, Screen.NativeWidth - 2 * (LevelMapStyle.GridLeft - 4), 1);
        frame.color = LevelMapStyle.Join;
        effect.SetActive(false);

        var map = root.AddComponent<openLevelMapBehavior>();
        // The frame and pictures are children of the backdrop, so hiding it alone clears them too.
        map.uiStuff.Add(backdrop);
        map.effect = effect;
        for (var level = 0; level < Levels; level++)
        {
            var picture = Child(backdrop, "Level " + level);
            picture.AddComponent<Panel>().color = Color.Clear;
            var title = Child(picture, "Title").AddComponent<TextWidget>();
            title.rect = new PixelRect(0, TitleTop, Screen.NativeWidth, 10);
            title.alignment = TextAlignment.Center;
            title.color = LevelMapStyle.Title;
            // Level numbers start at 0, so level 4 reads "LEVEL 5" and level 5 takes the boss
            // title.
            title.text = level < Levels - 1 ? $"LEVEL {level + 1}" : "FINAL BOSSES";
            // The boss stage has no rooms to show: it says who waits there instead.
            if (level < Levels - 1) Child(picture, "Layout").AddComponent<LevelMapLayout>();
            else AheadText(picture);
            picture.SetActive(false);
            // The list is indexed by level number, so pictures must be added in ascending order.
            map.levels.Add(picture);
        }
        return root;
    }

    private static void AheadText(GameObject picture)
    {
        var text = Child(picture, "Ahead").AddComponent<TextWidget>();
        text.rect = new PixelRect(LevelMapStyle.GridLeft, LevelMapStyle.GridTop, Screen.NativeWidth - 2 * LevelMapStyle.GridLeft, 48);
        text.alignment = TextAlignment.Center;
        text.color = LevelMapStyle.Title;
        text.text = BossesAhead;
    }
}
