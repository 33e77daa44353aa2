using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.UI;

/// <summary>
/// Text in the pixel font, tinted by <see cref="color"/>. Lines break at '\n' and, with <see cref="wrap"/>, between
/// words that would pass the rectangle's width. <see cref="font"/> null uses the game's font.
/// </summary>
public sealed class TextWidget : Widget
{
    public string text = "";
    public TextAlignment alignment = TextAlignment.Left;
    public bool wrap = true;
    public BitmapFont? font;
}
