using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.UI;

/// <summary>Draws a picture stretched to its rectangle (at the picture's own size where the rectangle's is 0).</summary>
public sealed class ImageWidget : Widget
{
    public Sprite? sprite;
}
