using Gatecrawler.Autoplay.Piloting;
using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Input;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Content;
using Gatecrawler.Game;

namespace Gatecrawler.Autoplay.Soak;

/// <summary>
/// Soak play: turns of the bot, which carries the run on through the levels, the arenas and the closing screens,
/// and turns of random play wherever the bot has got to, so every scene gets its share of random presses, touches,
/// pauses and focus changes. A bot whose run has ended (finished, stuck, out of time) is replaced by a fresh one,
/// which starts again from whatever screen is showing.
/// </summary>
public sealed class SoakPlay : IInputSource
{
    /// <summary>How long each kind of turn lasts (seconds of ticks).</summary>
    private const int BotSeconds = 40, MonkeySeconds = 8;

    /// <summary>Game time one bot may take before a fresh one takes over.</summary>
    private const long BotBudgetTicks = 30 * 60 * Clock.TicksPerSecond;

    /// <summary>Ticks between presses of the pause control while a bot's turn finds the game paused.</summary>
    private const int ResumeEvery = 10;

    private readonly Runtime runtime;
    private readonly GameContent content;
    private readonly MonkeyInput monkey;
    private readonly ulong seed;
    private Autopilot bot;
    private string lastScene = "";

    public SoakPlay(Runtime runtime, GameContent content, ulong seed)
    {
        this.runtime = runtime;
        this.content = content;
        this.seed = seed;
        monkey = new MonkeyInput((int)seed);
        bot = NewBot(0);
    }

    /// <summary>Times the statistics screen came up: runs finished, by the bots with random turns between.</summary>
    public int RunsFinished { get; private set; }

    public void Poll(long tick, InputFrame frame)
    {
        var scene = runtime.ActiveSceneName;
        if (scene == SceneKinds.Stats && lastScene != SceneKinds.Stats) RunsFinished++;
        lastScene = scene;
        var turn = tick % ((BotSeconds + MonkeySeconds) * Clock.TicksPerSecond);
        if (turn >= BotSeconds * Clock.TicksPerSecond)
        {
            monkey.Poll(tick, frame);
            return;
        }
        if (scene == SceneKinds.Stats)
        {
            // A bot ends its run here; the soak goes on through the statistics screen's way back to the menu.
            frame.Set(Control.Jump, tick % ResumeEvery == 0);
            return;
        }
        if (bot.Done) bot = NewBot(tick);
        bot.Poll(tick, frame);
        // The monkey may have left the game paused; the bot plays on only once it goes on.
        if (runtime.Paused) frame.Set(Control.Pause, tick % ResumeEvery == 0);
    }

    private Autopilot NewBot(long tick) => new(runtime, content, new RunJournal(seed, _ => { }), tick + BotBudgetTicks);
}
