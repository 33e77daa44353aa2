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
        var result = Fight(arena, seed, ammo: null);
        Assert.True(result.Won, result.Line());
    }

    /// <summary>Every arena's help drops ammunition for an empty gun, and the bot goes for it.</summary>
    [Theory]
    [InlineData("scene_bossfight")]
    [InlineData("scene_boss_skull")]
    [InlineData("scene_boss_monk")]
    public void TheBotBeatsTheBossComingInWithAnEmptyGun(string arena)
    {
        var result = Fight(arena, 3, ammo: 0);
        Assert.True(result.Won, result.Line());
    }

    private static ArenaResult Fight(string arena, ulong seed, int? ammo)
    {
        var log = new Log();
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Log = log, Settings = new SettingsStore(log) });
        var content = new GameContent(GameContent.FindRoot());
        GameSetup.Install(runtime, content);
        return ArenaTrials.Fight(runtime, content, seed, arena, HalfHearts, Budget, ammo);
    }
}
