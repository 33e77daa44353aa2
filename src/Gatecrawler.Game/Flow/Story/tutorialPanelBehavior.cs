using Gatecrawler.Engine.Core;

namespace Gatecrawler.Game.Flow.Story;

/// <summary>Marks a tutorial panel (the training room's hint boxes); the hint beside it shows and hides it.</summary>
public sealed class tutorialPanelBehavior : Behaviour;
