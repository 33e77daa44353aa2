using System.Numerics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Tests.Rendering;

public class LetterboxTests
{
    [Theory]
    [InlineData(640, 576, 4, 0, 0)]       // the default window: exact fit
    [InlineData(1920, 1080, 7, 400, 36)]  // full HD: 7× (1120×1008), bars on all sides
    [InlineData(1280, 720, 5, 240, 0)]    // height decides: 5× = 800×720
    [InlineData(700, 2000, 4, 30, 712)]   // tall window: width decides
    [InlineData(481, 433, 3, 0, 0)]       // one pixel short of 4× in both: 3× = 480×432, the odd pixel goes right/below
    [InlineData(100, 100, 1, -30, -22)]   // smaller than native: 1×, centred, the edges cut off
    public void Picks_the_largest_whole_scale_that_fits_and_centres(int w, int h, int scale, int x, int y)
    {
        var box = LetterboxLayout.For(w, h);
        Assert.Equal(new LetterboxLayout(scale, x, y, 160 * scale, 144 * scale), box);
    }

    [Fact]
    public void Window_points_map_back_to_native_pixels_and_bars_fall_outside()
    {
        var box = LetterboxLayout.For(1920, 1080);
        Assert.Equal(new Vector2(0, 0), box.ToNative(new Vector2(400, 36)));
        Assert.Equal(new Vector2(159.5f, 143.5f), box.ToNative(new Vector2(400 + 1116.5f, 36 + 1004.5f)));
        Assert.True(box.ToNative(new Vector2(10, 500)).X < 0);
    }
}
