using System.Diagnostics;
using System.Text.Json;
using Gatecrawler.Engine.Tests.Audio;

namespace Gatecrawler.Engine.Tests.Display;

/// <summary>F11 in a real window under Xvfb: the fullscreen it switches on is kept in the settings for the next start.</summary>
[Collection(ExternalTools.XvfbCollection)]
public sealed class FullscreenShortcutTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("gatecrawler-f11-");

    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Waits for the menu's window and gives it the keyboard, presses F11, then Escape, which quits the menu at once.
    /// F11 is held a moment: the window reads it once a frame, and a press and release inside one frame is not seen.
    /// </summary>
    private const string Play = """
        dotnet "$1" --scene scene_enter_double --frames 3600 --data-dir "$2" &
        game=$!
        win=$(xdotool search --sync --onlyvisible --name '^Gatecrawler$' | head -1)
        xdotool windowfocus --sync "$win" 2>/dev/null || true
        sleep 1
        xdotool keydown F11
        sleep 0.3
        xdotool keyup F11
        sleep 1
        xdotool key Escape
        wait $game
        """;

    [Fact]
    public async Task F11IsKeptAsTheFullscreenSetting()
    {
        Assert.True(ExternalTools.OnPath("xdotool"), "xdotool is needed for this test (Debian package xdotool)");
        using var display = await VirtualDisplay.StartAsync(1280, 1024);
        var run = await display.RunAsync(new ProcessStartInfo("sh", ["-c", Play, "play", BuiltProgram.Dll, dir.FullName]),
            TimeSpan.FromSeconds(120), "the menu with F11");
        Assert.True(run.ExitCode == 0, $"the game failed ({run.ExitCode}): {run.Output} {run.Errors}");

        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "settings.json")));
        Assert.True(settings.RootElement.GetProperty("ints").TryGetProperty("fullscreen", out var fullscreen), "F11 left no fullscreen setting");
        Assert.Equal(1, fullscreen.GetInt32());
    }
}
