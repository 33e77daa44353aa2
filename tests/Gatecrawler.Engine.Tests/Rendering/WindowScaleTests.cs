/*
 * Checks which whole-number scale of the 160×144 picture WindowScale.Choose picks for a monitor,
 * and when it returns a message about falling back.
 */
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Tests.Rendering;

public sealed class WindowScaleTests
{
    [Theory]
    [InlineData("a 1280×800 handheld: 5× (800×720) leaves room for the title bar", null, 1280, 800, 5)]
    [InlineData("a full-HD monitor", null, 1920, 1080, 7)]
    [InlineData("a small laptop: 5× would be 720 high on 768", null, 1366, 768, 4)]
    [InlineData("a tiny screen still opens at 1×", null, 320, 200, 1)]
    [InlineData("an unknown monitor size: the usual 4×", null, 0, 0, 4)]
    [InlineData("a scale that fits is kept", 3, 1280, 800, 3)]
    [InlineData("a scale on an unknown monitor is trusted", 9, 0, 0, 9)]
    public void TheWindowOpensAtTheLargestScaleThatFitsOrTheOneAskedFor(string why, int? requested, int width, int height, int expected)
    {
        // Some height must stay free: 7× leaves 1080 − 1008 = 72 pixels and is taken, while 5× on
        // 768 leaves only 48 and is not.
        var (scale, fallback) = WindowScale.Choose(requested, width, height);
        Assert.True(scale == expected, $"{why}: {scale}");
        Assert.Null(fallback);
    }

    [Fact]
    public void AScaleLargerThanTheScreenFallsBackWithOneLine()
    {
        // At 8× the width of 1280 just fits, but the height of 1152 exceeds 800.
        var (scale, fallback) = WindowScale.Choose(8, 1280, 800);
        Assert.Equal(5, scale);
        Assert.Equal("a window at scale 8 (1280×1152) does not fit the 1280×800 screen; opening at 5× instead", fallback);
    }
}
