using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.State;

/// <summary>Begins a run from the level manager as soon as its scene starts, through the menu's continue on <see cref="manager"/>.</summary>
public sealed class LoadSavedGane : Behaviour
{
    /// <summary>The object carrying the main menu's StartGame.</summary>
    public GameObject? manager;

    protected override void OnStart() => ContinueThrough.Call(this, manager, nameof(manager));
}

internal static class ContinueThrough
{
    public static void Call(Behaviour caller, GameObject? target, string field)
    {
        if (target.Exists() && target.GetComponent<IContinueGame>() is { } menu)
        {
            menu.ContinueGame();
            return;
        }
        // Scene data fault: say so instead of sitting on a blank scene without a word.
        caller.gameObject.Runtime?.Log.Warn($"{caller.GetType().Name} on '{caller.gameObject.name}': its {field} has no menu that can continue the game; nothing starts");
    }
}
