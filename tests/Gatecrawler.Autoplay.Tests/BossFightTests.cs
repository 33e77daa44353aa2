using Gatecrawler.Autoplay.Batch;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;
using Gatecrawler.Engine.Settings;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game.Setup;

namespace Gatecrawler.Autoplay.Tests;

/// <summary>The bot against each boss in its own arena, through the controls alone, with the hearts a run often has left.</summary>
public sealed class BossFightTests
{
    private const int HalfHearts = 4;
    private const long Budget = 150 * Clock.TicksPerSecond;

    [Theory]
    [InlineData("scene_bossfight", 1)]
    [InlineData("scene_bossfight", 2)]
    [InlineData("scene_bossfight", 7)]
    [InlineData("scene_boss_skull", 1)]
    [InlineData("scene_boss_skull", 2)]
    [InlineData("scene_boss_skull", 7)]
    [InlineData("scene_boss_monk", 1)]
    [InlineData("scene_boss_monk", 2)]
    [InlineData("scene_boss_monk", 7)]
    public void TheBotBeatsTheBossFromFourHalfHearts(string arena, ulong seed)
    {
        var log = new Log();
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);

        var result = ArenaTrials.Fight(runtime, content, seed, arena, HalfHearts, Budget);

        Assert.True(result.Won, result.Line());
    }
}
