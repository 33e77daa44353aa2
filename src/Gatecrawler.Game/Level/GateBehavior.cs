using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;

namespace Gatecrawler.Game.Level;

/// <summary>
/// A room's gate: the hero walking into its trigger is frozen, the screen darkens, and a second later the scene
/// in <see cref="nextLevelName"/> loads ("" loads nothing). The room's arrival step sets the name.
/// </summary>
public sealed class GateBehavior : Behaviour
{
    /// <summary>The room's hero; frozen on entry. The object that walked in when the scene gave none.</summary>
    public GameObject? hero;
    public string nextLevelName = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Player) return;
        var frozen = hero.Exists() ? hero! : other.gameObject;
        if (frozen.GetComponent<PlayerMovement>() is { } movement) movement.onhold = true;
        StartRoutine(changeLevel());
    }

    public IEnumerator changeLevel() =>
        SceneChange.DarkenThenLoad(runtime, () => nextLevelName == "" ? null : nextLevelName);
}
