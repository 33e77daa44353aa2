using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Drops;

/// <summary>
/// A drop on the floor: a half heart, a full heart or a pack of ammunition. The hero collects it by bumping into
/// it (a solid contact, not a trigger); it gives its content, plays the opening sound and is gone. A drop whose
/// content is none of the three is still consumed.
/// </summary>
public sealed class rewardBehavior : Behaviour
{
    public const string HalfHeart = "half_heart";
    public const string FullHeart = "full_heart";
    public const string Ammo = "ammo";

    /// <summary>An ammunition pack holds AmmoStep × (1 … AmmoPacks) shots, each as likely: 8, 16 or 24.</summary>
    public const int AmmoStep = 8, AmmoPacks = 3;

    public string rewardName = "";
    public GameObject? variables;

    private bool taken;

    protected override void OnStart() => FindRun();

    protected override void OnFrame() => FindRun();

    private void FindRun()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The hero may touch it with two fixtures in one step; it gives once.
        if (taken || collision.gameObject.tag != Tags.Player) return;
        taken = true;
        FindRun();
        var run = variables.Exists() ? variables!.GetComponent<HeroVariables>() : null;
        switch (rewardName)
        {
            case HalfHeart: run?.addHalfHeart(); break;
            case FullHeart: run?.addFullHeart(); break;
            case Ammo:
                var packs = Random.Range(0, AmmoPacks);
                run?.addAmmo(AmmoStep * packs + AmmoStep);
                break;
        }
        run?.soundOpen();
        Destroy(gameObject);
    }
}
