using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Stats;

/// <summary>Says on the statistics screen that the run was a daily run (with its date) and whether it was played with an assist.</summary>
public sealed class RunMark : Behaviour
{
    public const string Assisted = "ASSISTED RUN";

    public TextWidget? label;

    protected override void OnStart() => Show();

    private void Show()
    {
        if (label is null) return;
        var run = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
        var daily = run is { dailyDate: not "" } ? "DAILY " + run.dailyDate : "";
        var text = run is { assisted: true } ? daily.Length > 0 ? daily + " ASSISTED" : Assisted : daily;
        if (label.text != text) label.text = text;
    }
}
