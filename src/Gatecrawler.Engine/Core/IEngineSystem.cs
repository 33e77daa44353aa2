namespace Gatecrawler.Engine.Core;

/// <summary>
/// An engine service that keeps its own view of the components (physics bodies, animators, audio).
/// The runtime tells it of every change that matters and gives it its slots in the tick.
/// </summary>
public interface IEngineSystem
{
    void ComponentAdded(Component component) { }
    void ComponentRemoved(Component component) { }

    /// <summary>The object's active-in-hierarchy state changed (called for each object of a subtree that changed).</summary>
    void ActivationChanged(GameObject gameObject) { }

    /// <summary>Runs after the behaviours' physics steps; contacts found here are delivered before it returns.</summary>
    void PhysicsStep(float stepSeconds) { }

    /// <summary>Runs after the frame steps and timed sequences, before the after-frame steps (animation advances here).</summary>
    void FrameStep(float frameSeconds) { }

    /// <summary>Its frame step also runs in a paused tick, with no time passing: what must still answer the player.</summary>
    bool RunsWhilePaused => false;
}
