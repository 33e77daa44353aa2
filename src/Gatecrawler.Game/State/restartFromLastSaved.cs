using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.State;

/// <summary>The same as <see cref="LoadSavedGane"/>, for the restart scene.</summary>
public sealed class restartFromLastSaved : Behaviour
{
    /// <summary>The object carrying a StartGame.</summary>
    public GameObject? restartGame;

    protected override void OnStart() => ContinueThrough.Call(this, restartGame, nameof(restartGame));
}
