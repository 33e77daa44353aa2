using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Video;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Flow.Intro;
using Gatecrawler.Game.Setup;
using Gatecrawler.Testing;

namespace Gatecrawler.Game.Tests.Intro;

/// <summary>The game with its own content, opened on the intro screen playing <paramref name="location"/> through <paramref name="decoder"/>.</summary>
internal sealed class IntroFixture
{
    public const string Scene = "intro_under_test";

    public IntroFixture(IVideoDecoder decoder, VideoLocation? location, VideoLimits? limits = null)
    {
        GameSetup.Install(World.Runtime, new GameContent(GameContent.FindRoot()));
        World.Runtime.Video.Decoder = decoder;
        if (limits is not null) World.Runtime.Video.Limits = limits;
        World.LoadScene(Scene, rt => IntroScreen.Build(rt, location));
    }

    public static readonly VideoLocation SomeFile = VideoLocation.OfFile(Path.Combine(GameContent.FindRoot(), "video", "intro.m4v"));

    public TestWorld World { get; } = new();
    public bool OnMenu => World.Runtime.ActiveSceneName == SceneKinds.Enter;
    public StreamVideo Video => World.Get(IntroScreen.VideoObjectName).GetComponent<StreamVideo>()!;

    /// <summary>The intro's own log lines, in order.</summary>
    public List<string> VideoLines => World.LogLines.Lines
        .Where(l => l.line.Contains("Video", StringComparison.Ordinal) && !l.line.StartsWith("intro video", StringComparison.Ordinal))
        .Select(l => l.line).ToList();

    public IEnumerable<(LogLevel level, string line)> Warnings => World.LogLines.Lines.Where(l => l.level == LogLevel.Warning);

    /// <summary>Ticks at the game's rate in real time, as the window does, until the menu shows; the real seconds it took.</summary>
    public double PlayUntilMenu(double maxSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var ticks = 0;
        while (!OnMenu && clock.Elapsed.TotalSeconds < maxSeconds)
        {
            World.Step();
            ticks++;
            var due = ticks / 60.0 - clock.Elapsed.TotalSeconds;
            if (due > 0) Thread.Sleep(TimeSpan.FromSeconds(due));
        }
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>Steps in game time until the menu shows; false if it did not within <paramref name="seconds"/>.</summary>
    public bool StepUntilMenu(double seconds)
    {
        for (var i = 0; i < seconds * 60 && !OnMenu; i++) World.Step();
        return OnMenu;
    }
}
