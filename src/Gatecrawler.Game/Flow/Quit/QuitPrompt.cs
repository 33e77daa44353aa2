using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Quit;

/// <summary>Shows its <see cref="prompt"/> while the run state's Escape rule is asking for a second press.</summary>
public sealed class QuitPrompt : Behaviour
{
    public GameObject? prompt;

    private GameObject? variables;

    protected override void OnFrame()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
        var asking = variables?.GetComponent<HeroVariables>()?.quit.Asking(Time.time) ?? false;
        if (prompt is not null && prompt.ActiveSelf != asking) prompt.SetActive(asking);
    }
}
