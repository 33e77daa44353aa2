using Gatecrawler.Autoplay.Reporting;
using Gatecrawler.Engine.Core;
using Gatecrawler.Game.Pickups.Chests;
using Gatecrawler.Game.State;

namespace Gatecrawler.Autoplay.Piloting.Pickups;

/// <summary>
/// Books each tick's gain of half hearts or shots to where it came from, told apart by what else changed in the
/// same tick: gems spent is a merchant's ware, a chest of the room newly open is that chest, anything else a drop
/// picked up. Shots gone are shots fired. Only a hero in a room gains: the purse set afresh for a new game or after
/// a death, which happens without him, is no gain.
/// </summary>
public sealed class GainWatch
{
    private readonly List<ChestBehavior> chests = new();
    private Purse last;
    private int openChests;

    /// <summary>A new room (or arena): its chests are the ones whose opening is watched.</summary>
    public void Entered(Runtime runtime)
    {
        chests.Clear();
        foreach (var o in runtime.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<ChestBehavior>() is { } chest) chests.Add(chest);
        openChests = OpenChests();
    }

    /// <param name="heroed">Whether the hero is in a room now and was a tick ago, alive.</param>
    public void Observe(HeroVariables run, bool heroed, RunLedger ledger)
    {
        var now = new Purse(run.hearts, run.gems_total, run.ammo);
        var open = OpenChests();
        if (heroed)
        {
            var source = now.Gems < last.Gems ? RunLedger.Merchant : open > openChests ? RunLedger.Chest : RunLedger.Drop;
            ledger.Gained(source, now.Hearts - last.Hearts, now.Ammo - last.Ammo);
            if (now.Ammo < last.Ammo) ledger.Fired(last.Ammo - now.Ammo);
        }
        last = now;
        openChests = open;
    }

    private int OpenChests()
    {
        var n = 0;
        foreach (var c in chests)
            if (c.openState) n++;
        return n;
    }
}
