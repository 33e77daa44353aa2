using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.UI;

/// <summary>
/// Something drawn on a <see cref="Canvas"/>. <see cref="rect"/> is in canvas pixels, relative to the rectangle of
/// the nearest widget above it (or to the canvas's top-left corner), so moving a panel moves what is on it.
/// </summary>
public abstract class Widget : Component
{
    public PixelRect rect;
    public Color color = Color.White;

    /// <summary>The rectangle in canvas pixels, parents' offsets applied.</summary>
    public PixelRect CanvasRect
    {
        get
        {
            int x = rect.x, y = rect.y;
            for (var p = gameObject.Parent; p is not null; p = p.Parent)
            {
                var parentWidget = p.GetComponent<Widget>();
                if (parentWidget is null) continue;
                x += parentWidget.rect.x;
                y += parentWidget.rect.y;
            }
            return rect with { x = x, y = y };
        }
    }
}
