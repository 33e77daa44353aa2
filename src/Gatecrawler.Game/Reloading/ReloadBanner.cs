using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Widgets;
using static Gatecrawler.Game.Presentation.Widgets.TemplateWidgets;

namespace Gatecrawler.Game.Reloading;

/// <summary>
/// The plate across the top of the screen that names a content file with a mistake and where, while the game goes
/// on with the last good version. Kept across scene loads; hidden again once the file reads well.
/// </summary>
public sealed class ReloadBanner
{
    public const string ObjectName = "ReloadBanner";

    /// <summary>Over everything, the pause and the fades included: the designer must see it whatever shows.</summary>
    public const int SortingOrder = 250;

    private static readonly PixelRect Plate = new(0, 0, 160, 44);
    private static readonly PixelRect Lines = new(2, 2, 154, 40);

    private readonly Runtime runtime;
    private GameObject? plate;
    private TextWidget? text;

    public ReloadBanner(Runtime runtime) => this.runtime = runtime;

    /// <summary>The message shown, or null while hidden.</summary>
    public string? Shown => plate is { ActiveSelf: true } ? text!.text : null;

    public void Show(string message)
    {
        if (plate is null || plate.IsDestroyed) Build();
        text!.text = message;
        plate!.SetActive(true);
    }

    public void Hide() => plate?.SetActive(false);

    private void Build()
    {
        var root = new GameObject(ObjectName);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;
        plate = TemplateWidgets.Plate(root, ObjectName + "Plate", Plate, GamePalette.red, GamePalette.black);
        text = Text(plate, "Message", Lines, "", GamePalette.white, TextAlignment.Left);
        text.wrap = true;
        runtime.Adopt(root);
        runtime.KeepAcrossLoads(root);
    }
}
