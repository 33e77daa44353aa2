using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Stats;

/// <summary>Says on the statistics screen that the run was played with an assist; empty for an unassisted run.</summary>
public sealed class AssistMark : Behaviour
{
    public const string Text = "ASSISTED RUN";

    public TextWidget? label;

    protected override void OnFrame()
    {
        if (label is null) return;
        var text = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is { assisted: true } ? Text : "";
        if (label.text != text) label.text = text;
    }
}
