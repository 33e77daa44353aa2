/*
 * Creates the black overlays that hide a room while it opens or is left, and registers a builder
 * for each with the prefab catalogue. Both share one canvas and panel construction and differ in
 * the behaviour added: Fading loads the next scene once opaque, LocalFadeEffect only darkens. Each
 * behaviour clears its own panel on start.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;

namespace Gatecrawler.Game.Presentation.Fades;

/// <summary>The two fade canvases every room brings: a full-screen black panel over everything, opaque at the start.</summary>
public static class FadeCanvases
{
    public const string PanelName = "Panel";

    /// <summary>Above the HUD and the level map.</summary>
    public const int FadeSortingOrder = 100;
    public const int LocalFadeSortingOrder = 101;

    /// <summary>Both canvases come with every room.</summary>
    public static void Register(PrefabCatalogue catalogue)
    {
        catalogue.RegisterKitPiece(Fading.ObjectName, _ => BuildFadeCanvas());
        catalogue.RegisterKitPiece(LocalFadeEffect.ObjectName, _ => BuildLocalFadeCanvas());
    }

    public static GameObject BuildFadeCanvas(string nextLevelName = "")
    {
        var (canvas, panel) = Build(Fading.ObjectName, FadeSortingOrder);
        var fading = canvas.AddComponent<Fading>();
        fading.panel = panel;
        // Only a starting value: Fading.FadeTo overwrites it before the fade that loads the scene.
        fading.nextLevelName = nextLevelName;
        return canvas;
    }

    public static GameObject BuildLocalFadeCanvas()
    {
        var (canvas, panel) = Build(LocalFadeEffect.ObjectName, LocalFadeSortingOrder);
        canvas.AddComponent<LocalFadeEffect>().panel = panel;
        return canvas;
    }

    private static (GameObject canvas, GameObject panel) Build(string name, int sortingOrder)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>().sortingOrder = sortingOrder;
        var panel = new GameObject(PanelName);
        panel.SetParent(canvas, keepWorldPosition: false);
        var widget = panel.AddComponent<Panel>();
        widget.rect = new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight);
        widget.color = Color.Black;
        // The opening fade lowers this alpha from wherever it stands, so 1 gives a full second of
        // fading. Without the group the behaviour logs a warning and the panel stays black.
        panel.AddComponent<CanvasGroup>().alpha = 1;
        return (canvas, panel);
    }
}
