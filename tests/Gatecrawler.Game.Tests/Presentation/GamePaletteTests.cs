/*
 * Compares each colour in GamePalette.All() with the art's "game" palette entry of that name;
 * extra palette entries go unchecked.
 */
using Gatecrawler.Game.Presentation.Widgets;

namespace Gatecrawler.Game.Tests.Presentation;

public class GamePaletteTests
{
    [Fact]
    public void EveryScreenColourIsTheGamePalettesColourOfThatName()
    {
        var palette = GameArt.Art.Palette("game");
        foreach (var (name, colour) in GamePalette.All())
            Assert.True(palette[name] == colour, $"{name}: code has {colour}, the palette file {palette[name]}");
    }
}
