using Gatecrawler.Engine.Core;
using Gatecrawler.Engine.Diagnostics;

namespace Gatecrawler.Engine.Animation;

/// <summary>Advances every animator of an active object once per tick, after the frame steps and timed sequences.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator> animators = new();
    private readonly Log log;

    public AnimationSystem(Log log) => this.log = log;

    public void ComponentAdded(Component component)
    {
        if (component is Animator a) animators.Add(a);
    }

    public void ComponentRemoved(Component component)
    {
        if (component is Animator a) animators.Remove(a);
    }

    public void ActivationChanged(GameObject gameObject)
    {
        if (gameObject.ActiveInHierarchy) return;
        // Index loop: a foreach over the read-only list would allocate an enumerator at every switch-off.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Animator a) a.ResetToDefault();
    }

    public void FrameStep(float frameSeconds)
    {
        // Index loop: an event may spawn or destroy animated objects.
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.gameObject.ActiveInHierarchy) a.Step(frameSeconds, log);
        }
    }
}
