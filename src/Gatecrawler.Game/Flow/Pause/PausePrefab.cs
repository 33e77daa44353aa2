using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Pause;

/// <summary>The room kit's pause piece: a canvas over everything, with the hidden "PAUSED" plate and the controller.</summary>
public static class PausePrefab
{
    public const string ObjectName = "PauseMenu";
    public const string PanelName = "PausedPanel";
    public const string Title = "PAUSED";
    public const string Hint = "P / START TO RESUME";

    /// <summary>Over the fades, so a pause in the middle of one still shows.</summary>
    public const int SortingOrder = 200;

    /// <summary>The plate sits under the HUD, above where the hero mostly stands, so the frozen room stays readable.</summary>
    private static class Layout
    {
        public static readonly PixelRect Plate = new(20, 22, 120, 30);
        public static readonly PixelRect Title = new(0, 6, 120, 7);
        public static readonly PixelRect Hint = new(0, 17, 120, 7);
    }

    private static class Colors
    {
        public static readonly Color Dim = GamePalette.black with { a = 120 };
        public static readonly Color Frame = GamePalette.dusk;
        public static readonly Color Plate = GamePalette.black;
        public static readonly Color Title = GamePalette.yellow;
        public static readonly Color Hint = GamePalette.silver;
    }

    public static void Register(PrefabCatalogue catalogue) => catalogue.RegisterKitPiece(ObjectName, _ => Build());

    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var panel = Child(root, PanelName);
        Fill(panel, new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight), Colors.Dim);
        var plate = Plate(panel, "Plate", Layout.Plate, Colors.Frame, Colors.Plate);
        Text(plate, "Title", Layout.Title, Title, Colors.Title);
        Text(plate, "Hint", Layout.Hint, Hint, Colors.Hint);
        panel.SetActive(false);

        root.AddComponent<PauseController>().panel = panel;
        return root;
    }
}
