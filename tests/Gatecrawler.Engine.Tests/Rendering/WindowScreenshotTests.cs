using System.Diagnostics;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Rendering;

/// <summary>The drawing demo in a real window under Xvfb at 4×: the screenshot must be whole 4×4 blocks of native pixels.</summary>
public sealed class WindowScreenshotTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-shot-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public async Task The_demo_at_4x_is_crisp_pixel_art()
    {
        Assert.True(ExternalTools.OnPath("xvfb-run"), "xvfb-run is needed for this test (Debian package xvfb)");
        var program = ProgramPath();
        var shot = Path.Combine(dir.FullName, "demo.png");
        var run = Process.Start(new ProcessStartInfo("xvfb-run",
            ["-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--scene", "scene_render_demo", "--frames", "90",
             "--scale", "4", "--seed", "3", "--data-dir", dir.FullName, "--screenshot", shot])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var errors = run.StandardError.ReadToEndAsync();
        var output = run.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(90));
        try { await run.WaitForExitAsync(timeout.Token); }
        catch (OperationCanceledException) { run.Kill(entireProcessTree: true); Assert.Fail("the demo did not finish within 90 s"); }
        Assert.True(run.ExitCode == 0, $"the demo failed ({run.ExitCode}): {await output} {await errors}");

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

    private static string ProgramPath()
    {
        // The test binaries sit in tests/X/bin/CONFIG/TFM/; the program was built alongside in src/Gatecrawler/bin/CONFIG/TFM/.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var tfm = here.Name;
        var config = here.Parent!.Name;
        var repo = Path.GetDirectoryName(ContentFolder.Find())!;
        var path = Path.Combine(repo, "src", "Gatecrawler", "bin", config, tfm, "Gatecrawler.dll");
        Assert.True(File.Exists(path), $"the program is not built at {path}");
        return path;
    }
}
