using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Widgets;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Preferences;
using Gatecrawler.Game.State.Speedrun;

namespace Gatecrawler.Game.Presentation.Hud;

/// <summary>
/// The HUD's speedrun timer, shown while the options switch it on and the run's timer runs: the run's time to the
/// hundredth and, for a while after each split, its gap to the best time of that split (ahead or behind).
/// </summary>
public sealed class SpeedrunTimer : Behaviour
{
    /// <summary>How long a split's gap stays on the screen.</summary>
    public const long GapShownTicks = 3 * 60;

    public static readonly Color Ahead = GamePalette.lime;
    public static readonly Color Behind = GamePalette.red;
    public static readonly Color Even = GamePalette.white;

    /// <summary>The colour of a gap to a best time: ahead, behind, or level with it (or no best to compare with).</summary>
    public static Color ColorOf(long? gap) => gap switch
    {
        < 0 => Ahead,
        > 0 => Behind,
        _ => Even,
    };

    public TextWidget? time;
    public TextWidget? gap;

    private long shownHundredths = -1;

    protected override void OnFrame()
    {
        if (time is null || gap is null) return;
        var run = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        var on = run is { activeTimer: true } && PlayerPreferences.ShowSpeedrunTimer.Read(Settings, Log) == 1;
        if (!on)
        {
            Show(time, "");
            Show(gap, "");
            shownHundredths = -1;
            return;
        }
        var clock = run!.splits;
        // The text is made anew only when the hundredths change.
        var hundredths = clock.ticks * 100 / Engine.Timing.Clock.TicksPerSecond;
        if (hundredths != shownHundredths)
        {
            shownHundredths = hundredths;
            time.text = RunClockText.Format(clock.ticks);
        }
        var last = clock.splits.Count > 0 ? clock.splits[^1] : (SplitTime?)null;
        if (last is { gap: { } g } split && clock.ticks - split.ticks < GapShownTicks)
        {
            gap.color = ColorOf(g);
            Show(gap, RunClockText.Gap(g));
        }
        else Show(gap, "");
    }

    private static void Show(TextWidget widget, string text)
    {
        if (widget.text != text) widget.text = text;
    }
}
