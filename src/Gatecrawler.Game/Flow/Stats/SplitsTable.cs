using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.Presentation.Hud;
using Gatecrawler.Game.State;
using Gatecrawler.Game.State.Speedrun;

namespace Gatecrawler.Game.Flow.Stats;

/// <summary>
/// The statistics screen's speedrun table: it ends the run's clock as the screen starts, then shows the last
/// splits (coloured by their gap to the best, as the HUD's timer colours it) and the whole run with its gap to the best run.
/// Empty when the run took no split.
/// </summary>
public sealed class SplitsTable : Behaviour
{
    /// <summary>One cell per split shown, the latest splits last.</summary>
    public List<TextWidget> cells = new();
    public TextWidget? runLine;

    protected override void OnStart()
    {
        if (Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is not { } run) return;
        run.finishRun();
        var clock = run.splits;
        if (clock.splits.Count == 0) return;
        var first = Math.Max(0, clock.splits.Count - cells.Count);
        for (var i = first; i < clock.splits.Count; i++)
        {
            var split = clock.splits[i];
            var cell = cells[i - first];
            cell.text = $"{split.number} {RunClockText.Format(split.ticks)}";
            cell.color = SpeedrunTimer.ColorOf(split.gap);
        }
        if (runLine is null) return;
        runLine.text = "RUN " + RunClockText.Format(clock.ticks) + (clock.runGap is { } gap ? " " + RunClockText.Gap(gap) : "");
        runLine.color = SpeedrunTimer.ColorOf(clock.runGap);
    }
}
