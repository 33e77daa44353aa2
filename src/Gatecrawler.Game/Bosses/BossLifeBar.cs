using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Rendering;
using Gatecrawler.Engine.UI;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// The boss's life on the HUD: a framed bar along the bottom of the screen whose fill is the share of hits the boss
/// still takes, shown from the start of its fight until it dies, and not over the game-over screen.
/// </summary>
public sealed class BossLifeBar : Behaviour
{
    /// <summary>The boss, the object named "Boss", looked up while missing.</summary>
    public GameObject? boss;
    /// <summary>Shown while the fight is on.</summary>
    public GameObject? plate;
    /// <summary>The fill; its width is the boss's share of hits left times <see cref="fullWidth"/>.</summary>
    public Panel? fill;
    public int fullWidth;

    protected override void OnFrame()
    {
        if (!boss.Exists()) boss = Find(BossBehaviour.ObjectName);
        var fight = boss?.GetComponent<BossBehaviour>();
        var heroDead = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is { death: true };
        var showing = fight is { active: true, death: false } && !heroDead;
        if (plate.Exists() && plate.ActiveSelf != showing) plate.SetActive(showing);
        if (!showing || fill is null || fight!.hitsInFight <= 0) return;
        var width = (int)MathF.Ceiling(fullWidth * (float)fight.hitsLeft / fight.hitsInFight);
        fill.rect = fill.rect with { width = width };
    }
}
