using System.Numerics;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Presentation.Digits;

/// <summary>
/// Raises a "+N" over the hero whenever the run's ammunition or gem purse grows (chests, drops, gems), so a pickup
/// says what it gave. Losses (shots, purchases) show nothing. Works from the run state alone, so no pickup needs to
/// know about it.
/// </summary>
public sealed class GainPopups : Behaviour
{
    public GameObject? ammoPopup;
    public GameObject? gemPopup;
    /// <summary>Where a number appears, from the hero's position (his feet).</summary>
    public Vector3 offset = new(0, 18, 0);

    private HeroVariables? run;
    private int lastAmmo, lastGems;

    protected override void OnFrame()
    {
        if (!run.Exists())
        {
            run = Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>();
            if (run is null) return;
            lastAmmo = run.ammo;
            lastGems = run.gems_total;
            return;
        }

        var hero = FindWithTag(Tags.Player);
        if (hero is not null)
        {
            if (run!.ammo > lastAmmo) Raise(ammoPopup, run.ammo - lastAmmo, hero.position);
            if (run.gems_total > lastGems) Raise(gemPopup, run.gems_total - lastGems, hero.position);
        }
        lastAmmo = run!.ammo;
        lastGems = run.gems_total;
    }

    private void Raise(GameObject? template, int gain, Vector3 at)
    {
        if (template is null) return;
        var popup = Spawn(template, at + offset).GetComponentInChildren<GainPopup>();
        if (popup is not null) popup.value = gain;
    }
}
