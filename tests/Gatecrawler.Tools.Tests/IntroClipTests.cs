/*
 * Renders single frames of the intro clip and counts lit pixels, which follows its course without
 * comparing whole pictures. The nested Lit function turns a time into a frame number and counts
 * the title's left half, its right half and the subtitle apart. The test samples four moments: the
 * black start, the partial reveal, the whole logo and the black end.
 */
using Gatecrawler.Engine.Assets;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Game.Content;
using Gatecrawler.Tools.Commands;

namespace Gatecrawler.Tools.Tests;

public class IntroClipTests
{
    [Fact]
    public void TheClipUncoversTheTitleLeftToRightAddsTheSubtitleAndFadesToBlack()
    {
        var frames = new IntroClipFrames(ArtLibrary.LoadFolder(Path.Combine(GameContent.FindRoot(), "art")));
        Assert.Equal(IntroClipFrames.Seconds * IntroClipFrames.FramesPerSecond, frames.Count);

        // Lit pixels in the title's band of rows and in the subtitle's, left half and right half.
        (int left, int right, int subtitle) Lit(double seconds)
        {
            var rgba = frames.Render((int)(seconds * IntroClipFrames.FramesPerSecond));
            int left = 0, right = 0, subtitle = 0;
            for (var y = 0; y < Screen.NativeHeight; y++)
                for (var x = 0; x < Screen.NativeWidth; x++)
                {
                    var i = (y * Screen.NativeWidth + x) * 4;
                    // The three channels are summed: a grey of 39 each gives 117 and is skipped,
                    // 40 each gives 120 and counts as lit.
                    if (rgba[i] + rgba[i + 1] + rgba[i + 2] < 120) continue;
                    if (y >= IntroClipFrames.TitleY && y < IntroClipFrames.SubtitleY) { if (x < Screen.NativeWidth / 2) left++; else right++; }
                    else if (y >= IntroClipFrames.SubtitleY) subtitle++;
                }
            return (left, right, subtitle);
        }

        Assert.Equal((0, 0, 0), Lit(0));
        var half = Lit(0.6);
        Assert.True(half.left > 0 && half.right == 0, $"half-way through the reveal: {half}");
        var whole = Lit(2.5);
        Assert.True(whole.left > 0 && whole.right > 0 && whole.subtitle > 0, $"the whole logo: {whole}");
        Assert.Equal((0, 0, 0), Lit(3.99));
    }
}
