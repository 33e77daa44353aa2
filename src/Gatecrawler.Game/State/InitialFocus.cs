using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.UI;

namespace Gatecrawler.Game.State;

/// <summary>Puts the keyboard focus on a button when the screen starts, so one confirm press uses it.</summary>
public sealed class InitialFocus : Behaviour
{
    public Button? button;

    protected override void OnStart() => runtime.GetSystem<UISystem>()?.Focus(button);
}
