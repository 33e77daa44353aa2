using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Game.Presentation.Widgets;

/// <summary>
/// The colours of content/art/game.palette that the screens' panels and texts are drawn in, by the palette's
/// own names; a test holds them to the file, so code and art never drift apart.
/// </summary>
public static class GamePalette
{
    public static readonly Color black = new(0x0b, 0x0a, 0x12);
    public static readonly Color night = new(0x1e, 0x1b, 0x2e);
    public static readonly Color dusk = new(0x3a, 0x35, 0x53);
    public static readonly Color grey = new(0x6b, 0x67, 0x85);
    public static readonly Color silver = new(0xa6, 0xa2, 0xbf);
    public static readonly Color white = new(0xf4, 0xf1, 0xe8);
    public static readonly Color red = new(0xd2, 0x3a, 0x3a);
    public static readonly Color yellow = new(0xf2, 0xc9, 0x4c);
    public static readonly Color pale = new(0xff, 0xf2, 0xa6);
    public static readonly Color lime = new(0x9b, 0xd2, 0x5a);
    public static readonly Color blue = new(0x35, 0x66, 0xc8);
    public static readonly Color cyan = new(0x5f, 0xc8, 0xe8);

    /// <summary>Every colour above with its palette name.</summary>
    public static IEnumerable<(string name, Color colour)> All() =>
        typeof(GamePalette).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Select(f => (f.Name, (Color)f.GetValue(null)!));
}
