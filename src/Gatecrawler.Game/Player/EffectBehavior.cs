using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Player;

/// <summary>Places the dash effect where the hero is and shows it; the effect's own clip hides it again.</summary>
public sealed class EffectBehavior : Behaviour
{
    public GameObject? dash;

    /// <summary>A puff carried in the hero's prefab is let loose into the scene, so it stays where the dash began.</summary>
    protected override void OnStart()
    {
        if (dash.Exists() && dash.Parent == gameObject) dash.SetParent(null);
    }

    public void dashEffect()
    {
        if (!dash.Exists()) return;
        dash.position = gameObject.position;
        dash.SetActive(true);
    }
}
