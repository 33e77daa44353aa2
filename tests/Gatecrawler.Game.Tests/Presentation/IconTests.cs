using Gatecrawler.Game.Content;

namespace Gatecrawler.Game.Tests.Presentation;

public sealed class IconTests
{
    [Fact]
    public void TheIconIsASquarePictureLargeEnoughForATaskBar()
    {
        var icon = Assert.Single(GameArt.Art.Textures, t => t.name == GameContent.IconTexture);
        Assert.Equal(icon.width, icon.height);
        Assert.InRange(icon.width, 32, 256);
        // Transparent corners let the desktop's own background show round the gate.
        Assert.Equal(0, icon.GetPixel(0, 0).a);
    }
}
