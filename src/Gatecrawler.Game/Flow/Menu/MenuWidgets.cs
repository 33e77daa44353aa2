using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>The pieces the menu screens are made of, as detached objects a screen adopts once it is built.</summary>
internal static class MenuWidgets
{
    public const int LabelHeight = 8;
    /// <summary>Rows of a capital letter in the pixel font; labels are centred on them.</summary>
    public const int CapHeight = 5;

    /// <summary>A whole-screen canvas, filled with <paramref name="background"/> when given.</summary>
    public static GameObject Canvas(string name, int sortingOrder, Color? background = null)
    {
        var o = new GameObject(name);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        if (background is { } fill) TemplateWidgets.Fill(o, new PixelRect(0, 0, Screen.NativeWidth, Screen.NativeHeight), fill);
        return o;
    }

    /// <summary>A plate with a centred label that calls <paramref name="operation"/> on <paramref name="target"/>; the label lights up with the focus.</summary>
    public static Button Button(ArtLibrary art, GameObject parent, string name, string label, PixelRect rect, string plate,
        GameObject target, string operation)
    {
        var o = TemplateWidgets.Child(parent, name);
        var button = o.AddComponent<Button>();
        button.rect = rect;
        button.target = target;
        button.operation = operation;
        button.focusColor = ScreenColors.Focus;
        TemplateWidgets.Image(art, o, name + " plate", plate, 0, 0);
        var text = TemplateWidgets.Text(o, name + " label", new PixelRect(0, (rect.height - CapHeight) / 2, rect.width, LabelHeight), label, ScreenColors.Text);
        FocusLabel.Add(o, button, text, ScreenColors.Text, ScreenColors.Focus);
        return button;
    }

    /// <summary>A filled button as a detached object, whose centred text lights up with the focus.</summary>
    public static (Button button, TextWidget text) FilledButton(GameObject parent, string name, PixelRect rect, GameObject target, string operation)
    {
        var o = TemplateWidgets.Child(parent, name);
        var button = o.AddComponent<Button>();
        button.rect = rect;
        button.color = ScreenColors.Button;
        button.target = target;
        button.operation = operation;
        button.focusColor = ScreenColors.Focus;
        var text = TemplateWidgets.Text(o, name + " label", new PixelRect(0, (rect.height - CapHeight) / 2, rect.width, LabelHeight), "", ScreenColors.Text);
        FocusLabel.Add(o, button, text, ScreenColors.Text, ScreenColors.Focus);
        return (button, text);
    }

    /// <summary>The whole-screen framed plate of the option screens, with its heading; detached.</summary>
    public static GameObject Sheet(GameObject parent, string name, string heading)
    {
        var sheet = TemplateWidgets.Plate(parent, name, SheetRect, ScreenColors.FrameAlt, ScreenColors.Plate);
        TemplateWidgets.Text(sheet, name + " heading", new PixelRect(0, SheetHeadingY, SheetRect.width, LabelHeight), heading, ScreenColors.TitleAlt);
        return sheet;
    }

    private static readonly PixelRect SheetRect = new(4, 2, 152, 140);
    private const int SheetHeadingY = 4;
}
