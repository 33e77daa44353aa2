namespace Gatecrawler.Engine.UI;

/// <summary>A rectangle filled with its colour (fade panels, dialog backgrounds); widgets under it are placed relative to it.</summary>
public sealed class Panel : Widget
{
}
