using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.UI;

/// <summary>Draws a whole texture stretched to its rectangle, for pictures made at run time (video frames).</summary>
public sealed class RawImageWidget : Widget
{
    public Texture? texture;
}
