using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.Presentation.Widgets;

/// <summary>
/// The pieces the canvas templates (HUD, game over, pause, level map) are built from. They make detached
/// objects, so a template can be built once and added to every room.
/// </summary>
internal static class TemplateWidgets
{
    public static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(name);
        o.SetParent(parent, keepWorldPosition: false);
        return o;
    }

    public static Panel Fill(GameObject o, PixelRect rect, Color color)
    {
        var panel = o.AddComponent<Panel>();
        panel.rect = rect;
        panel.color = color;
        return panel;
    }

    /// <summary>A plate with a one-pixel frame; what is put on it is placed inside the frame's rectangle.</summary>
    public static GameObject Plate(GameObject parent, string name, PixelRect rect, Color frame, Color inside)
    {
        var o = Child(parent, name);
        Fill(o, rect, frame);
        Fill(Child(o, name + "Inside"), new PixelRect(1, 1, rect.width - 2, rect.height - 2), inside);
        return o;
    }

    /// <summary>A sprite at its own size, or nothing when the art lacks it.</summary>
    public static ImageWidget? Image(ArtLibrary art, GameObject parent, string name, string sprite, int x, int y)
    {
        if (!art.TryGetSprite(sprite, out var s)) return null;
        var image = Child(parent, name).AddComponent<ImageWidget>();
        image.sprite = s;
        image.rect = new PixelRect(x, y, s.width, s.height);
        return image;
    }

    /// <summary>One line of text in the pixel font.</summary>
    public static TextWidget Text(GameObject parent, string name, PixelRect rect, string text, Color color,
        TextAlignment alignment = TextAlignment.Center)
    {
        var widget = Child(parent, name).AddComponent<TextWidget>();
        widget.rect = rect;
        widget.text = text;
        widget.color = color;
        widget.wrap = false;
        widget.alignment = alignment;
        return widget;
    }
}
