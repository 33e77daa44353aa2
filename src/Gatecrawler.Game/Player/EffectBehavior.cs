using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Player;

/// <summary>Places the dash effect where the hero is and shows it; the effect's own clip hides it again.</summary>
public sealed class EffectBehavior : Behaviour
{
    public GameObject? dash;

    public void dashEffect()
    {
        if (!dash.Exists()) return;
        dash.position = gameObject.position;
        dash.SetActive(true);
    }
}
