using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Flow.Menu.Tutorial;

/// <summary>
/// The training room starts the hero as a new run would (full ammunition, one heart), whatever the last run
/// left, so there is something to shoot with. The menu resets the run again on the way back.
/// </summary>
public sealed class TrainingRun : Behaviour
{
    protected override void OnStart() => Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>()?.defaultVariables();
}
