using Gatecrawler.Engine.Core;

namespace Gatecrawler.Engine.UI;

/// <summary>
/// The root of a screen-space widget tree, in native 160×144 pixels (y downwards from the top-left). Canvases are
/// drawn over the world by <see cref="sortingOrder"/>; the widgets under one in hierarchy order, parents first.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;

    /// <summary>The canvas a widget belongs to: the nearest one at or above its object.</summary>
    public static Canvas? Of(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
