/*
 * Builds the quit prompt as a canvas root with a hidden plate under it, and registers that builder
 * with the catalogue. The QuitPrompt on the root shows and hides the plate as the run state's quit
 * rule asks.
 */
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Content.Prefabs;
using Gatecrawler.Game.Presentation.Widgets;
using Gatecrawler.Game.State;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;

namespace Gatecrawler.Game.Flow.Quit;

/// <summary>The room kit's quit prompt: a plate at the foot of the screen, over everything but the pause.</summary>
public static class QuitPromptPrefab
{
    public const string ObjectName = "QuitPrompt";
    public const string PlateName = "QuitPromptPlate";
    /// <summary>
    /// Must stay below the pause canvas's 200, so that the pause covers the prompt.
    /// </summary>
    public const int SortingOrder = 190;

    /// <summary>
    /// Spans x 8 to 152; the text line inside counts from the plate's corner.
    /// </summary>
    private static readonly PixelRect Plate = new(8, 124, 144, 13);
    private static readonly PixelRect Line = new(0, 3, 144, 7);

    public static void Register(PrefabCatalogue catalogue) => catalogue.RegisterKitPiece(ObjectName, _ => Build());

    public static GameObject Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var plate = TemplateWidgets.Plate(root, PlateName, Plate, ScreenColors.Frame, ScreenColors.Plate);
        Text(plate, "Line", Line, QuitConfirmation.Prompt, ScreenColors.Text);
        plate.SetActive(false);
        // Placed on the root, which stays active, because its frame step has to run while the
        // plate is hidden.
        root.AddComponent<QuitPrompt>().prompt = plate;
        return root;
    }
}
