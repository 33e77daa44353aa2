using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Pickups.Gems;

/// <summary>
/// A gem lying in a room. The hero's touch puts it in the purse (through the run state, which remembers its name
/// for the rest of the level), plays the pick-up sound, leaves a sparkle and removes the gem. Its object name is
/// given by the room's <see cref="GemRegistrator"/>.
/// </summary>
public sealed class GemBehavior : Behaviour
{
    public GameObject? variables;
    /// <summary>The pick-up sparkle, a plain copy that ends itself.</summary>
    public GameObject? effect;
    /// <summary>The gem's key, distinct within its room.</summary>
    public int number;
    /// <summary>While true the gem cannot be picked up; scene data, nothing sets it.</summary>
    public bool collected;

    private bool taken;

    protected override void OnStart()
    {
        if (!variables.Exists()) variables = Find(HeroVariables.ObjectName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Two of the hero's fixtures may enter in one step: the gem counts once.
        if (taken || collected || other.tag != Tags.Player) return;
        var run = variables.Exists() ? variables!.GetComponent<HeroVariables>() : null;
        if (run is null) return;
        taken = true;
        run.soundCollected();
        run.addToCollectedGemArray(gameObject.name);
        if (effect is not null) Spawn(effect, gameObject.position);
        gameObject.SetActive(false);
    }
}
