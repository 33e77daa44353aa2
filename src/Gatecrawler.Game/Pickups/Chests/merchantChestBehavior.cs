using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Chests;

/// <summary>
/// A merchant's chest selling one ware for gems, given by its price: a half heart for 18, a full heart for 36,
/// 35 shots for 40. Standing at it shows the ware's description, and the purchase prompt when the purse holds
/// enough; each "Fire2" (or tap) buys again while the gems last. It remembers nothing across visits.
/// </summary>
public sealed class merchantChestBehavior : Behaviour
{
    public const int HalfHeartPrice = 18, FullHeartPrice = 36, AmmoPrice = 40;
    public const int AmmoWare = 35;

    public GameObject? variables;
    /// <summary>The closed look, gone after a purchase.</summary>
    public GameObject? chest_closed;
    public GameObject? description;
    public GameObject? purchaseBtn;
    /// <summary>True while the hero stands at it with enough gems.</summary>
    public bool nearChest;
    /// <summary>The ware, by its price in gems.</summary>
    public int prise;

    private HeroVariables? Run => variables.Exists() ? variables!.GetComponent<HeroVariables>() : null;

    private void FindRun()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    protected override void OnStart() => FindRun();

    protected override void OnTriggerEnter(Collider other)
    {
        FindRun();
        if (other.tag != Tags.Player) return;
        description?.SetActive(true);
        nearChest = Run is { } run && run.gems_total - prise >= 0;
        purchaseBtn?.SetActive(nearChest);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.tag != Tags.Player) return;
        description?.SetActive(false);
        purchaseBtn?.SetActive(false);
        nearChest = false;
    }

    protected override void OnFrame()
    {
        if (nearChest && Input.GetButtonDown("Fire2")) openChest();
    }

    public void openChest()
    {
        switch (prise)
        {
            case HalfHeartPrice: addHalfHeart(); break;
            case FullHeartPrice: addFullHeart(); break;
            case AmmoPrice: addThirtyFiveAmmo(); break;
        }
    }

    public void addHalfHeart() => Buy(HalfHeartPrice, run => run.addHalfHeart());

    public void addFullHeart() => Buy(FullHeartPrice, run => run.addFullHeart());

    public void addThirtyFiveAmmo() => Buy(AmmoPrice, run => run.addAmmo(AmmoWare));

    /// <summary>Without enough gems nothing changes but the prompt goes; the hero standing there keeps <see cref="nearChest"/>.</summary>
    private void Buy(int price, Action<HeroVariables> ware)
    {
        FindRun();
        if (Run is { } run && run.gems_total - price >= 0)
        {
            run.gems_total -= price;
            ware(run);
            chest_closed?.SetActive(false);
            description?.SetActive(false);
        }
        purchaseBtn?.SetActive(false);
    }
}
