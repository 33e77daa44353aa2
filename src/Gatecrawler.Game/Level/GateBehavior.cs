using System.Collections;
using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Physics;
using Gatecrawler.Game.Player;
using Gatecrawler.Game.State;

namespace Gatecrawler.Game.Level;

/// <summary>
/// A room's gate: the hero walking into its trigger is frozen, the screen darkens, and a second later the scene
/// in <see cref="nextLevelName"/> loads. The room's arrival step sets the name. A gate that leads nowhere ("")
/// lets the hero walk on, and a scene that does not load gives him back his room: the hero is never left frozen.
/// </summary>
public sealed class GateBehavior : Behaviour
{
    /// <summary>The room's hero; frozen on entry. The object that walked in when the scene gave none.</summary>
    public GameObject? hero;
    public string nextLevelName = "";

    private PlayerMovement? frozen;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.tag != Tags.Player) return;
        if (nextLevelName == "")
        {
            Log.WarnOnce($"gate-nowhere:{runtime.ActiveSceneName}:{gameObject.name}",
                $"gate '{gameObject.name}' of scene \"{runtime.ActiveSceneName}\" leads nowhere; the hero walks on");
            return;
        }
        frozen = (hero.Exists() ? hero! : other.gameObject).GetComponent<PlayerMovement>();
        if (frozen is not null) frozen.onhold = true;
        StartRoutine(changeLevel());
    }

    /// <summary>Darkens, waits and loads; when the scene does not load, the hero frozen on entry moves again.</summary>
    public IEnumerator changeLevel() =>
        SceneChange.DarkenThenLoad(runtime, () => nextLevelName == "" || RunIsOver() ? null : nextLevelName, () =>
        {
            if (frozen.Exists()) frozen!.onhold = false;
        });

    /// <summary>
    /// A hero killed while the screen darkens stays in this room: its game-over screen is the way on, and the next
    /// room would open with a dead run and no way to restart.
    /// </summary>
    private bool RunIsOver() => Find(HeroVariables.ObjectName)?.GetComponent<HeroVariables>() is { death: true };
}
