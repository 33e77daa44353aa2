using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Engine.Timing;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Bosses;

/// <summary>
/// A boss arena's trigger: the hero walking in is held at once, and a second later the boss that its selector
/// names starts its fight. The selector is compared exactly, letter case included; a
/// selector naming no boss starts nothing. The boss switches this trigger off in its first step.
/// </summary>
public sealed class bossTrigger : Behaviour
{
    public const string Monk = "boss_monk";
    public const string Devilcat = "boss_evilcat";
    public const string Skull = "boss_skull";
    public const double WaitSeconds = 1;
    private static readonly Wait Delay = Wait.Seconds(WaitSeconds);

    /// <summary>The hero to hold; the object that walked in when the scene gives none.</summary>
    public GameObject? hero;
    /// <summary>Carries the boss component the selector names.</summary>
    public GameObject? boss;
    /// <summary>Boss selector: "boss_monk", "boss_evilcat" or "boss_skull".</summary>
    public string scene_name = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Player) return;
        var held = hero.Exists() ? hero : other.gameObject;
        if (held.GetComponent<PlayerMovement>() is { } movement) movement.onhold = true;
        StartRoutine(activateBoss());
    }

    public IEnumerator activateBoss()
    {
        yield return Delay;
        // Each boss runs its sequence as its own, so it outlives this trigger's switch-off.
        if (scene_name == Monk) boss?.GetComponent<bossMonkBehavior>()?.battleMode();
        if (scene_name == Devilcat) boss?.GetComponent<BossDevilcatBehavior>()?.battleMode();
        if (scene_name == Skull) boss?.GetComponent<BossSkullBehavior>()?.battleMode();
    }
}
