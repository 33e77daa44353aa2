using System.Diagnostics;
using Gatecrawler.Engine.Tests.Audio;
using Gatecrawler.Engine.Tests.Display;

namespace Gatecrawler.Engine.Tests.Rendering;

/// <summary>The drawing demo in a real window under Xvfb at 4×: the screenshot must be whole 4×4 blocks of native pixels.</summary>
[Collection(ExternalTools.XvfbCollection)]
public sealed class WindowScreenshotTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-shot-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task The_demo_at_4x_is_crisp_pixel_art()
    {
        var program = BuiltProgram.Dll;
        var shot = Path.Combine(dir.FullName, "demo.png");
        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var run = await display.RunAsync(new ProcessStartInfo("dotnet",
            [program, "--scene", "scene_render_demo", "--frames", "90", "--scale", "4", "--seed", "3",
             "--data-dir", dir.FullName, "--screenshot", shot]), TimeSpan.FromSeconds(120), "the demo");
        Assert.True(run.ExitCode == 0, $"the demo failed ({run.ExitCode}): {run.Output} {run.Errors}");

        var (width, height, pixels) = PngReader.Read(shot);
        Assert.Equal((640, 576), (width, height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var blockCorner = pixels[(y - y % 4) * width + (x - x % 4)];
                if (pixels[y * width + x] != blockCorner) Assert.Fail($"window pixel ({x}, {y}) differs from its 4×4 block: the picture is not a clean 4× scale");
                colours.Add(blockCorner);
            }
        // The palette's colours plus the faded panel's blends: a drawn scene, not an empty or smeared frame.
        Assert.InRange(colours.Count, 12, 64);
    }
}
