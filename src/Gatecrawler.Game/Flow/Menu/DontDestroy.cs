using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Flow.Menu;

/// <summary>Keeps its object through every later scene load.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnLoad() => KeepAcrossLoads(gameObject);
}
