using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>Marks the tutorial's panel in the scene data; the panel's buttons do its work.</summary>
public sealed class tutorialPanelBehavior : Behaviour;
